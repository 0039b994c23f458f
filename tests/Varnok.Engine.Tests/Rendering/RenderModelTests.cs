/*
 * Exercises the objects the renderer reads: the registry of active renderers, materials, cameras,
 * debug lines, animator parameters and blend shape weights. The constructor starts a host with an
 * empty scene, and it must run before a test creates a GameObject, because components then reach
 * that host's RenderRegistry without being handed it. Most state changes are checked straight
 * after the call; Tick or Advance is used where the result depends on a frame ending or time
 * passing. Dispose shuts the host down after the test.
 */
using System.Numerics;
using Varnok.Engine.Rendering;

namespace Varnok.Engine.Tests.Rendering;

public sealed class RenderModelTests : IDisposable
{
    private readonly GameHost _host;

    public RenderModelTests()
    {
        _host = new GameHost(new HostOptions { Seed = 7, DevMode = true });
        // The scene sets up nothing, so renderer counts start at zero and Camera.Main starts as
        // null.
        _host.Scenes.Register("T", _ => { });
        _host.Start("T");
    }

    public void Dispose() => _host.Dispose();

    private RenderRegistry Registry => _host.RequireSystem<RenderRegistry>();

    [Fact]
    public void Renderers_are_listed_while_active_and_enabled_only()
    {
        var go = new GameObject("box");
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Shared(PrimitiveMesh.Box);
        Assert.Contains(r, Registry.Renderers.Items.ToArray());
        r.Enabled = false;
        Assert.DoesNotContain(r, Registry.Renderers.Items.ToArray());
        // The component is enabled again first, so the empty list that follows can only come from
        // the inactive object.
        r.Enabled = true;
        go.SetActive(false);
        Assert.Equal(0, Registry.Renderers.Count);
        go.SetActive(true);
        var other = new GameObject("other").AddComponent<MeshRenderer>();
        GameObject.Destroy(go);
        // Destroy is followed by a frame before the list is read, unlike the enable and activate
        // switches above, which take effect without one.
        _host.Tick(1 / 60f);
        Assert.Equal([other], Registry.Renderers.Items.ToArray());
    }

    /// <summary>
    /// Reading Material gives a renderer its own copy of the assigned material and keeps it for
    /// later reads, while RenderMaterial reports what is drawn without making a copy. Renderer b
    /// never reads Material, so it still draws the shared instance.
    /// </summary>
    [Fact]
    public void A_renderers_own_material_is_a_copy_so_one_racer_can_change_colour_alone()
    {
        var shared = new Material(Color.Red);
        shared.SetFloat(Material.DissolveProperty, 0.25f);
        var template = GameObject.CreateDetached("racer");
        template.AddComponent<MeshRenderer>().material = shared;
        var a = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        a.Material.color = Color.Blue;
        Assert.Equal(Color.Blue, a.RenderMaterial.color);
        Assert.Equal(Color.Red, b.RenderMaterial.color);
        Assert.Equal(Color.Red, shared.color);
        Assert.Same(shared, b.RenderMaterial);
        Assert.Equal(0.25f, a.Material.GetFloat(Material.DissolveProperty));
        Assert.Same(a.Material, a.Material);

        // Instantiating carries over the assigned shared material, not the private copy, so the
        // clone of the blue renderer is back to the shared red.
        var copyOfA = GameObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copyOfA.RenderMaterial);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        var plain = new GameObject("plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main);
        // The tag is set in the initialiser, before the camera component exists, and the tagged
        // camera wins although the plain one came first.
        var main = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(plain, Camera.Main);
    }

    [Fact]
    public void A_camera_shows_right_as_right_and_up_as_up()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var centre = cam.WorldToScreenPoint(Vector3.Zero, 540, 960);
        var right = cam.WorldToScreenPoint(Vector3.UnitX, 540, 960);
        var up = cam.WorldToScreenPoint(Vector3.UnitY, 540, 960);
        // Half of 540 by 960 is (270, 480), and the third component is the depth, 10 units from
        // the camera at z = -10.
        Assert.Equal(new Vector3(270f, 480f, 10f), centre);
        // Looking along +z with y up is a left-handed view; a right-handed view matrix used
        // unchanged would put +x on the left.
        Assert.True(right.X > centre.X, "a point at +x is right of the centre");
        Assert.True(up.Y < centre.Y, "a point at +y is above the centre (window y grows down)");
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(right.X, right.Y), 540, 960);
        // The cross product of two unit vectors has the length of the sine of their angle, so zero
        // means the ray runs through the point that was projected.
        Assert.Equal(0f, Vector3.Cross(dir, Vector3.Normalize(Vector3.UnitX - origin)).Length(), 4);
    }

    [Fact]
    public void Debug_lines_last_the_frame_they_were_drawn_in_unless_given_a_duration()
    {
        _host.Tick(1 / 60f);
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Green);
        DebugDraw.WireBox(Vector3.Zero, Vector3.One, Color.Red, duration: 0.5f);
        // One line plus the 12 edges of the box. The next frame drops the line, and the box goes
        // once its 0.5 seconds have passed.
        Assert.Equal(13, Registry.Debug.Count);
        _host.Tick(1 / 60f);
        Assert.Equal(12, Registry.Debug.Count);
        _host.Advance(1f);
        Assert.Equal(0, Registry.Debug.Count);
    }

    [Fact]
    public void A_trigger_is_consumed_once_and_bools_report_changes()
    {
        var animator = new GameObject("runner").AddComponent<Animator>();
        var changes = new List<string>();
        animator.ParameterChanged += changes.Add;

        animator.SetTrigger("Jump");
        // Setting a trigger twice does not queue it: one consume clears it and the second returns
        // false.
        animator.SetTrigger("Jump");
        Assert.True(animator.IsTriggerSet("Jump"));
        Assert.True(animator.ConsumeTrigger("Jump"));
        Assert.False(animator.ConsumeTrigger("Jump"));
        animator.SetTrigger("Land");
        animator.ResetTrigger("Land");
        Assert.False(animator.ConsumeTrigger("Land"));

        animator.SetBool("Run", true);
        animator.SetBool("Run", true);
        Assert.True(animator.GetBool("Run"));
        Assert.False(animator.GetBool("Swim"));
        // Run is listed once although it was set twice, since the second call changes nothing, and
        // reading the unknown Swim adds no entry.
        Assert.Equal(["Jump", "Jump", "Land", "Land", "Run"], changes);
    }

    [Fact]
    public void Blend_shape_weights_are_clamped_and_counted_as_changes()
    {
        var mesh = new Mesh(PrimitiveMesh.Box);
        // A blend shape needs one offset per vertex; zero offsets will do because only the weights
        // are tested.
        mesh.AddBlendShape("squash", new Vector3[mesh.VertexCount]);
        var r = new GameObject("skin").AddComponent<SkinnedMeshRenderer>();
        r.mesh = mesh;
        r.SetBlendShapeWeight(0, 150f);
        Assert.Equal(100f, r.GetBlendShapeWeight(0));
        var v = r.WeightsVersion;
        // The stored weight is already 100 after clamping 150, so this is no change and the
        // version must stay put.
        r.SetBlendShapeWeight(0, 100f);
        Assert.Equal(v, r.WeightsVersion);
        using var log = new MemoryLogSink();
        // The mesh has a single shape, so index 3 is out of range; it is logged as a warning and
        // does not throw.
        r.SetBlendShapeWeight(3, 10f);
        Assert.True(log.Contains(LogLevel.Warning, "no blend shape 3"));
    }
}
