/*
 * Forwards every read to the InputState of the current GameHost, so game code needs no reference
 * to the host.
 */
using System.Numerics;

namespace Varnok.Engine;

/// <summary>Game-code view of this frame's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on each read, so a change of GameHost.Current shows at once.
    /// </summary>
    private static InputState State => GameHost.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerDown => State.PointerDown;
    public static bool PointerUp => State.PointerUp;
    public static float WheelDelta => State.WheelDelta;

    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>
    /// Also true for a key tapped between two frames, or pressed through its pad button, while
    /// GetKey stays false.
    /// </summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetPadButtonDown(PadButton button) => State.GetPadButtonDown(button);
}
