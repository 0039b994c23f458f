/*
 * Samples raylib's input state into the frame object that the caller passes to the polling method,
 * and drives the pad's motors on request. Pointer, wheel and keys are written first, then the pad.
 * Keys go through a static table pairing engine keys with raylib keys, and through its reverse for
 * raylib's queue of pressed codes. The only state kept between polls is whether a pad was present.
 */
using Raylib_cs;
using Varnok.Engine;

namespace Varnok.Desktop;

/// <summary>
/// The window's mouse (window pixels, left button), wheel, keyboard and first gamepad as the
/// engine's input source; the same pad's motors as its rumble.
/// </summary>
internal sealed class RaylibInput : IInputSource, IRumble
{
    private const int Pad = 0;
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    /// <summary>
    /// Must stay below Map: static initialisers run in textual order, and BuildReverse reads Map,
    /// which would still be null.
    /// </summary>
    private static readonly Dictionary<int, Key> ByRaylib = BuildReverse();

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadMap =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private bool _padSeen;

    public void Rumble(float strength, float seconds)
    {
        if (!Raylib.IsGamepadAvailable(Pad) || seconds <= 0f) return;
        // Both motors get the same clamped strength, so 1.5 drives them at 1.
        var s = Math.Clamp(strength, 0f, 1f);
        Raylib.SetGamepadVibration(Pad, s, s, seconds);
    }

    public void Poll(InputState.Frame frame)
    {
        frame.PointerPosition = Raylib.GetMousePosition();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerHeld = held;
        // Catches a click shorter than a frame: the press was registered but the button is already
        // up, so PointerHeld alone would miss it.
        frame.PointerPressedAndReleased = !held && Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.WheelDelta = Raylib.GetMouseWheelMove();
        foreach (var (key, rk) in Map) frame.SetKey(key, Raylib.IsKeyDown(rk));
        // A key pressed and released within one frame is only seen in the queue of pressed keys.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // Codes outside the map are dropped, yet still taken off the queue, so the loop runs
            // on until raylib returns 0.
            if (ByRaylib.TryGetValue(code, out var key)) frame.PressKey(key);
        }
        PollPad(frame);
    }

    private void PollPad(InputState.Frame frame)
    {
        var available = Raylib.IsGamepadAvailable(Pad);
        // Logs only on a change; as the field starts false, a pad present at the first poll is
        // reported once and a missing one not at all.
        if (available != _padSeen)
        {
            _padSeen = available;
            Log.Info(available ? $"gamepad connected: {Raylib.GetGamepadName_(Pad)}" : "gamepad disconnected");
        }
        if (!available)
        {
            // Clears every mapped button and the stick, so nothing stays held after the pad is
            // unplugged mid-press.
            foreach (var (button, _) in PadMap) frame.SetPadButton(button, false);
            frame.LeftStick = default;
            return;
        }
        foreach (var (button, rb) in PadMap) frame.SetPadButton(button, Raylib.IsGamepadButtonDown(Pad, rb));
        frame.LeftStick = new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
        };
        // These loops need consecutive values in both enums: i = 3 pairs Key.A + 3 with raylib's
        // D, and i = 9 in the last loop reaches raylib's F10.
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return [.. list];
    }

    private static Dictionary<int, Key> BuildReverse()
    {
        var d = new Dictionary<int, Key>();
        // Two entries sharing a raylib key would leave the later one here, while Poll's loop over
        // Map would still set both.
        foreach (var (key, rk) in Map) d[(int)rk] = key;
        return d;
    }
}
