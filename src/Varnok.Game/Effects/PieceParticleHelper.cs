using System.Collections;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;

namespace Varnok.Game.Effects;

/// <summary>
/// A switch for one group of particle systems (a wheel's snow, sand or dirt spray): on, off at once,
/// or off through a fade where new particles shrink to nothing before the group goes dark.
/// Off (after <see cref="Init"/>) → on (<see cref="Enable"/>) → fading (<see cref="DisableFXRoutine"/>) → off.
/// </summary>
public sealed class PieceParticleHelper
{
    /// <summary>Kept for the tuning of the sprays; nothing reads it.</summary>
    public const float TimeToRemove = 2.5f;

    /// <summary>Seconds over which new particles shrink to nothing.</summary>
    public const float FadeSeconds = 1.25f;

    /// <summary>Seconds from the start of the fade until the group is switched off; the last shrunk particles die in the gap.</summary>
    public const float FadeOffSeconds = 1.55f;

    private static readonly WaitForSeconds UntilFadedOff = new(FadeOffSeconds);

    private (float Min, float Max)[] _particlesData = [];
    private ParticleSystem[] _particles = [];
    private double _fadeUntil = double.NegativeInfinity;

    // Each system's shrink, made with the group and restarted at every fade (only this helper holds them).
    private Tween<float>?[] _fades = [];

    public bool isEnabled;

    public IReadOnlyList<ParticleSystem> Particles => _particles;

    /// <summary>Takes the group, records each system's start size range and switches every system's object off.</summary>
    public void Init(ParticleSystem[] particles)
    {
        ArgumentNullException.ThrowIfNull(particles);
        _particles = particles;
        _particlesData = new (float, float)[particles.Length];
        _fades = new Tween<float>?[particles.Length];
        for (var i = 0; i < particles.Length; i++)
        {
            var ps = particles[i];
            if (ps == null) continue;
            _particlesData[i] = (ps.startSizeMin, ps.startSizeMax);
            ps.GameObject.SetActive(false);
            // Made now and ended at once: every fade restarts it.
            Shrink(i, ps);
            _fades[i]!.Kill();
        }
    }

    /// <summary>
    /// Switches the group on. Once the shrink of a fade is over it also puts back the recorded start
    /// sizes: a fade whose owner was switched off mid-way never reaches its own restore.
    /// </summary>
    public void Enable()
    {
        if (Time.TimeSinceStart >= _fadeUntil) RestoreSizes();
        isEnabled = true;
        SetActive(true);
    }

    /// <summary>Switches every system off at once.</summary>
    public void Disable()
    {
        SetActive(false);
        isEnabled = false;
    }

    /// <summary>
    /// The fade-out, a routine for the owning component (<c>StartRoutine(helper.DisableFXRoutine())</c>):
    /// each system's start size range runs from (0, recorded max) down to (0, 0) over
    /// <see cref="FadeSeconds"/>, linearly; after <see cref="FadeOffSeconds"/> the group is off with its
    /// sizes restored. An <see cref="Enable"/> in between shows the group again, but the fade still ends it.
    /// </summary>
    public IEnumerator DisableFXRoutine()
    {
        isEnabled = false;
        _fadeUntil = Time.TimeSinceStart + FadeSeconds;
        for (var i = 0; i < _particles.Length; i++)
        {
            var ps = _particles[i];
            if (ps == null) continue;
            Shrink(i, ps);
        }
        yield return UntilFadedOff;
        for (var i = 0; i < _particles.Length; i++)
        {
            var ps = _particles[i];
            if (ps is { IsAlive: true }) ps.GameObject.SetActive(false);
        }
        RestoreSizes();
    }

    /// <summary>Runs system <paramref name="i"/>'s start size from its recorded max down to 0 over <see cref="FadeSeconds"/>.</summary>
    private void Shrink(int i, ParticleSystem ps)
    {
        var from = _particlesData[i].Max;
        // A fade that starts while the last still runs gets a new tween: the last plays on beside it.
        _fades[i] = Tween.Replay(_fades[i], FadeSeconds)?.SetStartValue(from) ?? Tween.Float(from, 0f, FadeSeconds, v =>
            {
                ps.startSizeMin = 0f;
                ps.startSizeMax = v;
            })
            .SetEase(Ease.Linear)
            .SetTarget(ps);
    }

    private void RestoreSizes()
    {
        for (var i = 0; i < _particles.Length; i++)
        {
            var ps = _particles[i];
            if (ps is not { IsAlive: true }) continue;
            ps.startSizeMin = _particlesData[i].Min;
            ps.startSizeMax = _particlesData[i].Max;
        }
    }

    private void SetActive(bool active)
    {
        foreach (var ps in _particles)
        {
            if (ps is { IsAlive: true }) ps.GameObject.SetActive(active);
        }
    }
}
