/*
 * Describes 2D shapes by signed distance, so that combining, growing and moving them is arithmetic
 * on Distance. Primitives measure their own geometry, while the methods of Shape wrap existing
 * shapes in new ones, forming a tree that each query walks from the outermost wrapper inwards.
 * Bounds is derived through the same tree and limits the pixels the renderer visits, so a box that
 * is too small would cut the picture off. No shape changes its fields after construction, so one
 * shape can serve in several trees.
 */
using System.Numerics;

namespace Varnok.SpriteTool.Drawing;

/// <summary>Axis-aligned box in drawing units.</summary>
internal readonly record struct Box2(float MinX, float MinY, float MaxX, float MaxY)
{
    public Box2 Grow(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public Box2 Union(Box2 o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    /// <summary>
    /// Boxes that do not meet give a Min above its Max; there is no separate marker for an empty
    /// box.
    /// </summary>
    public Box2 Intersect(Box2 o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public static Box2 Around(IEnumerable<Vector2> points)
    {
        // The box starts inside out so that the first point sets all four sides; without points it
        // stays that way.
        var b = new Box2(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var p in points) b = new Box2(MathF.Min(b.MinX, p.X), MathF.Min(b.MinY, p.Y), MathF.Max(b.MaxX, p.X), MathF.Max(b.MaxY, p.Y));
        return b;
    }
}

/// <summary>
/// A filled 2D shape given by its signed distance (negative inside, in drawing units). Distances
/// make the anti-aliased edge, the outline (the shape grown by a width) and the soft shadow one
/// formula each.
/// </summary>
internal abstract class Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds every point at distance ≤ 0.</summary>
    public abstract Box2 Bounds { get; }

    public Shape Cut(Shape hole) => new CutShape(this, hole);

    public Shape Clip(Shape to) => new IntersectShape(this, to);

    /// <summary>Only the rim of the shape, <paramref name="width"/> wide, centred on its edge.</summary>
    public Shape Rim(float width) => new RimShape(this, width / 2f);

    public Shape Grow(float by) => new GrowShape(this, by);

    public Shape Moved(float dx, float dy) => new TransformedShape(this, new Vector2(dx, dy), 1f, 0f, Vector2.Zero);

    /// <summary>Rotated about <paramref name="pivot"/> by <paramref name="degrees"/> (clockwise on screen, y is down).</summary>
    public Shape Rotated(float degrees, Vector2 pivot) => new TransformedShape(this, Vector2.Zero, 1f, degrees, pivot);

    /// <summary>
    /// Scaling is about the origin and comes before the move: with scale 2 and offset (5, 0), the
    /// point (10, 0) lands on (25, 0).
    /// </summary>
    public Shape Placed(Vector2 offset, float scale) => new TransformedShape(this, offset, scale, 0f, Vector2.Zero);

    public static Shape operator |(Shape a, Shape b) => new UnionShape(a, b);
}

internal sealed class Circle(Vector2 c, float r) : Shape
{
    public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
    public override Box2 Bounds => new(c.X - r, c.Y - r, c.X + r, c.Y + r);
}

internal sealed class Ellipse(Vector2 c, float rx, float ry) : Shape
{
    public override float Distance(Vector2 p)
    {
        // A close approximation of the true distance; exact enough for edges and outlines.
        var q = Vector2.Abs(p - c);
        // k0 is 1 on the edge, and dividing by k1 turns the excess into drawing units. With rx =
        // 10, ry = 5 and a point 20 to the right, k0 = 2 and k1 = 0.2, giving 10.
        var k0 = new Vector2(q.X / rx, q.Y / ry).Length();
        var k1 = new Vector2(q.X / (rx * rx), q.Y / (ry * ry)).Length();
        // At the centre k1 vanishes and the formula would divide by zero; the nearest edge there
        // is the smaller radius away.
        if (k1 < 1e-6f) return -MathF.Min(rx, ry);
        return k0 * (k0 - 1f) / k1;
    }

    public override Box2 Bounds => new(c.X - rx, c.Y - ry, c.X + rx, c.Y + ry);
}

/// <summary>A rectangle with rounded corners, optionally turned about its centre.</summary>
internal sealed class RoundRect(Vector2 c, Vector2 half, float radius, float degrees = 0f) : Shape
{
    /// <summary>
    /// The angle is negated because Distance turns the point back into the rectangle's own frame
    /// instead of turning the rectangle.
    /// </summary>
    private readonly float _cos = MathF.Cos(-degrees * MathF.PI / 180f);
    private readonly float _sin = MathF.Sin(-degrees * MathF.PI / 180f);

    public override float Distance(Vector2 p)
    {
        var d = p - c;
        var q = new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
        // Capping at half the shorter side turns an oversized radius into a pill shape.
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        // Measured from the inner box whose corners are the arc centres. With half = (10, 5), r =
        // 2 and q = (13, 0), e is (5, -3) and the distance is 5 - 2 = 3.
        var e = Vector2.Abs(q) - half + new Vector2(r);
        return Vector2.Max(e, Vector2.Zero).Length() + MathF.Min(MathF.Max(e.X, e.Y), 0f) - r;
    }

    public override Box2 Bounds
    {
        get
        {
            // Half the diagonal covers the rectangle at any angle, at the cost of a looser box.
            var ext = half.Length();
            return new Box2(c.X - ext, c.Y - ext, c.X + ext, c.Y + ext);
        }
    }
}

/// <summary>A thick line with round ends.</summary>
internal sealed class Capsule(Vector2 a, Vector2 b, float r) : Shape
{
    public override float Distance(Vector2 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Clamping to the end points is what makes the ends round; a line of zero length becomes a
        // circle.
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t) - r;
    }

    public override Box2 Bounds => Box2.Around([a, b]).Grow(r);
}

/// <summary>A closed polygon (any winding), corners rounded by <paramref name="round"/> (which grows it).</summary>
internal sealed class Polygon(Vector2[] pts, float round = 0f) : Shape
{
    public override float Distance(Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, pts[0]);
        var s = 1f;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
        {
            var e = pts[j] - pts[i];
            var w = p - pts[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Each edge to the right of p that spans its height flips the sign, so an odd count
            // means inside, whichever way the points wind. Pairing >= with < counts a shared
            // corner once.
            bool c1 = p.Y >= pts[i].Y, c2 = p.Y < pts[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d) - round;
    }

    public override Box2 Bounds => Box2.Around(pts).Grow(round);
}

internal sealed class UnionShape(Shape a, Shape b) : Shape
{
    public override float Distance(Vector2 p) => MathF.Min(a.Distance(p), b.Distance(p));
    public override Box2 Bounds => a.Bounds.Union(b.Bounds);
}

internal sealed class CutShape(Shape a, Shape hole) : Shape
{
    /// <summary>
    /// Negating the hole makes its inside count as outside: 5 deep in a and 2 deep in the hole
    /// gives max(-5, 2) = 2, which is outside.
    /// </summary>
    public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), -hole.Distance(p));
    public override Box2 Bounds => a.Bounds;
}

internal sealed class IntersectShape(Shape a, Shape b) : Shape
{
    public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));
    public override Box2 Bounds => a.Bounds.Intersect(b.Bounds);
}

internal sealed class RimShape(Shape a, float halfWidth) : Shape
{
    /// <summary>
    /// Folding the inside onto the outside leaves a band: with halfWidth = 1, distances of -3 and 3
    /// both give 2, and the old edge gives -1.
    /// </summary>
    public override float Distance(Vector2 p) => MathF.Abs(a.Distance(p)) - halfWidth;
    public override Box2 Bounds => a.Bounds.Grow(halfWidth);
}

internal sealed class GrowShape(Shape a, float by) : Shape
{
    public override float Distance(Vector2 p) => a.Distance(p) - by;
    /// <summary>
    /// A negative amount shrinks the shape but leaves the box as it was, which still holds it.
    /// </summary>
    public override Box2 Bounds => a.Bounds.Grow(MathF.Max(by, 0f));
}

/// <summary>A shape rotated about a pivot, then scaled about the origin and moved.</summary>
internal sealed class TransformedShape(Shape inner, Vector2 offset, float scale, float degrees, Vector2 pivot) : Shape
{
    private readonly float _cos = MathF.Cos(degrees * MathF.PI / 180f);
    private readonly float _sin = MathF.Sin(degrees * MathF.PI / 180f);

    /// <summary>
    /// Maps inner coordinates to outer ones, for Bounds. Distance undoes the same steps in reverse
    /// order, so the two must change together.
    /// </summary>
    private Vector2 Forward(Vector2 p)
    {
        var d = p - pivot;
        var r = new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos) + pivot;
        return r * scale + offset;
    }

    public override float Distance(Vector2 p)
    {
        var q = (p - offset) / scale - pivot;
        var r = new Vector2(q.X * _cos + q.Y * _sin, -q.X * _sin + q.Y * _cos) + pivot;
        // The inner distance is in unscaled units, so it is multiplied back. A circle of radius 5
        // at the origin with scale 2, queried at (14, 0), gives (7 - 5) * 2 = 4. This needs a
        // positive scale.
        return inner.Distance(r) * scale;
    }

    public override Box2 Bounds
    {
        get
        {
            var b = inner.Bounds;
            // After a turn any corner may be the outermost one, so all four are mapped.
            return Box2.Around([Forward(new(b.MinX, b.MinY)), Forward(new(b.MaxX, b.MinY)), Forward(new(b.MinX, b.MaxY)), Forward(new(b.MaxX, b.MaxY))]);
        }
    }
}
