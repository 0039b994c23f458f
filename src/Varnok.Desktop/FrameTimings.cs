using System.Diagnostics;

namespace Varnok.Desktop;

/// <summary>
/// Where a window frame's time went: the game tick, the 3D scene, the canvas UI and the buffer
/// swap (with the frame limiter's wait, if any), in milliseconds of the last frame. Window thread only.
/// </summary>
public sealed class FrameTimings
{
    private long _mark;

    public double TickMs { get; private set; }

    public double SceneMs { get; set; }

    public double UiMs { get; set; }

    public double SwapMs { get; private set; }

    /// <summary>Meshes drawn in the last frame's 3D pass.</summary>
    public int Draws { get; set; }

    /// <summary>Vertices of those meshes.</summary>
    public int Vertices { get; set; }

    /// <summary>Blob shadows drawn in the last frame.</summary>
    public int Blobs { get; set; }

    /// <summary>The whole last frame, tick to swap.</summary>
    public double FrameMs => TickMs + SceneMs + UiMs + SwapMs;

    public static double Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;

    public void BeginTick() => _mark = Stopwatch.GetTimestamp();

    public void EndTick() => TickMs = Since(_mark);

    public void BeginSwap() => _mark = Stopwatch.GetTimestamp();

    public void EndSwap() => SwapMs = Since(_mark);
}
