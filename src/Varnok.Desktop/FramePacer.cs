namespace Varnok.Desktop;

/// <summary>
/// The window's frame pacing as plain arithmetic on a clock in seconds. A frame starts when
/// input is read for its tick; the time from one start to the next is the delta the next tick
/// gets. With a target frame rate, the next frame does not start before a whole period has gone.
/// <para>
/// A drawn frame is handed to GL, which rasterises it on its own threads, and is shown (swapped)
/// either at once or only after the next frame's input and tick have run alongside the
/// rasteriser. Showing it later makes frames come faster when they take longer than the period,
/// but the frame limiter's wait would then sit between reading input and showing its result, so
/// a frame that fits in the period is shown at once and the limiter waits after it, as always.
/// Whether it fits is judged by how long showing the last frame took after it was handed over:
/// when shown late that time also covers the tick, so it never says "fits" unless it does.
/// </para>
/// </summary>
internal sealed class FramePacer
{
    private double _frameStart = double.NaN;
    private double _showTook;

    /// <summary>
    /// Whether a frame may be shown late at all. Only where GL rasterises on the CPU: a GPU works
    /// on its own anyway, and where its swap waits for the display's refresh, that wait would look
    /// like a frame too slow for the period and keep the frames late for nothing.
    /// </summary>
    public bool OverlapAllowed { get; set; } = true;

    /// <summary>Frames per second to hold to; 0 or less for as fast as they come.</summary>
    public int TargetFps { get; set; }

    private double Period => TargetFps > 0 ? 1.0 / TargetFps : 0.0;

    /// <summary>A frame starts now (its input has just been read); returns the time since the last one started, 0 for the first.</summary>
    public double StartFrame(double now)
    {
        var delta = double.IsNaN(_frameStart) ? 0.0 : Math.Max(0.0, now - _frameStart);
        _frameStart = now;
        return delta;
    }

    /// <summary>
    /// Whether a frame handed to GL now should be shown at once: when it may not be shown late, or
    /// there is a target rate and the frame, shown now, would still leave time to wait.
    /// </summary>
    public bool ShowAtOnce(double now) =>
        !OverlapAllowed || (TargetFps > 0 && !double.IsNaN(_frameStart) && now - _frameStart + _showTook < Period);

    /// <summary>A frame handed to GL at <paramref name="handedAt"/> has been shown at <paramref name="now"/>.</summary>
    public void Shown(double handedAt, double now) => _showTook = Math.Max(0.0, now - handedAt);

    /// <summary>How long to wait before the next frame may start (0 without a target rate).</summary>
    public double WaitBeforeNextFrame(double now) =>
        TargetFps > 0 && !double.IsNaN(_frameStart) ? Math.Max(0.0, _frameStart + Period - now) : 0.0;
}
