using System.Numerics;

namespace Varnok.Engine;

/// <summary>Input driven by code: tests and the autoplay bot move the pointer and press keys through it.</summary>
public sealed class SimulatedInput : IInputSource
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _taps = [];
    private readonly HashSet<PadButton> _padHeld = [];
    private readonly HashSet<PadButton> _padTaps = [];
    private bool _click;

    /// <summary>The left stick of a simulated pad.</summary>
    public Vector2 LeftStick { get; set; }

    public void SetPadButton(PadButton button, bool held)
    {
        if (held) _padHeld.Add(button);
        else _padHeld.Remove(button);
    }

    /// <summary>A pad button held for the next frame only.</summary>
    public void TapPadButton(PadButton button) => _padTaps.Add(button);

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public float WheelDelta { get; set; }

    public void SetKey(Key key, bool held)
    {
        if (held) _held.Add(key);
        else _held.Remove(key);
    }

    /// <summary>A key pressed and released before the next frame.</summary>
    public void TapKey(Key key) => _taps.Add(key);

    /// <summary>A press and release at one point before the next frame.</summary>
    public void Click(Vector2 position)
    {
        PointerPosition = position;
        _click = true;
    }

    public void Poll(InputState.Frame frame)
    {
        frame.PointerPosition = PointerPosition;
        frame.PointerHeld = PointerHeld;
        frame.PointerPressedAndReleased = _click;
        frame.WheelDelta = WheelDelta;
        for (var k = 0; k < (int)Key.Count; k++) frame.SetKey((Key)k, _held.Contains((Key)k));
        foreach (var k in _taps) frame.PressKey(k);
        for (var b = 0; b < (int)PadButton.Count; b++) frame.SetPadButton((PadButton)b, _padHeld.Contains((PadButton)b) || _padTaps.Contains((PadButton)b));
        _padTaps.Clear();
        frame.LeftStick = LeftStick;
        _taps.Clear();
        _click = false;
        WheelDelta = 0f;
    }
}
