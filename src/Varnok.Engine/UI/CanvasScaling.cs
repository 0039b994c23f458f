using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>
/// The mapping between window pixels (origin top-left, +y down) and canvas units (origin
/// bottom-left, +y up) for one window size. The event system and the renderer both use it.
/// </summary>
public readonly record struct CanvasScaling(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    /// <summary>Window pixels per canvas unit, the left/top bar widths in pixels, and the canvas size in units.</summary>
    public static CanvasScaling Compute(float windowWidth, float windowHeight, Vector2 reference, CanvasScaleMode mode)
    {
        if (windowWidth <= 0f || windowHeight <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return new CanvasScaling(1f, Vector2.Zero, reference.X > 0f && reference.Y > 0f ? reference : new Vector2(1080f, 1920f));
        }
        var s = MathF.Min(windowWidth / reference.X, windowHeight / reference.Y);
        var size = reference;
        if (mode == CanvasScaleMode.MatchWidth && windowWidth / windowHeight < reference.X / reference.Y)
        {
            // Taller than the reference: keep the width, give the extra height to the canvas.
            size = new Vector2(reference.X, windowHeight / s);
        }
        var offset = new Vector2((windowWidth - size.X * s) * 0.5f, (windowHeight - size.Y * s) * 0.5f);
        return new CanvasScaling(s, offset, size);
    }

    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - Offset.X) / Scale, CanvasSize.Y - (window.Y - Offset.Y) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(Offset.X + canvas.X * Scale, Offset.Y + (CanvasSize.Y - canvas.Y) * Scale);

    /// <summary>The window-pixel rectangle (x, y from the top-left, width, height) a canvas rect covers.</summary>
    public (float X, float Y, float Width, float Height) CanvasRectToWindow(UiRect rect)
    {
        var topLeft = CanvasToWindow(new Vector2(rect.XMin, rect.YMax));
        return (topLeft.X, topLeft.Y, rect.Width * Scale, rect.Height * Scale);
    }
}
