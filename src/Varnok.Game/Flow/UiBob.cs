using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;

namespace Varnok.Game.Flow;

/// <summary>Bobs a canvas element up and down around where it was placed (a truck on its springs), on real time.</summary>
public sealed class UiBob : Component
{
    /// <summary>Canvas units above and below the rest position.</summary>
    public float amplitude = 8f;

    /// <summary>Seconds of one bob.</summary>
    public float period = 0.35f;

    private Vector2 _rest;
    private bool _restTaken;

    protected override void OnEnable()
    {
        if (_restTaken || Transform is not RectTransform rt) return;
        _rest = rt.AnchoredPosition;
        _restTaken = true;
    }

    protected override void OnUpdate()
    {
        if (Transform is not RectTransform rt || period <= 0f) return;
        var y = MathF.Sin(Time.UnscaledTime / period * MathF.Tau) * amplitude;
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = _rest.Y + y };
    }
}
