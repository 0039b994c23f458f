using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;

namespace Varnok.Game.Effects;

/// <summary>
/// Development aid: replays a one-off effect forever by switching its children off and on every
/// <see cref="interval"/> seconds (particle bursts and <see cref="BurstPieces"/> start over on enable).
/// </summary>
public sealed class EffectLooper : Component
{
    public float interval = 1.5f;

    /// <summary>
    /// Seconds of the grow from nothing to full size at each replay (0: no grow). With
    /// <see cref="shrinkAt"/> and <see cref="shrinkSeconds"/> it plays the scale pops the game gives
    /// an effect (the transformation's puff), so the preview shows what a race shows.
    /// </summary>
    public float growSeconds;

    public float shrinkAt;
    public float shrinkSeconds;

    private float _time;

    protected override void OnUpdate()
    {
        _time += Time.DeltaTime;
        if (_time < interval) return;
        _time = 0f;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.SetActive(false);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GameObject.SetActive(true);
            if (growSeconds <= 0f) continue;
            Tweens.Kill(child);
            var full = Vector3.One;
            child.LocalScale = Vector3.Zero;
            child.TweenScale(full, growSeconds).SetEase(Ease.OutBack);
            if (shrinkSeconds > 0f) child.TweenScale(Vector3.Zero, shrinkSeconds).SetDelay(shrinkAt).SetEase(Ease.InBack);
        }
    }
}
