namespace Varnok.Engine.Tweening;

/// <summary>
/// Fluent settings of any tween; each returns the tween itself with its own type, so
/// <c>transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(Done)</c> reads as one line.
/// Set them before the tween's first frame. Callbacks add to those already set; they run on the
/// main thread in the tween phase, and an exception in one is logged, not passed on.
/// </summary>
public static class TweenSettings
{
    public static TTween SetEase<TTween>(this TTween tween, Ease ease) where TTween : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Easing with a custom overshoot for the back curves.</summary>
    public static TTween SetEase<TTween>(this TTween tween, Ease ease, float overshoot) where TTween : Tween
    {
        tween.Ease = ease;
        tween.Overshoot = overshoot;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when the wait is over.</summary>
    public static TTween SetDelay<TTween>(this TTween tween, float seconds) where TTween : Tween
    {
        tween.SetDelaySeconds(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (−1: forever), restarting or swinging back (<see cref="LoopMode.Yoyo"/>).</summary>
    public static TTween SetLoops<TTween>(this TTween tween, int loops, LoopMode mode = LoopMode.Restart) where TTween : Tween
    {
        tween.SetLoopCount(loops);
        tween.LoopMode = mode;
        return tween;
    }

    /// <summary>Runs on real time, unaffected by the time scale (menus, pause screens).</summary>
    public static TTween SetUnscaled<TTween>(this TTween tween, bool unscaled = true) where TTween : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>
    /// Binds the tween to <paramref name="target"/>: <see cref="Tweens.Kill"/> finds it by this
    /// object, and when the target is a <see cref="GameObject"/> or a <see cref="Component"/> that is
    /// destroyed the tween ends quietly (no more setter calls, no <c>OnComplete</c>; <c>OnKill</c>
    /// runs and awaiters resume).
    /// </summary>
    public static TTween SetTarget<TTween>(this TTween tween, object? target) where TTween : Tween
    {
        tween.BindTarget(target);
        return tween;
    }

    /// <summary>When the delay is over and the start value has been read.</summary>
    public static TTween OnStart<TTween>(this TTween tween, Action action) where TTween : Tween
    {
        tween.AddOnStart(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>After every frame in which the tween changed its value, the last one included.</summary>
    public static TTween OnUpdate<TTween>(this TTween tween, Action action) where TTween : Tween
    {
        tween.AddOnUpdate(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Once, when the tween reaches its end (also through <see cref="Tween.Complete"/>); not when killed.</summary>
    public static TTween OnComplete<TTween>(this TTween tween, Action action) where TTween : Tween
    {
        tween.AddOnComplete(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Once, when the tween ends for any reason: after completing, when killed, or when its target dies.</summary>
    public static TTween OnKill<TTween>(this TTween tween, Action action) where TTween : Tween
    {
        tween.AddOnKill(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }
}
