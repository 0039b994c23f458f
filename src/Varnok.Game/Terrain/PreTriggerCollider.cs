using Varnok.Engine;
using Varnok.Game.Configs;

namespace Varnok.Game.Terrain;

/// <summary>
/// A trigger in front of a damaging part. Forms listed in <see cref="CorrectTransports"/> switch the
/// linked <see cref="DamageTaker"/> off as they enter, so the right form passes unharmed. It lives
/// on its own layer so the transformation's probe never takes it for an obstacle.
/// </summary>
public sealed class PreTriggerCollider : Component
{
    [SerializeField] private DamageTaker? _damageTakerCollider = null;
    [SerializeField] private TransportConfig[] _correctTransports = [];

    /// <summary>How far past this trigger (along the track) the obstacle it announces ends.</summary>
    [SerializeField] private float _holdDistance = 0f;

    public float HoldDistance => _holdDistance;

    public DamageTaker? DamageTakerCollider => _damageTakerCollider;

    public TransportConfig[] CorrectTransports
    {
        get => _correctTransports;
        set => _correctTransports = value ?? [];
    }

    protected override void OnCreate() => GameObject.Layer = GameLayers.PreTrigger;

    /// <summary>True when a form of <paramref name="id"/> may pass.</summary>
    public bool Allows(TransportID id)
    {
        foreach (var config in _correctTransports)
        {
            if (config != null && config.transportID == id) return true;
        }
        return false;
    }
}
