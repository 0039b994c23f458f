using Varnok.Engine;
using Varnok.Engine.UI;

namespace Varnok.Game.Flow;

/// <summary>A loading indicator: a chunk that sweeps back and forth along its track, on real time.</summary>
public sealed class UiLoadingBar : Component
{
    public RectTransform? chunk;

    /// <summary>Seconds of one sweep from one end to the other.</summary>
    public float sweepSeconds = 0.9f;

    private float _start;

    protected override void OnEnable() => _start = Time.UnscaledTime;

    protected override void OnUpdate()
    {
        if (chunk == null || Transform is not RectTransform track) return;
        var travel = track.Size.X - chunk.Size.X;
        var phase = (Time.UnscaledTime - _start) / sweepSeconds % 2f;
        var t = phase <= 1f ? phase : 2f - phase;
        // Eased at the ends so the chunk seems to bounce off them.
        var eased = t * t * (3f - 2f * t);
        chunk.AnchoredPosition = chunk.AnchoredPosition with { X = eased * travel };
    }
}
