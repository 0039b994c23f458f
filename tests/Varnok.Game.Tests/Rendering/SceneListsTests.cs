using System.Numerics;
using System.Runtime.CompilerServices;
using Varnok.Desktop.Rendering;
using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Tests.Rendering;

/// <summary>What the window draws each frame, worked out without a GPU: culling, batches taking turns, blob shadows and what the lists keep hold of.</summary>
public sealed class SceneListsTests : IDisposable
{
    // Not headless: a host without a window merges no scenery.
    private readonly GameHost _host = new(new HostOptions { Seed = 1, Headless = false });

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Part(string name, Transform? parent, PrimitiveMesh shape, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Shared(shape);
        r.material = material;
        return r;
    }

    private static Camera MakeCamera(Vector3 position)
    {
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    /// <summary>A level: a static root (sand, a cactus of three capsules, a rock far off) batched when it starts, and a truck that may move.</summary>
    private static void BuildLevel(Scene _)
    {
        var scenery = new GameObject("scenery");
        scenery.AddComponent<StaticBatch>();
        var sand = new Material(Color.Yellow);
        var cactus = new Material(Color.Green);
        Part("sand", scenery.Transform, PrimitiveMesh.Box, sand, new Vector3(0f, -0.5f, 40f), new Vector3(60f, 1f, 120f)).castShadows = false;
        Part("dune", scenery.Transform, PrimitiveMesh.Box, sand, new Vector3(0f, -0.5f, 140f), new Vector3(60f, 1f, 60f)).castShadows = false;
        var plant = new GameObject("cactus").Transform;
        plant.SetParent(scenery.Transform, false);
        plant.LocalPosition = new Vector3(3f, 0f, 0f);
        Part("trunk", plant, PrimitiveMesh.Capsule, cactus, new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 1.5f, 0.6f));
        Part("arm", plant, PrimitiveMesh.Capsule, cactus, new Vector3(0.6f, 1.8f, 0f), new Vector3(0.3f, 0.5f, 0.3f));
        Part("arm", plant, PrimitiveMesh.Capsule, cactus, new Vector3(-0.6f, 2f, 0f), new Vector3(0.3f, 0.5f, 0.3f));
        Part("rock", scenery.Transform, PrimitiveMesh.Sphere, sand, new Vector3(10f, 0.3f, 100f), Vector3.One);
        var truck = new GameObject("truck").Transform;
        truck.Position = new Vector3(-3f, 0.6f, 0f);
        Part("body", truck, PrimitiveMesh.Box, new Material(Color.Red), new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 4f));
        MakeCamera(new Vector3(0f, 4f, -20f));
    }

    private SceneLists Frame(SceneLists lists, Action<SceneLists>? look = null)
    {
        var registry = _host.RequireSystem<RenderRegistry>();
        lists.Begin(registry.MainCamera!, 540, 960, SkyMaterial.Default);
        lists.CollectMeshes();
        lists.CollectBlobs();
        look?.Invoke(lists);
        lists.End();
        return lists;
    }

    private void StartLevel()
    {
        _host.Scenes.Register("Level", BuildLevel);
        _host.Scenes.Register("Next", _ => MakeCamera(Vector3.Zero));
        _host.Start("Level");
        _host.AdvanceFrames(2);
    }

    [Fact]
    public void Blob_shadows_of_static_props_are_placed_once_and_moving_things_find_their_ground_every_frame()
    {
        StartLevel();
        var lists = new SceneLists(_host.RequireSystem<RenderRegistry>());
        var blobs = new List<SceneLists.Blob>();
        Frame(lists, l => blobs.AddRange(l.Blobs.ToArray()));

        Assert.Equal(2, lists.StaticBlobCount); // the cactus (trunk and arms under one blob) and the rock
        Assert.Equal(2, blobs.Count); // the rock is too far from the camera
        var cactus = Assert.Single(blobs, b => b.Centre.X > 0f);
        var truck = Assert.Single(blobs, b => b.Centre.X < 0f);
        Assert.Equal(0.03f, cactus.Centre.Y, 3);
        Assert.Equal(0.03f, truck.Centre.Y, 3);
        Assert.True(truck.Alpha < cactus.Alpha, "a blob fades as its caster is higher above the ground");

        var body = _host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "truck").Transform;
        body.Position = new Vector3(-3f, 0f, 130f);
        Frame(lists, l => Assert.DoesNotContain(l.Blobs.ToArray(), b => b.Centre.X < 0f && b.Centre.Z < 100f));
        Assert.Equal(2, lists.StaticBlobCount);
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(54f, false)]
    [InlineData(56f, true)]
    [InlineData(120f, true)]
    public void Round_props_far_off_are_drawn_from_the_light_batch_and_never_from_both(float distance, bool light)
    {
        StartLevel();
        var camera = _host.RequireSystem<RenderRegistry>().MainCamera!;
        camera.Transform.Position = new Vector3(3f, 2f, -distance);
        var lists = new SceneLists(_host.RequireSystem<RenderRegistry>());
        Frame(lists, l =>
        {
            var cactus = l.Opaque.ToArray().Where(i => i.Renderer.IsBatch && i.Renderer.material!.color == Color.Green).ToList();
            var drawn = Assert.Single(cactus);
            Assert.Equal(light, drawn.Renderer.GameObject.Name.Contains("light", StringComparison.Ordinal));
            if (light) Assert.True(drawn.Renderer.mesh!.VertexCount < 3 * Mesh.Shared(PrimitiveMesh.Capsule).VertexCount * 2 / 3);
        });
    }

    [Fact]
    public void Nothing_of_a_finished_level_stays_reachable_from_the_lists_after_the_next_one_loads()
    {
        StartLevel();
        var lists = new SceneLists(_host.RequireSystem<RenderRegistry>());
        Frame(lists);
        var level = WatchLevel();

        _host.Scenes.LoadScene("Next");
        _host.AdvanceFrames(3);
        Frame(lists);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(level, w => Assert.False(w.IsAlive, $"{w.Target} of the finished level is still reachable"));
        GC.KeepAlive(lists);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> WatchLevel()
    {
        var list = new List<WeakReference>();
        foreach (var root in _host.Scenes.ActiveScene.RootObjects)
        {
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) list.Add(new WeakReference(r));
        }
        Assert.NotEmpty(list);
        return list;
    }
}
