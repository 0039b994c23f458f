namespace Varnok.Game.Input;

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
