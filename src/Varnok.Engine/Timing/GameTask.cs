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

    /// <summary>Completes during the next frame.</summary>
    public static Task NextFrame(CancellationToken cancel = default) => GameHost.Current.Waits.NextFrame(cancel);

    /// <summary>Completes in the first frame (checked once per frame, from the next one) where the predicate holds.</summary>
    public static Task WaitUntil(Func<bool> predicate, CancellationToken cancel = default) =>
        GameHost.Current.Waits.WaitUntil(predicate, cancel);
}
