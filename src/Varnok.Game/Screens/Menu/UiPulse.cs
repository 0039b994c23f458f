using System.Numerics;
using Varnok.Engine;

namespace Varnok.Game.Screens.Menu;

/// <summary>Breathes an element's scale around 1 on real time, so the main action draws the eye.</summary>
public sealed class UiPulse : Component
{
    /// <summary>How far the scale swings above and below 1.</summary>
    public float amplitude = 0.03f;

    /// <summary>Seconds of one breath.</summary>
    public float period = 1.2f;

    protected override void OnUpdate()
    {
        if (period <= 0f) return;
        var s = 1f + MathF.Sin(Time.UnscaledTime / period * MathF.Tau) * amplitude;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
