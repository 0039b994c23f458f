/*
 * Turns keys and pad buttons into short labels, looked up in two dictionaries that the static
 * initialisers fill through the Name switches. A value the enum does not define misses its
 * dictionary and is named anew on each call.
 */
namespace Varnok.Engine;

/// <summary>Short names of keys and pad buttons as printed on a key cap ("Esc", "1", "Space", "LB").</summary>
public static class KeyNames
{
    // Caps are read every frame they are shown: every name is made once, up front.
    private static readonly Dictionary<Key, string> KeyCaps = Enum.GetValues<Key>().Distinct().ToDictionary(k => k, Name);
    /// <summary>
    /// Distinct drops enum members that share a value; ToDictionary would throw on the repeated
    /// key.
    /// </summary>
    private static readonly Dictionary<PadButton, string> PadCaps = Enum.GetValues<PadButton>().Distinct().ToDictionary(b => b, Name);

    public static string Cap(Key key) => KeyCaps.TryGetValue(key, out var cap) ? cap : Name(key);

    public static string Cap(PadButton button) => PadCaps.TryGetValue(button, out var cap) ? cap : Name(button);

    /// <summary>
    /// Ranges are named by offset, so their members must stay contiguous and in order: Digit3 lies
    /// 3 past Digit0 and gives "3", F5 lies 4 past F1 and gives "F5".
    /// </summary>
    private static string Name(Key key) => key switch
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

    /// <summary>
    /// A, B, X and Y reach the last arm and show their enum names.
    /// </summary>
    private static string Name(PadButton button) => button switch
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
