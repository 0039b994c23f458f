/*
 * Starts one endless tween per transform, its kind and timing picked from the position in the
 * list.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;

namespace Varnok.Bench;

/// <summary>The running tweens of the engine benchmark: endless yoyo moves, scales and spins.</summary>
internal static class BenchTweens
{
    public static void Start(IReadOnlyList<Transform> targets)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            // Index 8 gives 8 % 3 = 2, a spin; index 7 gives a scale with 0.7 + 2 * 0.1 = 0.9.
            Tween tween = (i % 3) switch
            {
                0 => t.TweenPosition(t.Position + new Vector3(0f, 2f, 0f), 1f + i % 7 * 0.1f),
                1 => t.TweenScale(1.5f, 0.7f + i % 5 * 0.1f),
                _ => t.TweenLocalRotation(MathUtil.Euler(0f, 170f, 0f), 1.3f),
            };
            tween.SetLoops(-1, LoopMode.Yoyo).SetEase(Ease.InOutSine);
        }
    }
}
