using System.Numerics;

namespace Varnok.Engine.Tweening;

/// <summary>
/// How a value type is blended and added (for relative tweens). Built in: float, double, int,
/// long, <see cref="Vector2"/>, <see cref="Vector3"/>, <see cref="Vector4"/>,
/// <see cref="Quaternion"/> (spherical blend; "adding" turns by the second rotation in the first
/// one's frame) and <see cref="Color"/>. Another type can be tweened by setting
/// <see cref="Default"/> once, at start-up, or by passing its operations to <c>Tween.To</c>.
/// </summary>
public abstract class TweenValueOps<T>
{
    /// <summary>The operations <c>Tween.To</c> uses for <typeparamref name="T"/>; null if none are known.</summary>
    public static TweenValueOps<T>? Default { get; set; } = BuiltInTweenValueOps.For(typeof(T)) as TweenValueOps<T>;

    /// <summary>Blend from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> may leave 0..1 (back and elastic easing).</summary>
    public abstract T Lerp(T a, T b, float t);

    public abstract T Add(T a, T b);
}
