/*
 * Gives terrain tests a running headless host with an empty scene, and builders for the ground and
 * racers they place in it. A test creates a TerrainTestScene first, since its constructor starts
 * the host, then calls the static helpers, and disposes the scene at the end to shut the host
 * down. Racer puts a ProbeTransport in the place of a real form, so that its movement comes from
 * the test alone. SetField and GetField reach non-public state of components by field name, which
 * ties the tests to those names.
 */
using System.Numerics;
using System.Reflection;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.Racers;
using Varnok.Game.Terrain;
using Varnok.Game.Transports;

namespace Varnok.Game.Tests.Terrain;

/// <summary>A bare form: a body and a collider, driven by the test.</summary>
internal sealed class ProbeTransport : TransportBase
{
    public override Collider? Collider => GetComponent<Collider>();

    /// <summary>
    /// Left empty, like the two methods below, so that nothing in the form itself changes its
    /// position or state during a test.
    /// </summary>
    public override void Move()
    {
    }

    public override void TakeDamage()
    {
    }

    public override void Health(float duration)
    {
    }
}

/// <summary>A headless host on the real content with helpers to build small terrain scenes in code.</summary>
internal sealed class TerrainTestScene : IDisposable
{
    /// <summary>
    /// The scene has to be registered under its name before Start can open it. Its builder does
    /// nothing, so tests begin with no objects of their own, and the fixed seed keeps random
    /// choices repeatable between runs.
    /// </summary>
    public TerrainTestScene()
    {
        Host = new GameHost(new HostOptions { Seed = 1, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        Host.Scenes.Register("T", _ => { });
        Host.Start("T");
    }

    public GameHost Host { get; }

    public void Dispose() => Host.Dispose();

    /// <summary>A static box whose top face is at <paramref name="top"/>, optionally carrying a Location.</summary>
    public static GameObject Slab(string name, float top, LocationType? type, Vector3? size = null, float z = 0f, bool trigger = false, int layer = 0)
    {
        var s = size ?? new Vector3(15, 1, 10);
        var go = new GameObject(name) { Layer = layer };
        // The transform holds the centre, so it sits half the thickness below the wanted top: a
        // top of -6 with a thickness of 1 gives -6.5.
        go.Transform.Position = new Vector3(0, top - s.Y / 2, z);
        var box = go.AddComponent<BoxCollider>();
        box.size = s;
        box.isTrigger = trigger;
        if (type is { } t) go.AddComponent<Location>().type = t;
        return go;
    }

    /// <summary>A racer whose current form sits at <paramref name="position"/> with its ray point there.</summary>
    public static PlayerControl Racer(Vector3 position, bool local = true)
    {
        var root = new GameObject("Racer");
        var player = root.AddComponent<PlayerControl>();
        player.IsLocalPlayer = local;
        var form = new GameObject("Form");
        form.Transform.SetParent(root.Transform, false);
        form.Layer = GameLayers.Transport;
        // World position is set after parenting; the root stays at the origin, so both positions
        // agree.
        form.Transform.Position = position;
        // Kinematic, so gravity and contacts leave the form where the test puts it.
        var body = form.AddComponent<Rigidbody>();
        body.isKinematic = true;
        form.AddComponent<BoxCollider>().size = new Vector3(1, 1, 2);
        var transport = form.AddComponent<ProbeTransport>();
        var ray = new GameObject("Ray Point");
        ray.Transform.SetParent(form.Transform, false);
        transport.rayPoint = ray.Transform;
        typeof(PlayerControl).GetField("_currentTransport", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(player, transport);
        return player;
    }

    public static void SetField(object target, string field, object? value)
    {
        // The search climbs the base types because reflection on a derived type does not return
        // private fields declared in its bases. When it runs past the topmost type, info stays
        // null and the assertion names the missing field.
        var type = target.GetType();
        FieldInfo? info = null;
        while (type != null && (info = type.GetField(field, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance)) == null) type = type.BaseType;
        Assert.True(info != null, $"{target.GetType().Name} should have a field {field}");
        info.SetValue(target, value);
    }

    public static T GetField<T>(object target, string field)
    {
        var type = target.GetType();
        FieldInfo? info = null;
        while (type != null && (info = type.GetField(field, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance)) == null) type = type.BaseType;
        Assert.True(info != null, $"{target.GetType().Name} should have a field {field}");
        // The cast throws if the field holds another type; a null comes back as null when T is a
        // reference type.
        return (T)info.GetValue(target)!;
    }
}
