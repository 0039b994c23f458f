namespace Varnok.Game.Input;

/// <summary>
/// The touches of the current frame, in the order the device reports them (index 0 is the first
/// finger down). The engine has no touch screen on the desktop; a phone host, or a test, supplies one.
/// </summary>
public interface ITouchSource
{
    int TouchCount { get; }

    /// <summary>The touch at <paramref name="index"/>, 0 ≤ index &lt; <see cref="TouchCount"/>.</summary>
    Touch GetTouch(int index);
}

/// <summary>A device with no touch screen: never a touch.</summary>
public sealed class NoTouchSource : ITouchSource
{
    public static readonly NoTouchSource Instance = new();

    private NoTouchSource()
    {
    }

    public int TouchCount => 0;

    public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, "there are no touches");
}
