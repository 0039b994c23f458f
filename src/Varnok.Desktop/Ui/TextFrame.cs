using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;

namespace Varnok.Desktop.Ui;

/// <summary>
/// Where a text element's glyphs go in window pixels. Glyph positions are laid out from the rect's
/// top-left corner, +x along the line and +y down to the next line. An element that is turned
/// (any angle but none: a quarter, a half, three quarters or anything between) is drawn by laying
/// the glyphs out unturned from <see cref="Origin"/> and turning the whole line about the origin
/// by <see cref="Degrees"/>, so each glyph turns with its element instead of only its position
/// moving — a half turn reads upside down, not backwards.
/// </summary>
internal readonly record struct TextFrame(Vector2 Origin, Vector2 AxisX, Vector2 AxisY, float Degrees)
{
    /// <summary>Turns smaller than this are drawn unturned.</summary>
    private const float MinDegrees = 0.01f;

    public bool Rotated => Degrees != 0f;

    public static TextFrame Of(in Matrix3x2 localToCanvas, in CanvasScaling scaling, UiRect rect)
    {
        var origin = scaling.CanvasToWindow(Vector2.Transform(new Vector2(rect.XMin, rect.YMax), localToCanvas));
        var axisX = scaling.CanvasToWindow(Vector2.Transform(new Vector2(rect.XMin + 1f, rect.YMax), localToCanvas)) - origin;
        var axisY = scaling.CanvasToWindow(Vector2.Transform(new Vector2(rect.XMin, rect.YMax - 1f), localToCanvas)) - origin;
        var degrees = MathF.Atan2(axisX.Y, axisX.X) * MathUtil.Rad2Deg;
        if (MathF.Abs(degrees) < MinDegrees) return new TextFrame(origin, axisX, axisY, 0f);
        // Unturned axes of the same lengths; a mirrored element keeps its lines running upward.
        var cross = axisX.X * axisY.Y - axisX.Y * axisY.X;
        return new TextFrame(origin, new Vector2(axisX.Length(), 0f), new Vector2(0f, MathF.CopySign(axisY.Length(), cross)), degrees);
    }

    /// <summary>The window point a glyph offset lands on once the frame's turn is applied.</summary>
    public Vector2 Place(Vector2 glyph)
    {
        var p = AxisX * glyph.X + AxisY * glyph.Y;
        if (!Rotated) return Origin + p;
        var r = Degrees * MathUtil.Deg2Rad;
        var (sin, cos) = MathF.SinCos(r);
        return Origin + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }
}
