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
