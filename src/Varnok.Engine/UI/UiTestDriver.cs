using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>
/// Operates the UI of a headless host the way a player would: it moves the host's
/// <see cref="SimulatedInput"/> pointer to window pixels computed with the canvas's scaler and
/// ticks frames, so every press goes through the real hit-testing path. For tests and the bot.
/// </summary>
public sealed class UiTestDriver
{
    private readonly GameHost _host;
    private readonly SimulatedInput _input;

    public UiTestDriver(GameHost host)
    {
        _host = host;
        _input = host.InputSource as SimulatedInput ?? throw new InvalidOperationException("the UI test driver needs a host whose input is a SimulatedInput");
    }

    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>The window pixel at the centre of an element, after bringing its canvas's layout up to date.</summary>
    public Vector2 WindowPointOf(RectTransform element)
    {
        var canvas = element.RootCanvas ?? throw new InvalidOperationException($"'{element.GameObject.Name}' is not on a canvas");
        _host.GetSystem<UiSystem>()?.RefreshCanvases();
        return canvas.Scaling.CanvasToWindow(element.CanvasCenter);
    }

    /// <summary>
    /// Whether a click at the element's centre would reach it: the frontmost raycast target there
    /// is the element or inside it (not covered by another panel, not clipped away, not in a group
    /// that lets the pointer through).
    /// </summary>
    public bool IsReachable(Component element)
    {
        var rt = RectOf(element);
        var point = WindowPointOf(rt);
        var ui = _host.GetSystem<UiSystem>();
        if (ui == null || !ui.Raycast(point, out var hit, out _, out _)) return false;
        return hit.Graphic.Transform.IsChildOf(rt);
    }

    /// <summary>Clicks the centre of a button (press and release within one frame) and runs that frame.</summary>
    public void Click(Component element) => ClickAt(WindowPointOf(RectOf(element)));

    /// <summary>Clicks at a window pixel and runs one frame.</summary>
    public void ClickAt(Vector2 window)
    {
        _input.PointerHeld = false;
        _input.Click(window);
        _host.Tick(FrameSeconds);
    }

    /// <summary>Presses at a window pixel and runs one frame; the pointer stays down.</summary>
    public void PressAt(Vector2 window)
    {
        _input.PointerPosition = window;
        _input.PointerHeld = true;
        _host.Tick(FrameSeconds);
    }

    /// <summary>Moves the pointer (held or not) and runs one frame.</summary>
    public void MoveTo(Vector2 window)
    {
        _input.PointerPosition = window;
        _host.Tick(FrameSeconds);
    }

    /// <summary>Releases the pointer where it is and runs one frame.</summary>
    public void Release()
    {
        _input.PointerHeld = false;
        _host.Tick(FrameSeconds);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PressAt(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    /// <summary>Turns the wheel over a window pixel and runs one frame (positive = away from the player).</summary>
    public void Scroll(Vector2 window, float notches)
    {
        _input.PointerPosition = window;
        _input.WheelDelta = notches;
        _host.Tick(FrameSeconds);
    }

    /// <summary>Taps a key and runs one frame.</summary>
    public void TapKey(Key key)
    {
        _input.TapKey(key);
        _host.Tick(FrameSeconds);
    }

    /// <summary>Presses a pad button for one frame, runs it, and runs the frame that lets it go.</summary>
    public void TapPadButton(PadButton button)
    {
        _input.TapPadButton(button);
        _host.Tick(FrameSeconds);
        _host.Tick(FrameSeconds);
    }

    private static RectTransform RectOf(Component c) =>
        c as RectTransform ?? c.Transform as RectTransform ?? throw new InvalidOperationException($"'{c.GameObject.Name}' has no rect transform");
}
