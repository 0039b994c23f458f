using System.Numerics;

namespace Varnok.Engine;

/// <summary>
/// One frame's input, taken at the start of the frame from the host's <see cref="IInputSource"/>.
/// Pointer positions are window pixels, origin top-left; the mouse on the desktop is the one pointer.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _wasHeld = new bool[(int)Key.Count];
    private readonly bool[] _pressedThisFrame = new bool[(int)Key.Count];
    private readonly bool[] _padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] _padWasHeld = new bool[(int)PadButton.Count];
    private bool _pointerWasHeld;
    private Vector2 _stickWas;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public float WheelDelta { get; private set; }

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _pressedThisFrame[(int)key] || (_held[(int)key] && !_wasHeld[(int)key]);

    public bool GetKeyUp(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    public bool GetPadButton(PadButton button) => _padHeld[(int)button];

    public bool GetPadButtonDown(PadButton button) => _padHeld[(int)button] && !_padWasHeld[(int)button];

    /// <summary>The first pad's left stick, each axis −1…1, +x right and +y down.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>A key (other than the F keys and modifiers) or a pad button went down this frame: the player is on the keyboard or the pad.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>A pad button went down or the stick leaned this frame (a subset of <see cref="AnyKeyDown"/>).</summary>
    public bool AnyPadDown { get; private set; }

    /// <summary>Raw values the source fills in for this frame.</summary>
    public sealed class Frame
    {
        internal readonly bool[] Held = new bool[(int)Key.Count];
        internal readonly bool[] Pressed = new bool[(int)Key.Count];

        public Vector2 PointerPosition;
        public bool PointerHeld;

        /// <summary>A press that began and ended between two frames still counts as a click.</summary>
        public bool PointerPressedAndReleased;
        public float WheelDelta;

        public void SetKey(Key key, bool held) => Held[(int)key] = held;

        /// <summary>Marks a key as pressed this frame even if it is already up again.</summary>
        public void PressKey(Key key) => Pressed[(int)key] = true;

        internal readonly bool[] PadHeld = new bool[(int)PadButton.Count];

        /// <summary>The first pad's left stick, −1…1 per axis, +y down; zero without a pad.</summary>
        public Vector2 LeftStick;

        public void SetPadButton(PadButton button, bool held) => PadHeld[(int)button] = held;

        internal void ClearEdges()
        {
            Array.Clear(Pressed);
            PointerPressedAndReleased = false;
            WheelDelta = 0f;
        }
    }

    private readonly Frame _frame = new();

    internal void Snapshot(IInputSource source)
    {
        _frame.ClearEdges();
        source.Poll(_frame);
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Copy(_frame.Held, _held, _held.Length);
        Array.Copy(_frame.Pressed, _pressedThisFrame, _held.Length);
        var previous = PointerPosition;
        PointerPosition = _frame.PointerPosition;
        PointerDelta = PointerPosition - previous;
        var held = _frame.PointerHeld;
        PointerDown = (held && !_pointerWasHeld) || _frame.PointerPressedAndReleased;
        PointerUp = (!held && _pointerWasHeld) || (_frame.PointerPressedAndReleased && !held);
        PointerHeld = held;
        _pointerWasHeld = held;
        WheelDelta = _frame.WheelDelta;
        SnapshotPad();
        AnyKeyDown = AnyPadDown;
        for (var k = 0; k < _held.Length && !AnyKeyDown; k++)
        {
            if (IsPlayKey((Key)k) && GetKeyDown((Key)k)) AnyKeyDown = true;
        }
    }

    // A pad press is also the press of the key it stands for (PadKeys), so everything that reads keys hears the pad.
    private void SnapshotPad()
    {
        Array.Copy(_padHeld, _padWasHeld, _padHeld.Length);
        Array.Copy(_frame.PadHeld, _padHeld, _padHeld.Length);
        AnyPadDown = false;
        for (var b = 0; b < _padHeld.Length; b++)
        {
            if (!_padHeld[b] || _padWasHeld[b]) continue;
            AnyPadDown = true;
            var key = PadKeys.KeyOf((PadButton)b);
            if (key != Key.None) _pressedThisFrame[(int)key] = true;
        }
        var stick = _frame.LeftStick;
        LeftStick = stick;
        const float t = PadKeys.StickThreshold;
        if (stick.X > t && _stickWas.X <= t) PressFromStick(Key.Right);
        if (stick.X < -t && _stickWas.X >= -t) PressFromStick(Key.Left);
        if (stick.Y > t && _stickWas.Y <= t) PressFromStick(Key.Down);
        if (stick.Y < -t && _stickWas.Y >= -t) PressFromStick(Key.Up);
        _stickWas = stick;
    }

    private void PressFromStick(Key key)
    {
        _pressedThisFrame[(int)key] = true;
        AnyPadDown = true;
    }

    private static bool IsPlayKey(Key key) => key is not (Key.None or >= Key.F1 and <= Key.F12 or >= Key.LeftShift and <= Key.RightAlt);
}
