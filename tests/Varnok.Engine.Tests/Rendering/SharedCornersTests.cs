/*
 * Tests SharedCorners, which re-indexes a flat-shaded mesh so that triangles share vertices
 * although their normals or colours differ. TryBuild returns sources, which maps a new vertex to
 * an original one, and shared, the new index list; the first corner of a triangle supplies its
 * normal and colour. Make supplies the input meshes, from single primitives to a large coloured
 * merge. The last test covers the layout kept per mesh, made ahead by PrepareInBackground or on
 * request by Of, and dropped when the mesh's data changes.
 */
using System.Numerics;
using Varnok.Engine.Rendering;

namespace Varnok.Engine.Tests.Rendering;

public sealed class SharedCornersTests
{
    /// <summary>Every primitive, and a batch-sized merge of many scaled and turned ones with vertex colours.</summary>
    public static TheoryData<string> Meshes() => new(["Box", "Cylinder", "Sphere", "Capsule", "Cone", "Wedge", "Merged"]);

    private static Mesh Make(string name)
    {
        if (name != "Merged") return Mesh.Shared(Enum.Parse<PrimitiveMesh>(name));
        var parts = new List<MeshMerge.Part>();
        // A fixed seed keeps the merged mesh the same from run to run.
        var rng = new Random(3);
        for (var i = 0; i < 120; i++)
        {
            // Runs through enum values 1 to 6, which makes 20 parts of each kind.
            var kind = (PrimitiveMesh)(1 + i % 6);
            // System.Numerics applies the left matrix first: scale, turn, then move. Parts whose
            // number divides by 7 are mirrored in z, 18 of the 120, so the merge also contains
            // shapes whose winding had to be dealt with.
            var m = Matrix4x4.CreateScale(0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), i % 7 == 0 ? -1f : 1f)
                * Matrix4x4.CreateFromYawPitchRoll((float)rng.NextDouble() * 6f, 0.3f, 0f)
                * Matrix4x4.CreateTranslation(i * 1.5f, 0f, i % 5);
            parts.Add(new MeshMerge.Part(Mesh.Shared(kind), m));
        }
        var merged = MeshMerge.Combine(parts.ToArray());
        var colors = new Color[merged.VertexCount];
        // Three vertices in a row get one colour, as a layout can only be built if a triangle has
        // a single colour. The red channel alternates (t = 0, 3, 6 gives 0, 1, 0), so neighbouring
        // triangles differ.
        for (var t = 0; t < colors.Length; t += 3) colors[t] = colors[t + 1] = colors[t + 2] = new Color(t % 2, 0.5f, 1f);
        var withColors = new Mesh();
        withColors.SetVertexData(merged.Positions.ToArray(), merged.Normals.ToArray(), null, merged.Indices.ToArray(), colors);
        return withColors;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Each_triangle_keeps_its_corners_turn_and_face_and_far_fewer_vertices_are_needed(string name)
    {
        var mesh = Make(name);
        var p = mesh.Positions.ToArray();
        var n = mesh.Normals.ToArray();
        var c = mesh.Colors.ToArray();
        var idx = mesh.Indices.ToArray();
        {
            Assert.True(SharedCorners.TryBuild(p, n, c, idx, out var sources, out var shared));
            Assert.Equal(idx.Length, shared.Length);
            // Demands at least a halving against one vertex per corner: a box with 36 indices may
            // use 18 vertices at most.
            Assert.True(sources.Length * 2 <= idx.Length, $"{name}: {sources.Length} vertices for {idx.Length / 3} triangles");
            for (var t = 0; t < idx.Length; t += 3)
            {
                // The same corners in the same turn (a rotation, never a mirror), in the same order of triangles.
                var turn = Enumerable.Range(0, 3).Where(r => Enumerable.Range(0, 3).All(k => p[sources[shared[t + (k + r) % 3]]] == p[idx[t + k]])).ToArray();
                // A turn r fits when new corner (k + r) % 3 is old corner k for all three. A, B, C
                // stored as C, A, B fits with r = 1; the mirrored A, C, B fits with none, so
                // flipped winding is caught.
                Assert.NotEmpty(turn);
                var face = sources[shared[t]];
                Assert.True(Vector3.Distance(n[idx[t]], n[face]) <= 1e-5f, "the first corner carries the triangle's face");
                // Meshes without vertex colours have an empty array, which must not be indexed.
                if (c.Length > 0) Assert.Equal(c[idx[t]], c[face]);
            }
        }
    }

    [Fact]
    public void A_mesh_that_is_not_flat_shaded_or_shares_nothing_gets_no_shared_layout()
    {
        Vector3[] p = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        Vector3[] up = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        Assert.False(SharedCorners.TryBuild(p, up, [], [0, 1, 2], out _, out _), "one lone triangle has nothing to share");

        // Two triangles of one square: six corners but four distinct positions, hence four
        // sources.
        Vector3[] quad = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        var flat = Enumerable.Repeat(Vector3.UnitZ, 6).ToArray();
        Assert.True(SharedCorners.TryBuild(quad, flat, [], [0, 1, 2, 3, 4, 5], out var sources, out _));
        Assert.Equal(4, sources.Length);

        // A copy is changed so that flat stays valid for the colour case below, where colour must
        // be the only reason for refusal.
        var smooth = (Vector3[])flat.Clone();
        smooth[1] = Vector3.Normalize(new Vector3(0.1f, 0f, 1f));
        Assert.False(SharedCorners.TryBuild(quad, smooth, [], [0, 1, 2, 3, 4, 5], out _, out _), "corners of one triangle with different normals");
        var colors = Enumerable.Repeat(Color.White, 6).ToArray();
        colors[5] = Color.Red;
        Assert.False(SharedCorners.TryBuild(quad, flat, colors, [0, 1, 2, 3, 4, 5], out _, out _), "corners of one triangle with different colours");
    }

    [Fact]
    public async Task A_layout_made_ahead_is_kept_for_its_mesh_until_the_mesh_changes()
    {
        // The test fills its own mesh, since a layout belongs to a mesh and one from Mesh.Shared
        // might already have been given its layout elsewhere.
        var box = PrimitiveGeometry.Create(PrimitiveMesh.Box);
        var mesh = new Mesh();
        mesh.SetVertexData(box.Positions, box.Normals, box.Uvs, box.Indices);
        Assert.False(SharedCorners.IsMade(mesh));
        await SharedCorners.PrepareInBackground([mesh]);
        Assert.True(SharedCorners.IsMade(mesh));
        var made = SharedCorners.Of(mesh);
        Assert.NotNull(made);
        Assert.Same(made, SharedCorners.Of(mesh));

        var wedge = PrimitiveGeometry.Create(PrimitiveMesh.Wedge);
        mesh.SetVertexData(wedge.Positions, wedge.Normals, wedge.Uvs, wedge.Indices);
        Assert.False(SharedCorners.IsMade(mesh), "a changed mesh needs a new layout");
        // A layout keeps the index count of its mesh, so this shows that Of rebuilt it from the
        // wedge data.
        Assert.Equal(wedge.Indices.Length, SharedCorners.Of(mesh)!.Indices.Length);
    }
}
