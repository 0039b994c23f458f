using System.Numerics;

namespace Varnok.SpriteTool.Drawing;

/// <summary>One shape of an icon, painted over the ones before it.</summary>
/// <param name="Stroke">Width of the dark edge drawn around this part (0 for flat details inside a part).</param>
/// <param name="Silhouette">Whether the part takes part in the icon's outer outline and shadow.</param>
internal sealed record Layer(Shape Shape, Paint Paint, float Stroke, bool Silhouette);

/// <summary>
/// A flat vector icon: a list of layers in a view of <see cref="ViewWidth"/> × <see cref="ViewHeight"/>
/// drawing units (y down), drawn with a dark outline around the whole silhouette and a soft drop
/// shadow so it reads on the dark translucent panels. Builder methods return the icon so that a
/// picture reads as one chain of shapes.
/// </summary>
internal sealed class Icon
{
    public static readonly Rgba Ink = Rgba.Hex("#1B1C2A");

    public Icon(float viewWidth = 100f, float viewHeight = 100f)
    {
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;
    }

    public float ViewWidth { get; }
    public float ViewHeight { get; }
    public List<Layer> Layers { get; } = [];

    /// <summary>Width of the outline around the whole silhouette, in drawing units.</summary>
    public float Outline { get; set; } = 2.6f;

    /// <summary>Default edge width around each part.</summary>
    public float PartStroke { get; set; } = 1.6f;

    public Vector2 ShadowOffset { get; set; } = new(1.0f, 3.0f);
    public float ShadowAlpha { get; set; } = 0.45f;

    public Icon Add(Shape shape, Paint paint, float? stroke = null, bool silhouette = true)
    {
        Layers.Add(new Layer(shape, paint, stroke ?? PartStroke, silhouette));
        return this;
    }

    /// <summary>A flat shape inside a part: no edge of its own.</summary>
    public Icon Detail(Shape shape, Paint paint) => Add(shape, paint, 0f);

    /// <summary>A soft white highlight, kept inside <paramref name="part"/>.</summary>
    public Icon Gloss(Shape part, Shape highlight, float alpha = 0.35f) => Add(highlight.Clip(part), new Rgba(1, 1, 1, alpha), 0f, false);

    public Icon Circle(float x, float y, float r, Paint paint, float? stroke = null) => Add(new Circle(new(x, y), r), paint, stroke);

    public Icon Ellipse(float x, float y, float rx, float ry, Paint paint, float? stroke = null) => Add(new Ellipse(new(x, y), rx, ry), paint, stroke);

    /// <summary>A rounded rectangle from its top-left corner and size.</summary>
    public Icon Rect(float x, float y, float w, float h, float radius, Paint paint, float? stroke = null, float degrees = 0f) =>
        Add(Shapes.Rect(x, y, w, h, radius, degrees), paint, stroke);

    public Icon Line(float x1, float y1, float x2, float y2, float width, Paint paint, float? stroke = null) =>
        Add(new Capsule(new(x1, y1), new(x2, y2), width / 2f), paint, stroke);

    /// <summary>A polygon with rounded corners and its own edge width (null: the default).</summary>
    public Icon RoundPoly(Paint paint, float round, float? stroke, params float[] xy) => Add(Shapes.Poly(xy, round), paint, stroke);

    /// <summary>
    /// Copies the layers of <paramref name="other"/>, turned by <paramref name="degrees"/> about its
    /// centre, then scaled and moved (edge widths scale with it).
    /// </summary>
    public Icon Embed(Icon other, float dx, float dy, float scale, float degrees = 0f)
    {
        var pivot = new Vector2(other.ViewWidth / 2f, other.ViewHeight / 2f);
        var offset = new Vector2(dx, dy);
        foreach (var l in other.Layers)
            Layers.Add(new Layer(l.Shape.Rotated(degrees, pivot).Placed(offset, scale), new PlacedPaint(l.Paint, offset, scale, degrees, pivot), l.Stroke * scale, l.Silhouette));
        return this;
    }

    private sealed class PlacedPaint(Paint inner, Vector2 offset, float scale, float degrees, Vector2 pivot) : Paint
    {
        private readonly float _cos = MathF.Cos(degrees * MathF.PI / 180f);
        private readonly float _sin = MathF.Sin(degrees * MathF.PI / 180f);

        public override Rgba At(Vector2 p)
        {
            var q = (p - offset) / scale - pivot;
            return inner.At(new Vector2(q.X * _cos + q.Y * _sin, -q.X * _sin + q.Y * _cos) + pivot);
        }
    }
}

/// <summary>Shorthands for building shapes from plain numbers.</summary>
internal static class Shapes
{
    public static Shape Rect(float x, float y, float w, float h, float radius = 0f, float degrees = 0f) =>
        new RoundRect(new Vector2(x + w / 2f, y + h / 2f), new Vector2(w / 2f, h / 2f), radius, degrees);

    public static Shape Poly(float[] xy, float round = 0f)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("a polygon needs at least three x, y pairs");
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new Polygon(pts, round);
    }

    public static Shape Circle(float x, float y, float r) => new Circle(new Vector2(x, y), r);

    public static Shape Line(float x1, float y1, float x2, float y2, float width) => new Capsule(new(x1, y1), new(x2, y2), width / 2f);

    /// <summary>A regular star of <paramref name="points"/> tips.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float degrees = 0f, float round = 0f)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var a = (degrees - 90f + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + MathF.Cos(a) * r;
            xy[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return Poly(xy, round);
    }

    /// <summary>A regular polygon of <paramref name="sides"/> sides.</summary>
    public static Shape Regular(float cx, float cy, float r, int sides, float degrees = 0f, float round = 0f)
    {
        var xy = new float[sides * 2];
        for (var i = 0; i < sides; i++)
        {
            var a = (degrees - 90f + i * 360f / sides) * MathF.PI / 180f;
            xy[2 * i] = cx + MathF.Cos(a) * r;
            xy[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return Poly(xy, round);
    }
}
