namespace Varnok.Engine.UI;

internal static class UiAlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this UiAlignment a) => (int)a % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (the fraction of spare height above the content).</summary>
    public static float Vertical(this UiAlignment a) => (int)a / 3 * 0.5f;
}
