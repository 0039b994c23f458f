using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>
/// Builds the vertex data of the primitive shapes. Pure and allocation-only (no GPU, no host):
/// the physics layer and tools use it as well as the renderer. Every triangle gets its own three
/// vertices with the face normal, so shapes come out flat-shaded.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>Default number of sides of round shapes: few enough to read as low-poly.</summary>
    public const int DefaultSegments = 12;

    /// <summary>
    /// The shape's triangles. Spheres and capsules have <paramref name="rings"/> rings from pole to
    /// pole (an even number of at least 2; 0 picks them from the sides, as every shape in the
    /// content has them).
    /// </summary>
    public static MeshGeometry Create(PrimitiveMesh kind, int segments = 0, int rings = 0)
    {
        var n = segments >= 3 ? segments : DefaultSegments;
        var b = new Builder();
        switch (kind)
        {
            case PrimitiveMesh.Box:
                Box(b);
                break;
            case PrimitiveMesh.Cylinder:
                Cylinder(b, n);
                break;
            case PrimitiveMesh.Sphere:
                Capsule(b, n, 0f, rings);
                break;
            case PrimitiveMesh.Capsule:
                Capsule(b, n, 0.5f, rings);
                break;
            case PrimitiveMesh.Cone:
                Cone(b, n);
                break;
            case PrimitiveMesh.Wedge:
                Wedge(b);
                break;
            case PrimitiveMesh.Plane:
                b.Interior = new Vector3(0f, -1f, 0f);
                b.Quad(new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a primitive shape");
        }
        return b.Build();
    }

    private static void Box(Builder b)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++) c[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        b.Quad(c[0], c[2], c[3], c[1]); // z−
        b.Quad(c[5], c[7], c[6], c[4]); // z+
        b.Quad(c[4], c[6], c[2], c[0]); // x−
        b.Quad(c[1], c[3], c[7], c[5]); // x+
        b.Quad(c[2], c[6], c[7], c[3]); // y+
        b.Quad(c[4], c[0], c[1], c[5]); // y−
    }

    private static Vector3 Ring(int i, int n, float radius, float y)
    {
        var a = i * MathF.Tau / n;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static void Cylinder(Builder b, int n)
    {
        for (var i = 0; i < n; i++)
        {
            var a0 = Ring(i, n, 0.5f, -0.5f);
            var a1 = Ring(i + 1, n, 0.5f, -0.5f);
            var t0 = Ring(i, n, 0.5f, 0.5f);
            var t1 = Ring(i + 1, n, 0.5f, 0.5f);
            b.Quad(a0, t0, t1, a1);
            b.Tri(new Vector3(0f, 0.5f, 0f), t0, t1);
            b.Tri(new Vector3(0f, -0.5f, 0f), a0, a1);
        }
    }

    private static void Cone(Builder b, int n)
    {
        var apex = new Vector3(0f, 0.5f, 0f);
        var centre = new Vector3(0f, -0.5f, 0f);
        for (var i = 0; i < n; i++)
        {
            var a0 = Ring(i, n, 0.5f, -0.5f);
            var a1 = Ring(i + 1, n, 0.5f, -0.5f);
            b.Tri(apex, a0, a1);
            b.Tri(centre, a0, a1);
        }
    }

    /// <summary>A sphere of radius 0.5 whose upper and lower halves are pushed apart by ±<paramref name="halfGap"/> (0 gives a sphere).</summary>
    private static void Capsule(Builder b, int n, float halfGap, int rings)
    {
        // Even, so there is a ring on the equator.
        rings = rings >= 2 ? rings + rings % 2 : Math.Max(4, n / 2 + (n / 2) % 2);
        var ringsY = new List<(float Radius, float Y)>();
        for (var r = 0; r <= rings; r++)
        {
            var lat = MathF.PI / 2f - r * MathF.PI / rings;
            var y = MathF.Sin(lat) * 0.5f;
            var radius = MathF.Cos(lat) * 0.5f;
            if (r * 2 == rings && halfGap > 0f)
            {
                ringsY.Add((radius, y + halfGap));
                ringsY.Add((radius, y - halfGap));
                continue;
            }
            ringsY.Add((radius, y + (r * 2 < rings ? halfGap : -halfGap)));
        }
        for (var r = 0; r + 1 < ringsY.Count; r++)
        {
            var (r0, y0) = ringsY[r];
            var (r1, y1) = ringsY[r + 1];
            for (var i = 0; i < n; i++)
            {
                var a = Ring(i, n, r0, y0);
                var c = Ring(i + 1, n, r0, y0);
                var d = Ring(i, n, r1, y1);
                var e = Ring(i + 1, n, r1, y1);
                if (r0 < 1e-5f) b.Tri(a, d, e);
                else if (r1 < 1e-5f) b.Tri(a, c, d);
                else b.Quad(a, c, e, d);
            }
        }
    }

    private static void Wedge(Builder b)
    {
        // Interior point of the prism (the centroid of its side triangle).
        b.Interior = new Vector3(0f, -0.5f + 1f / 3f, 0.5f - 1f / 3f);
        var l0 = new Vector3(-0.5f, -0.5f, -0.5f);
        var l1 = new Vector3(-0.5f, -0.5f, 0.5f);
        var l2 = new Vector3(-0.5f, 0.5f, 0.5f);
        var r0 = new Vector3(0.5f, -0.5f, -0.5f);
        var r1 = new Vector3(0.5f, -0.5f, 0.5f);
        var r2 = new Vector3(0.5f, 0.5f, 0.5f);
        b.Quad(l0, r0, r1, l1); // bottom
        b.Quad(l1, r1, r2, l2); // high end
        b.Quad(l0, l2, r2, r0); // slope
        b.Tri(l0, l1, l2);
        b.Tri(r0, r1, r2);
    }

    /// <summary>Collects flat triangles; each is turned to face away from <see cref="Interior"/> (all primitives are convex).</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _p = [];
        private readonly List<Vector3> _n = [];
        private readonly List<Vector2> _uv = [];

        public Vector3 Interior;

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-14f) return;
            normal = Vector3.Normalize(normal);
            if (Vector3.Dot(normal, (a + b + c) / 3f - Interior) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }
            Add(a, normal);
            Add(b, normal);
            Add(c, normal);
        }

        private void Add(Vector3 p, Vector3 normal)
        {
            _p.Add(p);
            _n.Add(normal);
            // Planar mapping along the face's main axis; uv (0, 0) is the image's top-left.
            var an = Vector3.Abs(normal);
            var uv = an.Y >= an.X && an.Y >= an.Z ? new Vector2(p.X, p.Z) : an.X >= an.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
            _uv.Add(new Vector2(uv.X + 0.5f, 0.5f - uv.Y));
        }

        public MeshGeometry Build()
        {
            var indices = new int[_p.Count];
            for (var i = 0; i < indices.Length; i++) indices[i] = i;
            return new MeshGeometry([.. _p], [.. _n], [.. _uv], indices);
        }
    }
}
