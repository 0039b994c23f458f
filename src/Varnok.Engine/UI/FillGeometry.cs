using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>
/// The shapes of filled images, shared by the renderer and the tests. Rects are in any 2D space
/// with +y up; UVs are 0..1 across the full rect with v = 0 at the bottom.
/// </summary>
public static class FillGeometry
{
    /// <summary>Most points <see cref="Radial"/> writes: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The visible part of a horizontally or vertically filled rect and its UV sub-rect.</summary>
    public static (UiRect Rect, UiRect Uv) Linear(UiRect rect, ImageFillMethod method, FillOrigin origin, float amount)
    {
        var a = Math.Clamp(amount, 0f, 1f);
        if (method == ImageFillMethod.Horizontal)
        {
            var w = rect.Width * a;
            return origin == FillOrigin.Right
                ? (new UiRect(rect.XMax - w, rect.Y, w, rect.Height), new UiRect(1f - a, 0f, a, 1f))
                : (new UiRect(rect.X, rect.Y, w, rect.Height), new UiRect(0f, 0f, a, 1f));
        }
        if (method == ImageFillMethod.Vertical)
        {
            var h = rect.Height * a;
            return origin == FillOrigin.Top
                ? (new UiRect(rect.X, rect.YMax - h, rect.Width, h), new UiRect(0f, 1f - a, 1f, a))
                : (new UiRect(rect.X, rect.Y, rect.Width, h), new UiRect(0f, 0f, 1f, a));
        }
        return (rect, new UiRect(0f, 0f, 1f, 1f));
    }

    /// <summary>
    /// A radial fill as a triangle fan: <c>points[0]</c> is the centre, then the rim from the start
    /// edge around to the end of the sweep, passing through the corners it crosses. Returns the
    /// number of points written (0 when nothing shows; the fan has count − 2 triangles).
    /// Clockwise is as seen on screen.
    /// </summary>
    public static int Radial(UiRect rect, float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        var a = Math.Clamp(amount, 0f, 1f);
        if (a <= 0f || rect.IsEmpty) return 0;
        var c = rect.Center;
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        var start = StartAngle(origin);
        var dir = clockwise ? -1f : 1f;
        var sweep = a * MathF.Tau;

        // Corners crossed by the sweep, as distances along it from the start.
        Span<float> crossed = stackalloc float[4];
        var n = 0;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 0 or 3 ? hw : -hw, i < 2 ? hh : -hh);
            var rel = (MathF.Atan2(corner.Y, corner.X) - start) * dir;
            rel %= MathF.Tau;
            if (rel < 0f) rel += MathF.Tau;
            if (rel > 1e-5f && rel < sweep - 1e-5f) crossed[n++] = rel;
        }
        crossed[..n].Sort();

        var count = 0;
        points[count++] = c;
        points[count++] = c + Rim(start, hw, hh);
        for (var i = 0; i < n; i++) points[count++] = c + Rim(start + dir * crossed[i], hw, hh);
        points[count++] = c + Rim(start + dir * sweep, hw, hh);
        return count;
    }

    /// <summary>Most points <see cref="RadialEllipse"/> writes.</summary>
    public const int MaxEllipsePoints = 2 + EllipseSegments;

    private const int EllipseSegments = 72;

    /// <summary>
    /// A radial fill of the ellipse inscribed in the rect (a plain-colour round image: a cooldown
    /// or timer disc), as a triangle fan like <see cref="Radial"/>: the centre, then points along
    /// the rim through the sweep. Returns the number of points written.
    /// </summary>
    public static int RadialEllipse(UiRect rect, float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        var a = Math.Clamp(amount, 0f, 1f);
        if (a <= 0f || rect.IsEmpty) return 0;
        var c = rect.Center;
        var radii = rect.Size * 0.5f;
        var start = StartAngle(origin);
        var dir = clockwise ? -1f : 1f;
        var sweep = a * MathF.Tau;
        var segments = Math.Max(1, (int)MathF.Ceiling(EllipseSegments * a));
        var count = 0;
        points[count++] = c;
        for (var i = 0; i <= segments; i++)
        {
            var angle = start + dir * sweep * i / segments;
            points[count++] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radii;
        }
        return count;
    }

    private static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Left => MathF.PI,
        FillOrigin.Bottom => -MathF.PI / 2f,
        _ => MathF.PI / 2f,
    };

    /// <summary>Where a ray from the centre at <paramref name="angle"/> meets the rect's edge.</summary>
    private static Vector2 Rim(float angle, float hw, float hh)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        var p = d * MathF.Min(tx, ty);
        // Snap to the edge so corners come out exact despite the trigonometry.
        return new Vector2(Math.Clamp(p.X, -hw, hw), Math.Clamp(p.Y, -hh, hh));
    }

    /// <summary>The UV (0..1, v up) of a point in the rect, for texturing a fan.</summary>
    public static Vector2 UvOf(UiRect rect, Vector2 p) =>
        new(rect.Width > 0f ? (p.X - rect.X) / rect.Width : 0f, rect.Height > 0f ? (p.Y - rect.Y) / rect.Height : 0f);
}
