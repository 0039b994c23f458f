using Varnok.Engine;

namespace Varnok.Desktop;

/// <summary>A window or monitor rectangle in screen pixels (x, y of the top-left corner).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;

    public int CenterX => X + Width / 2;

    public int CenterY => Y + Height / 2;
}
