/*
 * Checks the built-in mesh shapes and the vertex-data interface of Mesh. Closed feeds the solid
 * shapes to the watertightness test, which measures them through SignedVolume and then pairs up
 * their edges. A second theory covers array lengths, index range and flat normals, and adds the
 * plane, which is open and so has no volume to test. The remaining two facts pin the orientation
 * of the wedge and plane, and the validation, bounds, blending and version counting of Mesh. No
 * state is shared, since a test builds the meshes it needs.
 */
using System.Numerics;
using Varnok.Engine.Rendering;

namespace Varnok.Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// The figures follow from a regular 12-gon of radius 0.5, whose area is 0.5 * 12 * 0.25 * sin
    /// 30° = 0.75. At height 1 that gives the cylinder 0.75 and the cone a third of it, 0.25. The
    /// capsule is the cylinder plus the sphere, 0.75 + 0.48 = 1.23.
    /// </summary>
    public static TheoryData<PrimitiveMesh, float> Closed => new()
    {
        // Shape and its volume (the round ones are 12-sided, so a little under the smooth value).
        { PrimitiveMesh.Box, 1f },
        { PrimitiveMesh.Cylinder, 0.75f },
        { PrimitiveMesh.Sphere, 0.48f },
        { PrimitiveMesh.Capsule, 1.23f },
        { PrimitiveMesh.Cone, 0.25f },
        { PrimitiveMesh.Wedge, 0.5f },
    };

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and the triangles. Outward winding gives a
    /// positive sum and inward winding a negative one. The result is a true volume only for a
    /// closed surface; with a hole it would depend on where the origin lies.
    /// </summary>
    private static float SignedVolume(Mesh m)
    {
        var p = m.Positions;
        var idx = m.Indices;
        var v = 0f;
        for (var t = 0; t < idx.Length; t += 3) v += Vector3.Dot(p[idx[t]], Vector3.Cross(p[idx[t + 1]], p[idx[t + 2]])) / 6f;
        return v;
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void A_closed_primitive_faces_outward_and_is_watertight(PrimitiveMesh kind, float volume)
    {
        var m = new Mesh(kind);
        Assert.True(SignedVolume(m) > 0f, $"{kind}: triangles wind inward (signed volume {SignedVolume(m)})");
        Assert.InRange(SignedVolume(m), volume * 0.85f, volume * 1.1f);

        // Every edge is used once in each direction: no holes, no flipped triangle.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var p = m.Positions;
        var idx = m.Indices;
        // Hard-edged shapes repeat a corner for its different faces, so edges are matched by
        // rounded position; matching by index would find no neighbours.
        static Vector3 Key(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
        for (var t = 0; t < idx.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var edge = (Key(p[idx[t + e]]), Key(p[idx[t + (e + 1) % 3]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1 && edges.GetValueOrDefault((b, a)) == 1, $"{kind}: edge {a}→{b} is used {count} times and back {edges.GetValueOrDefault((b, a))} times");
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cone)]
    [InlineData(PrimitiveMesh.Wedge)]
    [InlineData(PrimitiveMesh.Plane)]
    public void Every_primitive_has_parallel_arrays_indices_in_range_and_hard_normals_along_the_winding(PrimitiveMesh kind)
    {
        var m = new Mesh(kind);
        Assert.True(m.VertexCount > 0);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uvs.Length);
        Assert.Equal(0, m.Indices.Length % 3);
        var p = m.Positions;
        var n = m.Normals;
        var idx = m.Indices;
        foreach (var i in idx) Assert.InRange(i, 0, m.VertexCount - 1);
        for (var t = 0; t < idx.Length; t += 3)
        {
            // A triangle with no area gives a zero cross product, which normalises to NaN, so the
            // dot product comparison below fails for it as well.
            var face = Vector3.Normalize(Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]));
            for (var k = 0; k < 3; k++)
            {
                // Unit length is checked first because the dot product equals the cosine of the
                // angle only for unit vectors; 0.999 then allows about 2.5 degrees.
                Assert.Equal(1f, n[idx[t + k]].Length(), 3);
                Assert.True(Vector3.Dot(face, n[idx[t + k]]) > 0.999f, $"{kind}: triangle {t / 3} has a normal off its face (flat shading wants the face normal)");
            }
        }
        var b = m.Bounds;
        // Height is left out on purpose of the shapes: a capsule of volume 1.23 in a footprint 1
        // wide has to be taller than 1.
        Assert.True(b.Max.X <= 0.5001f && b.Min.X >= -0.5001f && b.Max.Z <= 0.5001f && b.Min.Z >= -0.5001f, $"{kind} is not 1 wide: {b}");
    }

    [Fact]
    public void The_wedge_rises_along_forward_and_the_plane_faces_up()
    {
        var wedge = new Mesh(PrimitiveMesh.Wedge);
        var p = wedge.Positions;
        // Starting from the lowest float makes the test fail if no vertex lies at that end.
        var topAtBack = float.MinValue;
        var topAtFront = float.MinValue;
        foreach (var v in p)
        {
            if (v.Z < -0.49f) topAtBack = MathF.Max(topAtBack, v.Y);
            if (v.Z > 0.49f) topAtFront = MathF.Max(topAtFront, v.Y);
        }
        Assert.Equal(-0.5f, topAtBack, 4);
        Assert.Equal(0.5f, topAtFront, 4);
        foreach (var n in new Mesh(PrimitiveMesh.Plane).Normals) Assert.Equal(Vector3.UnitY, n);
    }

    [Fact]
    public void Vertex_data_is_checked_and_every_change_bumps_the_version()
    {
        var m = new Mesh();
        var v0 = m.Version;
        Vector3[] pos = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] nrm = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        // Index 3 is one past the last of three vertices, and the next call passes two normals for
        // three positions. Both must be refused, while null texture coordinates are accepted.
        Assert.Throws<ArgumentException>(() => m.SetVertexData(pos, nrm, null, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => m.SetVertexData(pos, nrm[..2], null, [0, 1, 2]));
        m.SetVertexData(pos, nrm, null, [0, 1, 2]);
        Assert.True(m.Version > v0);
        // The centre is the middle of the bounding box, not the average of the corners, which
        // would be a third in x and y.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), m.Bounds.Center);

        var shape = m.AddBlendShape("lift", [Vector3.Zero, Vector3.Zero, new Vector3(0f, 2f, 0f)]);
        var outPos = new Vector3[3];
        var outNrm = new Vector3[3];
        // Weights are percentages: vertex 2 starts at y = 1 and gains 50% of 2, giving y = 2. The
        // result goes into the caller's arrays.
        m.Blend([50f], outPos, outNrm);
        Assert.Equal(new Vector3(0f, 2f, 0f), outPos[2]);
        Assert.Equal(0, shape);

        var prim = new Mesh(PrimitiveMesh.Box);
        var before = prim.Version;
        // Assigning the shape rebuilds the geometry at once, so the vertex count must match a
        // freshly made cone.
        prim.primitive = PrimitiveMesh.Cone;
        Assert.NotEqual(before, prim.Version);
        Assert.Equal(new Mesh(PrimitiveMesh.Cone).VertexCount, prim.VertexCount);
    }
}
