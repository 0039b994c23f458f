using System.Diagnostics;
using Raylib_cs;
using Varnok.Desktop.Rendering;
using Varnok.Engine;

namespace Varnok.Desktop;

/// <summary>
/// One frame of the game in the window, in an order that keeps a software GL's rasteriser busy
/// while the main thread works. The frame's draw calls end with a flush, so GL starts turning the
/// frame into pixels on its own threads; then input is read and the next frame's tick runs and
/// works out its scene, and only then is the finished frame swapped to the window and the next
/// one drawn. raylib's EndDrawing would swap, wait and read input in one go; the steps are taken
/// separately here (<see cref="FramePacer"/> decides when to swap and how long to wait). Only a
/// GL that rasterises on the CPU gains from the overlap; on a GPU every frame is swapped at once,
/// as raylib would.
/// Both the game's window loop and the window bench run their frames through <see cref="Run"/>
/// and <see cref="Finish"/>, so the bench times the loop the game runs. Window thread only.
/// </summary>
internal sealed class WindowFrames
{
    private readonly GameHost _host;
    private readonly SceneRenderer _renderer;
    private readonly FramePacer _pacer = new();
    private bool _handedOver;
    private double _handedAt;

    public WindowFrames(GameHost host, SceneRenderer renderer)
    {
        _host = host;
        _renderer = renderer;
        _pacer.OverlapAllowed = SystemGl.IsSoftware(SystemGl.Renderer());
        _pacer.StartFrame(Now());
    }

    public FrameTimings Timings => _renderer.Timings;

    /// <summary>Frames per second to hold to; 0 for as fast as they come.</summary>
    public int TargetFps
    {
        get => _pacer.TargetFps;
        set => _pacer.TargetFps = value;
    }

    /// <summary>Seconds from the last frame's start to this one's: the delta for this frame's tick.</summary>
    public double FrameSeconds { get; private set; }

    /// <summary>
    /// The game's frame: ticks the game by <paramref name="dt"/>, works out the scene, shows the
    /// frame drawn before (its pixels are ready by now or soon), draws this one and hands it to GL.
    /// <paramref name="beforeDrawing"/> runs once the last frame is on screen (a fullscreen
    /// toggle); <paramref name="capture"/> runs with this frame drawn and not yet handed over, so
    /// a picture taken there shows this frame's own pixels.
    /// </summary>
    public void Run(float dt, int width, int height, Action? beforeDrawing = null, Action? capture = null)
    {
        var t = Timings;
        t.BeginTick();
        _host.Tick(dt);
        t.EndTick();
        _renderer.Prepare(width, height);
        ShowLast();
        beforeDrawing?.Invoke();
        Raylib.BeginDrawing();
        _renderer.Draw(width, height);
        capture?.Invoke();
        HandOver();
    }

    /// <summary>A frame that is not the game's (the page of an error the game cannot go on after), drawn by <paramref name="draw"/>.</summary>
    public void RunPage(Action draw, Action? capture = null)
    {
        ShowLast();
        Raylib.BeginDrawing();
        draw();
        capture?.Invoke();
        HandOver();
    }

    /// <summary>
    /// Ends the frame: shows it at once if it fits in the frame rate (see <see cref="FramePacer"/>),
    /// waits for the frame limiter, and reads the input the next frame's tick gets.
    /// </summary>
    public void Finish()
    {
        if (_handedOver && _pacer.ShowAtOnce(Now())) ShowLast();
        var t = Timings;
        t.BeginSwap();
        var wait = _pacer.WaitBeforeNextFrame(Now());
        if (wait > 0) Raylib.WaitTime(wait);
        Raylib.PollInputEvents();
        FrameSeconds = _pacer.StartFrame(Now());
        t.EndSwap();
        t.EndFrame();
    }

    /// <summary>Shows the frame handed over last, if it is not on screen yet (waiting for GL to finish its pixels).</summary>
    public void ShowLast()
    {
        if (!_handedOver) return;
        _handedOver = false;
        var t = Timings;
        t.BeginSwap();
        Raylib.SwapScreenBuffer();
        t.EndSwap();
        _pacer.Shown(_handedAt, Now());
    }

    private void HandOver()
    {
        var t = Timings;
        t.BeginSwap();
        Rlgl.DrawRenderBatchActive();
        SystemGl.Flush();
        t.EndSwap();
        _handedOver = true;
        _handedAt = Now();
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
