/*
 * Tests StaticBatching.Combine, which merges renderers below a root that share a material into
 * batch meshes and marks the merged originals as batched. Box and Capsule build the props under a
 * root, Combine runs once over it, and the tests then examine the batches it returns. They cover
 * vertex positions and winding, the distance ranges in which lighter versions take over, and the
 * removal of triangles hidden inside an opaque part. The constructor must start the host before
 * the props are created, and Dispose ends it after the test.
 */
using System.Numerics;
using Varnok.Engine.Rendering;

namespace Varnok.Engine.Tests.Rendering;

public sealed class StaticBatchingTests : IDisposable
{
    private readonly GameHost _host;

    public StaticBatchingTests()
    {
        _host = new GameHost(new HostOptions { Seed = 1 });
        _host.Scenes.Register("T", _ => { });
        _host.Start("T");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns the box 30 degrees about y, so that merged positions come out right only if rotation
    /// is applied too. The material is assigned as the same instance, which is what groups the
    /// boxes.
    /// </summary>
    private static MeshRenderer Box(Transform parent, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject("box");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Shared(PrimitiveMesh.Box);
        r.material = material;
        return r;
    }

    [Fact]
    public void Renderers_sharing_a_material_become_one_mesh_in_place_and_mirrored_parts_still_face_out()
    {
        var root = new GameObject("level").Transform;
        root.Position = new Vector3(5f, 0f, 100f);
        var road = new Material(Color.Gray);
        var a = Box(root, road, new Vector3(0f, 0f, 0f), Vector3.One);
        // The negative x scale mirrors this box, which reverses its winding unless the merge turns
        // the triangles back.
        var b = Box(root, road, new Vector3(0f, 0f, 10f), new Vector3(-2f, 1f, 1f));
        var lone = Box(root, new Material(Color.Red), new Vector3(3f, 0f, 0f), Vector3.One);

        var batches = StaticBatching.Combine(root);

        var batch = Assert.Single(batches);
        Assert.Same(road, batch.material);
        Assert.True(a.IsBatched && b.IsBatched, "the combined originals are no longer drawn themselves");
        Assert.False(lone.IsBatched, "a material used once is left alone");
        Assert.Equal(2 * Mesh.Shared(PrimitiveMesh.Box).VertexCount, batch.mesh!.VertexCount);

        var p = batch.mesh.Positions;
        var first = Mesh.Shared(PrimitiveMesh.Box).Positions[0];
        // Parts are appended in order, so b's vertices begin right after the box's worth that a
        // contributed. Comparing in world space lets the batch have a transform of its own.
        Assert.True(Vector3.Distance(b.Transform.TransformPoint(first), batch.Transform.TransformPoint(p[Mesh.Shared(PrimitiveMesh.Box).VertexCount])) < 1e-4f, "a vertex keeps its world position");

        var idx = batch.mesh.Indices;
        var volume = 0f;
        for (var t = 0; t < idx.Length; t += 3) volume += Vector3.Dot(p[idx[t]], Vector3.Cross(p[idx[t + 1]], p[idx[t + 2]])) / 6f;
        // The plain box has volume 1 and the mirrored one 2 * 1 * 1 = 2. Had the mirrored part
        // kept its reversed winding, the sum would be 1 - 2 = -1.
        Assert.Equal(3f, volume, 2);
    }

    private static void Capsule(Transform parent, Material material, Vector3 position, float radius)
    {
        var go = new GameObject("capsule");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        // The capsule primitive is 1 wide, so its scale is the diameter: radius 0.15 gives 0.3 and
        // radius 3 gives 6.
        go.Transform.LocalScale = new Vector3(2f * radius, 1.4f, 2f * radius);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Shared(PrimitiveMesh.Capsule);
        r.material = material;
    }

    [Theory]
    [InlineData(0.15f, true)] // a thin arm: fewer sides far off
    [InlineData(3f, false)] // a wide dome keeps the light geometry's eight sides all the way
    public void Round_props_take_turns_near_light_and_far_with_each_part_as_light_as_its_size_allows(float radius, bool lighterFar)
    {
        var root = new GameObject("level").Transform;
        var green = new Material(Color.Green);
        Capsule(root, green, new Vector3(1f, 0f, 1f), radius);
        Capsule(root, green, new Vector3(4f, 0f, 3f), radius);

        // Sorted by starting distance, so neighbours in the list are neighbouring tiers.
        var batches = StaticBatching.Combine(root).OrderBy(b => b.minDrawDistance).ToList();

        // A thin capsule gets near, light and far meshes. For a wide one the far mesh would equal
        // the light one, so the light tier simply runs on.
        Assert.Equal(lighterFar ? 3 : 2, batches.Count);
        Assert.Equal(0f, batches[0].minDrawDistance);
        for (var i = 1; i < batches.Count; i++)
        {
            // Ranges must join exactly: a gap would make the props vanish at some distance, and an
            // overlap would draw them twice.
            Assert.Equal(batches[i - 1].maxDrawDistance, batches[i].minDrawDistance);
            Assert.True(batches[i].mesh!.VertexCount < batches[i - 1].mesh!.VertexCount, $"tier {i} is lighter than the one before it");
        }
        // The last tier starts further out than 0, so a maximum of 0 stands for no limit.
        Assert.Equal(0f, batches[^1].maxDrawDistance);
        if (lighterFar) Assert.Equal(StaticBatching.FarDistance, batches[2].minDrawDistance);
    }

    /// <summary>
    /// A box has 36 vertices, so two inner boxes in two props make 144. With an opaque outer box
    /// the central one goes entirely and the other loses one face of 6, leaving 30 per prop, or 60.
    /// </summary>
    [Theory]
    [InlineData("opaque", 60)]
    [InlineData("see-through", 144)]
    [InlineData("dissolving", 144)]
    [InlineData("other layer", 144)]
    public void Triangles_buried_in_an_opaque_part_of_the_same_prop_are_left_out_of_the_batches(string outerKind, int innerVertices)
    {
        var root = new GameObject("level").Transform;
        var outerMaterial = new Material(outerKind == "see-through" ? new Color(1f, 1f, 1f, 0.5f) : Color.White);
        // A partly dissolved surface can let what is behind it show, so it must not count as cover
        // even at full alpha.
        if (outerKind == "dissolving") outerMaterial.SetFloat(Material.DissolveProperty, 0.3f);
        var innerMaterial = new Material(Color.Red);
        // Two props are needed so that the outer material occurs twice; a material used once is
        // not batched. The second prop is also turned by 40 degrees, so burial has to be found at
        // any orientation.
        for (var i = 0; i < 2; i++)
        {
            var prop = new GameObject("prop").Transform;
            prop.SetParent(root, false);
            prop.LocalPosition = new Vector3(30f * i, 0f, 0f);
            prop.LocalRotation = MathUtil.Euler(0f, 40f * i, 0f);
            var outer = Box(prop, outerMaterial, Vector3.Zero, new Vector3(2f, 2f, 2f));
            // Undoes the 30 degrees set by Box, so the faces line up and the number of buried
            // triangles is exact.
            outer.Transform.LocalRotation = Quaternion.Identity;
            if (outerKind == "other layer") outer.GameObject.Layer = 3;
            Box(prop, innerMaterial, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f)).Transform.LocalRotation = Quaternion.Identity;
            // Half out of the outer box: only its inner face (two triangles) is buried.
            Box(prop, innerMaterial, new Vector3(1f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f)).Transform.LocalRotation = Quaternion.Identity;
        }

        var batches = StaticBatching.Combine(root);

        Assert.Equal(innerVertices, batches.Where(b => b.material == innerMaterial).Sum(b => b.mesh!.VertexCount));
        // The outer box has nothing covering it, so it keeps all its vertices in each case.
        Assert.Equal(2 * Mesh.Shared(PrimitiveMesh.Box).VertexCount, batches.Where(b => b.material == outerMaterial).Sum(b => b.mesh!.VertexCount));
    }
}
