namespace Varnok.Engine.UI;

/// <summary>Nine-way alignment of text in its rect and of children in a layout group.</summary>
public enum UiAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
