namespace Varnok.Engine;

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
