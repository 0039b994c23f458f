using System.Numerics;

namespace Varnok.Engine.Tweening;

/// <summary>
/// Tweens of a <see cref="Transform"/>'s pose. Each is bound to the transform (it ends quietly if
/// the object is destroyed, and <c>Tweens.Kill(transform)</c> stops it) and starts from the pose
/// the transform has when the tween starts. Durations are seconds; positions world units;
/// angles degrees. Rotations take the shortest way.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Bind(Tween.To(AccessorsOf(t).GetPosition, t.Accessors.SetPosition, end, duration), t);

    public static Tween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Bind(Tween.To(AccessorsOf(t).GetLocalPosition, t.Accessors.SetLocalPosition, end, duration), t);

    public static Tween<float> TweenPositionX(this Transform t, float end, float duration) =>
        Bind(Tween.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration), t);

    public static Tween<float> TweenPositionY(this Transform t, float end, float duration) =>
        Bind(Tween.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration), t);

    public static Tween<float> TweenPositionZ(this Transform t, float end, float duration) =>
        Bind(Tween.To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration), t);

    public static Tween<float> TweenLocalPositionX(this Transform t, float end, float duration) =>
        Bind(Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration), t);

    public static Tween<float> TweenLocalPositionY(this Transform t, float end, float duration) =>
        Bind(Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration), t);

    public static Tween<float> TweenLocalPositionZ(this Transform t, float end, float duration) =>
        Bind(Tween.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration), t);

    /// <summary>Turns the world rotation to <paramref name="end"/>.</summary>
    public static Tween<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        Bind(Tween.To(AccessorsOf(t).GetRotation, t.Accessors.SetRotation, Quaternion.Normalize(end), duration), t);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endDegrees"/> (z, then x, then y).</summary>
    public static Tween<Quaternion> TweenRotation(this Transform t, Vector3 endDegrees, float duration) =>
        t.TweenRotation(MathUtil.Euler(endDegrees), duration);

    public static Tween<Quaternion> TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        Bind(Tween.To(AccessorsOf(t).GetLocalRotation, t.Accessors.SetLocalRotation, Quaternion.Normalize(end), duration), t);

    public static Tween<Quaternion> TweenLocalRotation(this Transform t, Vector3 endDegrees, float duration) =>
        t.TweenLocalRotation(MathUtil.Euler(endDegrees), duration);

    /// <summary>
    /// Spins the local rotation by <paramref name="deltaDegrees"/> (Euler, about the local axes), the
    /// long way if asked: (0, 720, 0) turns twice round.
    /// </summary>
    public static Tween<Vector3> TweenLocalSpin(this Transform t, Vector3 deltaDegrees, float duration)
    {
        var start = Quaternion.Identity;
        var tween = Tween.Value(Vector3.Zero, deltaDegrees, duration, v => t.LocalRotation = start * MathUtil.Euler(v));
        tween.OnStart(() => start = t.LocalRotation);
        return Bind(tween, t);
    }

    /// <summary>Scales every axis to <paramref name="end"/>.</summary>
    public static Tween<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Bind(Tween.To(AccessorsOf(t).GetLocalScale, t.Accessors.SetLocalScale, end, duration), t);

    /// <summary>Turns the forward axis toward the world point <paramref name="point"/> (the aim is fixed when the tween is made).</summary>
    public static Tween<Quaternion> TweenLookAt(this Transform t, Vector3 point, float duration) =>
        t.TweenRotation(MathUtil.LookRotation(point - t.Position, Vector3.UnitY), duration);

    /// <summary>Shakes the local position around where it was when the shake started; <paramref name="strength"/> in world units.</summary>
    public static ShakeTween TweenShakePosition(this Transform t, float duration, float strength = 1f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static ShakeTween TweenShakePosition(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
    {
        var origin = Vector3.Zero;
        return Bind(Tween.Shake(duration, strength, vibrato, randomness, fadeOut, () => origin = t.LocalPosition, o => t.LocalPosition = origin + o), t);
    }

    /// <summary>Shakes the local rotation; <paramref name="strength"/> in degrees per Euler axis.</summary>
    public static ShakeTween TweenShakeRotation(this Transform t, float duration, float strength = 90f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static ShakeTween TweenShakeRotation(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
    {
        var origin = Quaternion.Identity;
        return Bind(Tween.Shake(duration, strength, vibrato, randomness, fadeOut, () => origin = t.LocalRotation,
            o => t.LocalRotation = o == Vector3.Zero ? origin : origin * MathUtil.Euler(o)), t);
    }

    /// <summary>Shakes the local scale; <paramref name="strength"/> is the largest change per axis.</summary>
    public static ShakeTween TweenShakeScale(this Transform t, float duration, float strength = 1f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static ShakeTween TweenShakeScale(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
    {
        var origin = Vector3.One;
        return Bind(Tween.Shake(duration, strength, vibrato, randomness, fadeOut, () => origin = t.LocalScale, o => t.LocalScale = origin + o), t);
    }

    // Null-checked first, so a null transform is an argument error like every other tween's.
    private static Transform.TweenAccessors AccessorsOf(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.Accessors;
    }

    private static TTween Bind<TTween>(TTween tween, Transform t) where TTween : Tween
    {
        ArgumentNullException.ThrowIfNull(t);
        return tween.SetTarget(t);
    }
}
