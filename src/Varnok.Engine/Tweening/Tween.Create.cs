using System.Numerics;

namespace Varnok.Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>
    /// Tweens a value from what <paramref name="getter"/> reads when the tween starts to
    /// <paramref name="endValue"/> over <paramref name="duration"/> seconds, writing it through
    /// <paramref name="setter"/> every frame. A duration of 0 sets the end value on the next tween
    /// phase. The tween runs on the current host (<see cref="GameHost.Current"/>).
    /// </summary>
    /// <example><c>Tween.To(() => _speed, v => _speed = v, 0f, 0.5f).SetEase(Ease.Linear);</c></example>
    public static Tween<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        var ops = TweenValueOps<T>.Default ?? throw new NotSupportedException($"no tween operations for {typeof(T).Name}; pass them to Tween.To or set TweenValueOps<{typeof(T).Name}>.Default");
        return To(getter, setter, endValue, duration, ops);
    }

    /// <summary>Like <see cref="To{T}(Func{T}, Action{T}, T, float)"/>, for a type with its own blend operations.</summary>
    public static Tween<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Register(new Tween<T>(getter, setter, endValue, duration, ops));
    }

    /// <summary>A number that runs from <paramref name="from"/> to <paramref name="to"/>; <paramref name="onValue"/> receives it every frame.</summary>
    public static Tween<float> Float(float from, float to, float duration, Action<float> onValue) => Value(from, to, duration, onValue);

    /// <summary>Any tweenable value run from <paramref name="from"/> to <paramref name="to"/> and handed to <paramref name="onValue"/>.</summary>
    public static Tween<T> Value<T>(T from, T to, float duration, Action<T> onValue)
    {
        var ops = TweenValueOps<T>.Default ?? throw new NotSupportedException($"no tween operations for {typeof(T).Name}");
        var tween = new Tween<T>(null, onValue, to, duration, ops);
        tween.SetStartValue(from);
        return Register(tween);
    }

    /// <summary>An empty sequence on the current host; fill it before the next frame.</summary>
    public static TweenSequence Sequence() => Register(new TweenSequence());

    /// <summary>Calls <paramref name="callback"/> once <paramref name="seconds"/> have passed (a tween, so it can be killed, bound and awaited).</summary>
    public static Tween After(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = new CallbackTween(seconds);
        tween.AddOnComplete(callback);
        return Register(tween);
    }

    /// <summary>
    /// A shake of any vector quantity: <paramref name="capture"/> runs when the shake starts (remember
    /// the value to shake around), <paramref name="apply"/> receives the offset every frame and zero at
    /// the end. <paramref name="strength"/> is the largest offset per axis, <paramref name="vibrato"/>
    /// the swings per second, <paramref name="randomness"/> how far (0..180 degrees) each swing turns
    /// away from straight back, <paramref name="fadeOut"/> whether the swings shrink to nothing.
    /// </summary>
    public static ShakeTween Shake(float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut, Action capture, Action<Vector3> apply)
    {
        ArgumentNullException.ThrowIfNull(capture);
        ArgumentNullException.ThrowIfNull(apply);
        return Register(new ShakeTween(duration, strength, vibrato, randomness, fadeOut, capture, apply));
    }

    private static TTween Register<TTween>(TTween tween) where TTween : Tween
    {
        TweenSystem.Of(GameHost.Current).Add(tween);
        return tween;
    }
}
