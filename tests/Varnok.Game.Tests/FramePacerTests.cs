/*
 * Checks when FramePacer shows a finished frame at once and when it leaves it to overlap the next
 * tick, and how long the limiter waits. Simulate runs a window loop on plain numbers instead of a
 * real clock and reports the settled period, which the rows of Loops compare with values worked
 * out by hand. Separate tests cover the recognition of software renderers and the arithmetic of a
 * single frame.
 */
using Varnok.Desktop;

namespace Varnok.Game.Tests;

public sealed class FramePacerTests
{
    /// <summary>
    /// The window loop's order on a made-up clock: tick and scene preparation, the swap of the
    /// frame before (which waits for its rasterising), drawing, handing over, then the pacer's
    /// choice to show at once, the limiter's wait and the next frame's start.
    /// </summary>
    private static (double PeriodMs, bool AllAtOnce, bool AllLate) Simulate(int fps, double tickMs, double drawMs, double rasterMs, bool overlap)
    {
        var pacer = new FramePacer { TargetFps = fps, OverlapAllowed = overlap };
        var now = 0.0;
        pacer.StartFrame(now);
        bool pending = false, allAtOnce = true, allLate = true;
        double handedAt = 0, rasterDone = 0, period = 0;
        // A frame cannot be shown before its rasterising is done, so the clock first jumps to that
        // moment if it is still ahead. One frame of each kind leaves both flags false, so a mixed
        // run fails whichever answer is expected.
        void Show(bool atOnce)
        {
            now = Math.Max(now, rasterDone);
            pacer.Shown(handedAt, now);
            pending = false;
            allAtOnce &= atOnce;
            allLate &= !atOnce;
        }
        for (var frame = 0; frame < 40; frame++)
        {
            var settled = frame >= 10;
            // Resetting both flags at the start of frames 0 to 9 keeps the settling-in of the
            // pacer out of the result.
            if (!settled) allAtOnce = allLate = true;
            now += tickMs / 1000;
            // A frame still pending here has been rasterising during the tick just added, which is
            // where the overlap saves time.
            if (pending) Show(atOnce: false);
            now += drawMs / 1000;
            handedAt = now;
            rasterDone = now + rasterMs / 1000;
            pending = true;
            if (pacer.ShowAtOnce(now)) Show(atOnce: true);
            now += pacer.WaitBeforeNextFrame(now);
            period = pacer.StartFrame(now) * 1000;
        }
        return (period, allAtOnce, allLate);
    }

    /// <summary>
    /// Shown at once, a frame costs tick + drawing + rasterising: 1.5 + 14 + 4 = 19.5 ms.
    /// Overlapped, it costs the longer of tick and rasterising, plus drawing: max(1.5, 4) + 14 = 18
    /// ms. The third row needs 2 + 12 + 4 = 18 ms in sequence but max(2, 4) + 12 = 16 ms
    /// overlapped, which fits into 16.67 ms, so the limiter still sets the period.
    /// </summary>
    public static TheoryData<string, int, double, double, double, bool, bool, double> Loops() => new()
    {
        // why, fps, tick and scene preparation, drawing, rasterising (ms), may overlap → shown at once?, period (ms)
        { "fits the period: shown at once, then the limiter waits", 60, 1, 5, 3, true, true, 1000.0 / 60 },
        { "too slow for the period: the next tick runs while it rasterises", 60, 1.5, 14, 4, true, false, 4 + 14 },
        { "fits only overlapped: overlapped and still held to the rate", 60, 2, 12, 4, true, false, 1000.0 / 60 },
        { "no frame limiter: always overlapped", 0, 1, 5, 3, true, false, 3 + 5 },
        { "no limiter and a tick longer than the rasterising", 0, 4, 5, 3, true, false, 4 + 5 },
        { "a GPU: always shown at once, however slow", 60, 1.5, 14, 4, false, true, 1.5 + 14 + 4 },
        { "a GPU and no limiter", 0, 1, 5, 3, false, true, 1 + 5 + 3 },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Frames_are_shown_at_once_only_when_the_limiter_would_wait_anyway(string why, int fps, double tickMs, double drawMs, double rasterMs, bool overlap, bool atOnce, double periodMs)
    {
        var (period, allAtOnce, allLate) = Simulate(fps, tickMs, drawMs, rasterMs, overlap);
        Assert.True(atOnce ? allAtOnce : allLate, $"{why}: frames were not all {(atOnce ? "shown at once" : "overlapped")}");
        Assert.True(Math.Abs(period - periodMs) < 1e-6, $"{why}: period {period} ms, expected {periodMs} ms");
    }

    /// <summary>
    /// The Radeon row contains "LLVM" although it is a GPU, so that word alone must not count as
    /// software rendering.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navy_flounder, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    public void Only_a_GL_that_rasterises_on_the_CPU_overlaps_frames(string renderer, bool software) =>
        Assert.Equal(software, SystemGl.IsSoftware(renderer));

    [Fact]
    public void The_limiter_waits_out_the_period_and_the_delta_is_start_to_start()
    {
        var pacer = new FramePacer { TargetFps = 50 };
        // The first start has no earlier one to measure from, so the delta is zero.
        Assert.Equal(0.0, pacer.StartFrame(10.0));
        Assert.False(pacer.ShowAtOnce(10.0 + 0.025), "past the period: nothing to wait for");
        // 50 frames a second give a period of 20 ms; asked 5 ms into the frame, 15 ms remain. At
        // 30 ms the result is zero and not negative.
        Assert.Equal(0.02 - 0.005, pacer.WaitBeforeNextFrame(10.005), 9);
        Assert.Equal(0.0, pacer.WaitBeforeNextFrame(10.03));
        Assert.Equal(0.03, pacer.StartFrame(10.03), 9);
        // A target of zero switches the limiter off, so there is no wait even 1 ms after the
        // start.
        pacer.TargetFps = 0;
        Assert.Equal(0.0, pacer.WaitBeforeNextFrame(10.031));
    }
}
