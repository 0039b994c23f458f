using System.Diagnostics;

namespace Varnok.Desktop;

/// <summary>
/// Where a window frame's time went, in milliseconds of the last frame: the game tick, the 3D
/// scene (working out what to draw, then drawing it), the canvas UI, and the swap. The swap is
/// all the rest of the frame's time on the main thread: handing the drawn frame to GL, showing the
/// frame before it (what is left of the rasteriser's work on it once the tick and the scene's
/// preparation have run alongside, and the copy to the window), the frame limiter's wait, if any,
/// and reading input. Window thread only.
/// </summary>
public sealed class FrameTimings
{
    private long _mark;
    private long _swapMark;
    private double _swapSoFar;

    public double TickMs { get; private set; }

    public double SceneMs { get; set; }

    public double UiMs { get; set; }

    /// <summary>The swap's share of the last whole frame (see the class summary).</summary>
    public double SwapMs { get; private set; }

    /// <summary>Meshes drawn in the last frame's 3D pass.</summary>
    public int Draws { get; set; }

    /// <summary>Vertices of those meshes.</summary>
    public int Vertices { get; set; }

    /// <summary>Blob shadows drawn in the last frame.</summary>
    public int Blobs { get; set; }

    /// <summary>The whole last frame, from its tick to the next frame's.</summary>
    public double FrameMs => TickMs + SceneMs + UiMs + SwapMs;

    public static double Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;

    public void BeginTick() => _mark = Stopwatch.GetTimestamp();

    public void EndTick() => TickMs = Since(_mark);

    /// <summary>Starts a stretch of the frame that counts as swap; a frame may have several.</summary>
    public void BeginSwap() => _swapMark = Stopwatch.GetTimestamp();

    public void EndSwap() => _swapSoFar += Since(_swapMark);

    /// <summary>Closes the frame: its swap stretches make <see cref="SwapMs"/>, and the next frame's start from nothing.</summary>
    public void EndFrame()
    {
        SwapMs = _swapSoFar;
        _swapSoFar = 0;
    }
}
