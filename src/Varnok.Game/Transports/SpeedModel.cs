namespace Varnok.Game.Transports;

/// <summary>
/// The speed of one form, worked out in one place. It is the product of the form's factors — the
/// computer racer's base and catch-up factors, the terrain, the boost and the upgrade — times its
/// base speed: a carried-over speed while an override lasts (it decays towards the default after a
/// change of form), the config's default speed otherwise. Every family's drive reads
/// <see cref="Speed"/>; the wheeled drive also keeps its floor, <see cref="StartSpeed"/>.
/// </summary>
public sealed class SpeedModel
{
    private bool _decaying;
    private float _decayPerSecond;

    /// <summary>The terrain's factor under the form, chosen every physics step.</summary>
    public float Terrain { get; set; } = 1f;

    /// <summary>The bought upgrade's factor; 0 until the race applies it, so a form never started does not move.</summary>
    public float Upgrade { get; set; }

    /// <summary>The boost skill's factor while it lasts.</summary>
    public float Boost { get; set; } = 1f;

    /// <summary>A computer racer's own base factor (1 for the local player).</summary>
    public float AiBase { get; set; } = 1f;

    /// <summary>A computer racer's catch-up factor towards the local player (1 for the local player).</summary>
    public float AiCatchUp { get; set; } = 1f;

    /// <summary>The carried-over base speed, −1 when none.</summary>
    public float Override { get; private set; } = -1f;

    public bool HasOverride { get; private set; }

    /// <summary>The product of the factors.</summary>
    public float Factors => AiBase * AiCatchUp * Terrain * Boost * Upgrade;

    /// <summary>The speed the form drives at, in units per second along the track.</summary>
    public float Speed(float defaultSpeed) => Factors * (HasOverride ? Override : defaultSpeed);

    /// <summary>The wheeled drive's floor: the config's start speed with the base, terrain and upgrade factors (no boost, no catch-up).</summary>
    public float StartSpeed(float startSpeed) => startSpeed * AiBase * Terrain * Upgrade;

    /// <summary>Drives at <paramref name="value"/> instead of the default; a value below the default is ignored.</summary>
    public void SetOverride(float value, float defaultSpeed)
    {
        if (value < defaultSpeed) return;
        Override = value;
        HasOverride = true;
    }

    /// <summary>The override falls back to the default over one second, from <paramref name="value"/>; a value below the default is ignored.</summary>
    public void DecayFrom(float value, float defaultSpeed)
    {
        if (value < defaultSpeed) return;
        _decayPerSecond = value - defaultSpeed;
        _decaying = true;
    }

    /// <summary>One physics step of the decay; the override ends when it reaches the default.</summary>
    public void Step(float dt, float defaultSpeed)
    {
        if (!_decaying) return;
        Override -= _decayPerSecond * dt;
        if (Override <= defaultSpeed) ResetOverride();
    }

    public void ResetOverride()
    {
        HasOverride = false;
        _decaying = false;
        Override = -1f;
    }
}
