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
    [InlineData(20f, "")]
    [InlineData(54f, "")]
    [InlineData(56f, "light")]
    [InlineData(120f, "far")]
    public void Round_props_far_off_are_drawn_from_the_light_batch_and_never_from_both(float distance, string tier)
    {
        StartLevel();
        var camera = _host.RequireSystem<RenderRegistry>().MainCamera!;
        camera.Transform.Position = new Vector3(3f, 2f, -distance);
        var lists = new SceneLists(_host.RequireSystem<RenderRegistry>());
        Frame(lists, l =>
        {
            var cactus = l.Opaque.ToArray().Where(i => i.Renderer is { IsBatch: true } && i.Renderer.material!.color == Color.Green).ToList();
            var drawn = Assert.Single(cactus);
            var name = drawn.Renderer!.GameObject.Name;
            Assert.Equal(tier, name.Contains(", light", StringComparison.Ordinal) ? "light" : name.Contains(", far", StringComparison.Ordinal) ? "far" : "");
            if (tier != "") Assert.True(drawn.Renderer.mesh!.VertexCount < 3 * Mesh.Shared(PrimitiveMesh.Capsule).VertexCount * 2 / 3);
        });
    }

    [Fact]
    public void Nothing_of_a_finished_level_stays_reachable_from_the_lists_after_the_next_one_loads()
    {
        StartLevel();
        var lists = new SceneLists(_host.RequireSystem<RenderRegistry>());
        Frame(lists);
        var level = WatchLevel();

        AssertGoneAfterNextScene(lists, level, "level");
    }

    /// <summary>A form: painted hull, band and a tuning piece with two looks, a lamp, and a wheel of two parts that turns.</summary>
    private static void BuildForm(Scene _)
    {
        var paint = new Material(Color.Red);
        var form = new GameObject("form").Transform;
        Part("hull", form, PrimitiveMesh.Box, paint, new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1f, 4f));
        Part("band", form, PrimitiveMesh.Box, paint, new Vector3(0f, 1.4f, 0f), new Vector3(2.1f, 0.2f, 1f));
        var spoiler = new GameObject("spoiler").Transform;
        spoiler.SetParent(new GameObject("Body").Transform, false);
        spoiler.Parent!.SetParent(form, false);
        Part("wing", spoiler, PrimitiveMesh.Box, paint, new Vector3(0f, 1.6f, -1.8f), new Vector3(2f, 0.1f, 0.5f));
        Part("ball", spoiler, PrimitiveMesh.Sphere, paint, new Vector3(0f, 1.6f, -1.8f), new Vector3(0.5f, 0.5f, 0.5f)).GameObject.SetActive(false);
        Part("lamp", form, PrimitiveMesh.Sphere, new Material(Color.Yellow), new Vector3(0.6f, 1f, 2f), new Vector3(0.3f, 0.3f, 0.3f));
        var wheel = new GameObject("wheel").Transform;
        wheel.SetParent(form, false);
        wheel.LocalPosition = new Vector3(1.1f, 0.4f, 1.2f);
        var rubber = new Material(Color.Black);
        Part("tyre", wheel, PrimitiveMesh.Cylinder, rubber, Vector3.Zero, new Vector3(0.8f, 0.3f, 0.8f));
        Part("hub", wheel, PrimitiveMesh.Cylinder, rubber, Vector3.Zero, new Vector3(0.4f, 0.35f, 0.4f));
        MakeCamera(new Vector3(0f, 4f, -12f));
    }

    [Fact]
    public void A_moving_forms_rigid_parts_are_drawn_as_one_mesh_per_material_and_follow_part_and_paint_changes()
    {
        _host.Scenes.Register("Form", BuildForm);
        _host.Scenes.Register("Next", _ => MakeCamera(Vector3.Zero));
        _host.Start("Form");
        _host.AdvanceFrames(2);
        var lists = new SceneLists(_host.RequireSystem<RenderRegistry>());
        var watched = DriveFormThroughChanges(lists);
        AssertGoneAfterNextScene(lists, watched, "scene");
    }

    /// <summary>The merged mesh, drawn at its matrix, puts every vertex where its part would.</summary>
    private static void AssertPlaced(SceneLists.DrawItem merged, params MeshRenderer[] parts)
    {
        static List<Vector3> Sorted(IEnumerable<Vector3> points) =>
            [.. points.Select(p => new Vector3(MathF.Round(p.X, 2), MathF.Round(p.Y, 2), MathF.Round(p.Z, 2))).OrderBy(p => p.X).ThenBy(p => p.Y).ThenBy(p => p.Z)];
        var drawn = Sorted(merged.Mesh.Positions.ToArray().Select(p => Vector3.Transform(p, merged.LocalToWorld)));
        var expected = Sorted(parts.SelectMany(r => r.mesh!.Positions.ToArray().Select(p => Vector3.Transform(p, r.Transform.LocalToWorld))));
        Assert.Equal(expected.Count, drawn.Count);
        for (var i = 0; i < drawn.Count; i++) Assert.True(Vector3.Distance(drawn[i], expected[i]) < 0.02f, $"vertex {drawn[i]} where a part has {expected[i]}");
    }

    [Fact]
    public void Things_not_yet_moved_are_merged_over_a_small_patch_by_their_look_and_leave_their_group_once_they_move_or_change()
    {
        _host.Scenes.Register("Field", _ =>
        {
            var heaps = new GameObject("heaps").Transform;
            heaps.SetParent(new GameObject("piece").Transform, false);
            for (var i = 0; i < 4; i++)
            {
                var heap = new GameObject($"heap {i}").Transform;
                heap.SetParent(heaps, false);
                heap.LocalPosition = new Vector3(i * 3f - 4.5f, 0.3f, 10f);
                // Each its own copy of the same sand.
                Part("mound", heap, PrimitiveMesh.Sphere, new Material(Color.Yellow), Vector3.Zero, new Vector3(2.6f, 0.9f, 2f));
            }
            MakeCamera(new Vector3(0f, 4f, -12f));
        });
        _host.Start("Field");
        _host.AdvanceFrames(2);
        var lists = new SceneLists(_host.RequireSystem<RenderRegistry>());
        var mounds = _host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "piece").GetComponentsInChildren<MeshRenderer>();
        var one = mounds[0].mesh!.VertexCount;

        Frame(lists, l => Assert.Equal(4 * one, Assert.Single(l.Opaque.ToArray()).Mesh.VertexCount));
        mounds[1].Transform.Parent!.LocalPosition -= new Vector3(0f, 0.1f, 0f);
        Frame(lists, l =>
        {
            var items = l.Opaque.ToArray();
            Assert.Equal(3 * one, Assert.Single(items, i => i.Renderer == null).Mesh.VertexCount);
            Assert.Single(items, i => i.Renderer == mounds[1]);
        });
        mounds[3].material!.color = Color.Red;
        Frame(lists, l =>
        {
            var items = l.Opaque.ToArray();
            var group = Assert.Single(items, i => i.Renderer == null);
            Assert.Equal(2 * one, group.Mesh.VertexCount);
            Assert.Equal(Color.Yellow, group.Material.color);
            Assert.Equal(Color.Red, Assert.Single(items, i => i.Renderer == mounds[3]).Material.color);
        });
    }

    /// <summary>Merging, following, a part switched and a repaint, frame by frame; returns weak references to the form's objects.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> DriveFormThroughChanges(SceneLists lists)
    {
        var form = _host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "form").Transform;
        var parts = form.GameObject.GetComponentsInChildren<MeshRenderer>(true).ToDictionary(r => r.GameObject.Name);
        var wheel = parts["tyre"].Transform.Parent!;
        var paintMaterial = parts["hull"].RenderMaterial;
        var step = 0;
        List<SceneLists.DrawItem> Drive()
        {
            step++;
            form.Position = new Vector3(0f, 0f, step * 0.5f);
            wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, step * 0.3f);
            var items = new List<SceneLists.DrawItem>();
            Frame(lists, l => items.AddRange(l.Opaque.ToArray()));
            return items;
        }
        static int Vertices(params MeshRenderer[] rs) => rs.Sum(r => r.mesh!.VertexCount);

        // Before the form is seen to move, the parts right under it are drawn on their own.
        Frame(lists, l => Assert.Contains(l.Opaque.ToArray(), i => i.Renderer == parts["hull"]));
        var items = Drive();
        var paint = Assert.Single(items, i => i.Renderer == null && i.Material == paintMaterial);
        Assert.Equal(Vertices(parts["hull"], parts["band"], parts["wing"]), paint.Mesh.VertexCount);
        var rubber = Assert.Single(items, i => i.Renderer == null && i.Material == parts["tyre"].RenderMaterial);
        Assert.Equal(Vertices(parts["tyre"], parts["hub"]), rubber.Mesh.VertexCount);
        Assert.Single(items, i => i.Renderer == parts["lamp"]); // alone in its material: drawn as it is
        Assert.Equal(2, items.Count(i => i.Renderer == null));
        // The merged mesh sits where its parts are, and goes on following the form and the wheel.
        items = Drive();
        paint = Assert.Single(items, i => i.Renderer == null && i.Material == paintMaterial);
        AssertPlaced(paint, parts["hull"], parts["band"], parts["wing"]);
        AssertPlaced(Assert.Single(items, i => i.Renderer == null && i.Material == parts["tyre"].RenderMaterial), parts["tyre"], parts["hub"]);

        // Another look of a tuning piece.
        parts["wing"].GameObject.SetActive(false);
        parts["ball"].GameObject.SetActive(true);
        items = Drive();
        paint = Assert.Single(items, i => i.Renderer == null && i.Material == paintMaterial);
        Assert.Equal(Vertices(parts["hull"], parts["band"], parts["ball"]), paint.Mesh.VertexCount);
        AssertPlaced(paint, parts["hull"], parts["band"], parts["ball"]);

        // A new paint on two of the three, and a colour changed in place on the shared one.
        var blue = new Material(Color.Blue);
        parts["hull"].SharedMaterial = blue;
        parts["band"].SharedMaterial = blue;
        items = Drive();
        var repainted = Assert.Single(items, i => i.Renderer == null && i.Material == blue);
        Assert.Equal(Vertices(parts["hull"], parts["band"]), repainted.Mesh.VertexCount);
        Assert.Single(items, i => i.Renderer == parts["ball"]);
        blue.color = Color.Green;
        Assert.Equal(Color.Green, Assert.Single(Drive(), i => i.Renderer == null && i.Material == blue).Material.color);

        // Put away and brought back unchanged, the wheel is drawn from the mesh merged before once
        // it turns again; put away and brought back with a part moved, it is merged again where its
        // parts now are.
        SceneLists.DrawItem Wheel(List<SceneLists.DrawItem> drawn) => Assert.Single(drawn, i => i.Renderer == null && i.Material == parts["tyre"].RenderMaterial);
        var merged = Wheel(Drive()).Mesh;
        wheel.GameObject.SetActive(false);
        Assert.DoesNotContain(Drive(), i => i.Material == parts["tyre"].RenderMaterial);
        wheel.GameObject.SetActive(true);
        Drive();
        Assert.Same(merged, Wheel(Drive()).Mesh);
        wheel.GameObject.SetActive(false);
        Drive();
        parts["hub"].Transform.LocalPosition = new Vector3(0.1f, 0f, 0f);
        wheel.GameObject.SetActive(true);
        Drive();
        var remerged = Wheel(Drive());
        Assert.NotSame(merged, remerged.Mesh);
        AssertPlaced(remerged, parts["tyre"], parts["hub"]);

        return [.. parts.Values.Select(r => new WeakReference(r)), new WeakReference(form)];
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    /// <summary>Loads the next scene, draws a frame and collects: nothing watched may still be alive.</summary>
    private void AssertGoneAfterNextScene(SceneLists lists, List<WeakReference> watched, string what)
    {
        _host.Scenes.LoadScene("Next");
        _host.AdvanceFrames(3);
        Frame(lists);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(watched, w => Assert.False(w.IsAlive, $"{w.Target} of the finished {what} is still reachable"));
        GC.KeepAlive(lists);
    }

    /// <summary>
    /// A rig that has been moving for a while over sand (batched) next to a wide crate: an arm with an
    /// opaque and a see-through part, a third part on the rig itself. Every part has a look of its
    /// own, so nothing is merged and lists that remember earlier frames must match new ones exactly.
    /// </summary>
    private static void BuildRig(Scene _)
    {
        var scenery = new GameObject("scenery");
        scenery.AddComponent<StaticBatch>();
        Part("sand", scenery.Transform, PrimitiveMesh.Box, new Material(Color.Yellow), new Vector3(0f, -0.5f, 10f), new Vector3(60f, 1f, 60f)).castShadows = false;
        var rig = new GameObject("rig").Transform;
        rig.Position = new Vector3(0f, 0.6f, 0f);
        var arm = new GameObject("arm").Transform;
        arm.SetParent(rig, false);
        arm.LocalPosition = new Vector3(0.5f, 0.5f, 0f);
        Part("a", arm, PrimitiveMesh.Box, new Material(Color.Red), Vector3.Zero, new Vector3(1f, 0.5f, 2f));
        Part("b", arm, PrimitiveMesh.Sphere, new Material(new Color(0f, 0f, 1f, 0.5f)), new Vector3(0f, 0.8f, 0f), Vector3.One);
        Part("c", rig, PrimitiveMesh.Capsule, new Material(Color.Green), new Vector3(-1f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var crate = new GameObject("crate").Transform;
        crate.Position = new Vector3(9f, 0f, 6f);
        // Wider than one blob covers: what stands on it gets blobs of its own, by what it is made of.
        Part("lid", crate, PrimitiveMesh.Box, new Material(Color.White), new Vector3(0f, 0.5f, 0f), new Vector3(10f, 1f, 10f));
        MakeCamera(new Vector3(0f, 4f, -20f));
    }

    public static TheoryData<string> RigChanges() =>
        ["nothing", "move the rig", "turn the arm", "scale the rig", "put the arm on the crate", "put the rig on the crate", "take the arm off the rig",
         "move the rig onto the crate",
         "disable a part", "deactivate the arm", "give a part another mesh", "edit a part's mesh", "make a part see-through",
         "put a part on a layer the camera skips", "move the rig behind the camera"];

    [Theory]
    [MemberData(nameof(RigChanges))]
    public void Lists_that_remember_earlier_frames_draw_and_shadow_what_new_lists_would(string change)
    {
        _host.Scenes.Register("Rig", BuildRig);
        _host.Scenes.Register("Next", _ => MakeCamera(Vector3.Zero));
        _host.Start("Rig");
        _host.AdvanceFrames(2);
        var registry = _host.RequireSystem<RenderRegistry>();
        var roots = _host.Scenes.ActiveScene.RootObjects;
        var rig = roots.Single(o => o.Name == "rig").Transform;
        var crate = roots.Single(o => o.Name == "crate").Transform;
        var arm = rig.Find("arm")!;
        var a = arm.Find("a")!.GameObject.GetComponent<MeshRenderer>()!;
        var kept = new SceneLists(registry);
        for (var i = 0; i < 3; i++)
        {
            rig.Position += new Vector3(0.2f, 0f, 0.3f);
            Frame(kept);
        }
        Frame(kept); // and once standing still, so that what is remembered is in use

        switch (change)
        {
            case "nothing": break;
            case "move the rig": rig.Position += new Vector3(1f, 0f, 2f); break;
            case "turn the arm": arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "scale the rig": rig.LocalScale = new Vector3(2f); break;
            case "put the arm on the crate": arm.SetParent(crate, false); break;
            case "put the rig on the crate": rig.SetParent(crate, true); break;
            case "take the arm off the rig": arm.SetParent(null, true); break;
            case "move the rig onto the crate": rig.Position = new Vector3(9f, 1.6f, 6f); break;
            case "disable a part": a.Enabled = false; break;
            case "deactivate the arm": arm.GameObject.SetActive(false); break;
            case "give a part another mesh": a.mesh = Mesh.Shared(PrimitiveMesh.Cylinder); break;
            case "edit a part's mesh":
                var own = Mesh.Shared(PrimitiveMesh.Box);
                var grown = own.Positions.ToArray().Select(p => p * 3f).ToArray();
                var edited = new Mesh();
                edited.SetVertexData(own.Positions.ToArray(), own.Normals.ToArray(), null, own.Indices.ToArray());
                a.mesh = edited;
                Frame(kept);
                edited.SetVertexData(grown, own.Normals.ToArray(), null, own.Indices.ToArray());
                break;
            case "make a part see-through": a.material = new Material(new Color(1f, 0f, 0f, 0.5f)); break;
            case "put a part on a layer the camera skips":
                a.GameObject.Layer = 5;
                registry.MainCamera!.cullingMask = ~(1 << 5);
                break;
            case "move the rig behind the camera": rig.Position = new Vector3(0f, 0.6f, -40f); break;
        }

        static string Seen(SceneLists l) => string.Join("\n",
            l.Opaque.ToArray().Select(i => $"opaque {i.Renderer?.Name} {i.Mesh.GetHashCode()} {i.Material.GetHashCode()} {i.LocalToWorld}")
                .Concat(l.Transparent.ToArray().Select(i => $"see-through {i.Renderer?.Name} {i.Mesh.GetHashCode()} {i.Material.GetHashCode()} {i.LocalToWorld}"))
                .Concat(l.Blobs.ToArray().Select(b => $"blob {b}")));
        string remembered = "", fresh = "";
        Frame(kept, l => remembered = Seen(l));
        Frame(new SceneLists(registry), l => fresh = Seen(l));
        Assert.Equal(fresh, remembered);
        if (change != "move the rig behind the camera") Assert.Contains("blob", fresh, StringComparison.Ordinal);
    }

    /// <summary>A racer with two forms, each of two painted parts and two dark ones; the second form starts put away.</summary>
    private static void BuildRacer(Scene _)
    {
        var racer = new GameObject("racer").Transform;
        foreach (var name in new[] { "truck", "boat" })
        {
            var form = new GameObject(name).Transform;
            form.SetParent(racer, false);
            // Of different sizes, so that no two groups tie in the order of draws.
            if (name == "boat") form.LocalScale = new Vector3(1.5f);
            var paint = new Material(Color.Red);
            var dark = new Material(Color.Black);
            Part("hull", form, PrimitiveMesh.Box, paint, new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1f, 4f));
            Part("band", form, PrimitiveMesh.Box, paint, new Vector3(0f, 1.4f, 0f), new Vector3(2.1f, 0.2f, 1f));
            Part("seat", form, PrimitiveMesh.Sphere, dark, new Vector3(0f, 1.5f, -0.5f), new Vector3(0.6f, 0.6f, 0.6f));
            Part("pipe", form, PrimitiveMesh.Cylinder, dark, new Vector3(0.8f, 1f, -2f), new Vector3(0.2f, 0.5f, 0.2f));
            if (name == "boat") form.GameObject.SetActive(false);
        }
        MakeCamera(new Vector3(0f, 4f, -12f));
    }

    [Fact]
    public void A_form_changed_back_to_draws_its_kept_merged_meshes_as_newly_merged_ones_would()
    {
        _host.Scenes.Register("Racer", BuildRacer);
        _host.Start("Racer");
        _host.AdvanceFrames(2);
        var racer = _host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "racer").Transform;
        var truck = racer.Find("truck")!;
        var boat = racer.Find("boat")!;
        var registry = _host.RequireSystem<RenderRegistry>();
        var kept = new SceneLists(registry);
        var z = 0f;
        // Content, not identity: a kept merged mesh and a new one must hold the same triangles (in
        // whatever order: a group kept from frame to frame keeps the order it was merged in), drawn in
        // the same order and looking the same (things not yet moved share any material of their look).
        static string Triangles(Mesh mesh)
        {
            var p = mesh.Positions.ToArray();
            var ix = mesh.Indices.ToArray();
            return string.Join(";", Enumerable.Range(0, ix.Length / 3).Select(t => $"{p[ix[3 * t]]}{p[ix[3 * t + 1]]}{p[ix[3 * t + 2]]}").Order(StringComparer.Ordinal));
        }
        static string Seen(SceneLists l) => string.Join("\n", l.Opaque.ToArray().Select(i => $"{i.Renderer?.Name} {i.Material.color} {i.LocalToWorld} {Triangles(i.Mesh)}"));
        // A change of form: the new form comes out, moves, and the old one is put away. (The forms
        // keep their size: a group kept from frame to frame keeps the part size it was sorted by when merged.)
        // The merged meshes each of the lists drew, by list.
        List<Mesh>[] Change(Transform from, Transform to, params SceneLists[] lists)
        {
            to.GameObject.SetActive(true);
            var merged = lists.Select(_ => new List<Mesh>()).ToArray();
            for (var step = 0; step <= 4; step++)
            {
                if (step == 4) from.GameObject.SetActive(false);
                z += 0.5f;
                to.Position = new Vector3(0f, 0f, z);
                var seen = lists.Select((l, at) =>
                {
                    var text = "";
                    Frame(l, f =>
                    {
                        text = Seen(f);
                        merged[at].AddRange(f.Opaque.ToArray().Where(i => i.Renderer == null).Select(i => i.Mesh));
                    });
                    return text;
                }).ToList();
                Assert.All(seen, text => Assert.Equal(seen[0], text));
            }
            return merged;
        }

        var before = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < 3; i++)
        {
            truck.Position = new Vector3(0f, 0f, z += 0.5f);
            Frame(kept, f => before.UnionWith(f.Opaque.ToArray().Where(i => i.Renderer == null).Select(i => i.Mesh)));
        }
        before.UnionWith(Change(truck, boat, kept)[0]);
        // Lists that never saw the truck merge it anew; the kept ones take back what they merged before.
        var fresh = new SceneLists(registry);
        Frame(fresh);
        var again = Change(boat, truck, kept, fresh);
        Assert.NotEmpty(again[0]);
        Assert.All(again[0], m => Assert.Contains(m, before));
        Assert.All(again[1], m => Assert.DoesNotContain(m, before));
    }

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
