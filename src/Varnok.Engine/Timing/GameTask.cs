namespace Varnok.Engine;

/// <summary>
/// Awaitable waits on the engine clock. They complete on the main thread during the frame's
/// update phase, so a headless run goes as fast as the CPU allows and a seeded run repeats.
/// </summary>
public static class GameTask
{
    /// <summary>Completes after whole milliseconds of unscaled time (or scaled time when <paramref name="scaled"/>).</summary>
    public static Task Delay(int milliseconds, bool scaled = false, CancellationToken cancel = default) =>
        GameHost.Current.Waits.Delay(milliseconds, scaled, cancel);

    /// <summary>
    /// Calls <paramref name="callback"/> with <paramref name="state"/> after whole milliseconds (of scaled
    /// time when <paramref name="scaled"/>), on the main thread at the point of the frame where an
    /// awaiter of <see cref="Delay"/> made now would resume, in the same order. Allocates nothing once
    /// the host has a spare wait, so it suits waits started many times a race; it cannot be cancelled.
    /// </summary>
    public static void After(int milliseconds, bool scaled, SendOrPostCallback callback, object? state) =>
        GameHost.Current.Waits.After(milliseconds, scaled, callback, state);

    /// <summary>Completes during the next frame.</summary>
    public static Task NextFrame(CancellationToken cancel = default) => GameHost.Current.Waits.NextFrame(cancel);

    /// <summary>Completes in the first frame (checked once per frame, from the next one) where the predicate holds.</summary>
    public static Task WaitUntil(Func<bool> predicate, CancellationToken cancel = default) =>
        GameHost.Current.Waits.WaitUntil(predicate, cancel);
}
