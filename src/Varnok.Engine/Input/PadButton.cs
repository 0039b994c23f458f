namespace Varnok.Engine;

/// <summary>Gamepad buttons the game can read, named by their place on the pad (A is the bottom face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Count,
}

/// <summary>
/// What each pad button means: the key it stands for. A pad press is seen by everything that reads
/// keys (button shortcuts, focus moves, the pause), so a screen needs no pad code of its own.
/// A confirms, B backs, Start pauses, the D-pad and left stick move the focus, X, Y and the shoulder
/// buttons pick the forms shown first to fourth, the triggers take the skill offers.
/// </summary>
public static class PadKeys
{
    private static readonly Key[] Keys = BuildKeys();

    /// <summary>How far the left stick must lean (0–1) before it counts as a D-pad press.</summary>
    public const float StickThreshold = 0.6f;

    public static Key KeyOf(PadButton button) => (uint)button < (uint)PadButton.Count ? Keys[(int)button] : Key.None;

    /// <summary>The pad button standing for a key, for the caps shown next to buttons; null when no pad button does.</summary>
    public static PadButton? ButtonFor(Key key)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i] == key) return (PadButton)i;
        }
        return null;
    }

    private static Key[] BuildKeys()
    {
        var keys = new Key[(int)PadButton.Count];
        keys[(int)PadButton.A] = Key.Enter;
        keys[(int)PadButton.B] = Key.Escape;
        keys[(int)PadButton.X] = Key.Digit1;
        keys[(int)PadButton.Y] = Key.Digit2;
        keys[(int)PadButton.LeftShoulder] = Key.Digit3;
        keys[(int)PadButton.RightShoulder] = Key.Digit4;
        keys[(int)PadButton.LeftTrigger] = Key.Q;
        keys[(int)PadButton.RightTrigger] = Key.E;
        keys[(int)PadButton.Start] = Key.Escape;
        keys[(int)PadButton.Back] = Key.None;
        keys[(int)PadButton.DpadUp] = Key.Up;
        keys[(int)PadButton.DpadDown] = Key.Down;
        keys[(int)PadButton.DpadLeft] = Key.Left;
        keys[(int)PadButton.DpadRight] = Key.Right;
        return keys;
    }
}

/// <summary>Short names of keys and pad buttons as printed on a key cap ("Esc", "1", "Space", "LB").</summary>
public static class KeyNames
{
    public static string Cap(Key key) => key switch
    {
        Key.None => "",
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Backspace => "Bksp",
        Key.Tab => "Tab",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)),
        _ => key.ToString(),
    };

    public static string Cap(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Start => "Start",
        PadButton.Back => "Back",
        PadButton.DpadUp => "↑",
        PadButton.DpadDown => "↓",
        PadButton.DpadLeft => "←",
        PadButton.DpadRight => "→",
        _ => button.ToString(),
    };
}

/// <summary>The pad's vibration motors; the desktop host drives a real pad, elsewhere there is none.</summary>
public interface IRumble
{
    /// <summary>Shakes the pad at <paramref name="strength"/> (0–1) for <paramref name="seconds"/>.</summary>
    void Rumble(float strength, float seconds);
}
