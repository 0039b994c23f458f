using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Terrain;

/// <summary>
/// Bobs and sways a water surface so it reads as water from afar. Purely visual: nothing stands on
/// the surface it moves, so a headless host leaves the surface still. Takes its own material copy so static batching leaves it out (a merged
/// surface could not move).
/// </summary>
public sealed class WaterWaves : Component
{
    /// <summary>Height of the bob, world units.</summary>
    public float amplitude = 0.06f;

    /// <summary>Sideways sway, world units.</summary>
    public float sway = 0.15f;

    /// <summary>Seconds for one full bob.</summary>
    public float period = 2.4f;

    /// <summary>Fraction of a period to start at, so neighbouring wavelets do not move as one.</summary>
    public float phase;

    private Vector3 _rest;

    protected override void OnCreate()
    {
        _rest = Transform.LocalPosition;
        // Nothing sees the waves without a window, and a level has dozens of them.
        if (Application.IsHeadless)
        {
            Enabled = false;
            return;
        }
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) _ = renderer.Material;
    }

    protected override void OnUpdate()
    {
        if (period <= 0f) return;
        var t = (Time.TimeSinceStart / period + phase) * MathF.Tau;
        Transform.LocalPosition = _rest + new Vector3(MathF.Cos(t) * sway, MathF.Sin(t) * amplitude, 0f);
    }
}
