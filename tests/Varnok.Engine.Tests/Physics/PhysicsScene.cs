/*
 * Builds small physics scenes for tests: it starts a headless host, fills it with static or
 * dynamic colliders and advances it by whole fixed steps. The builders take no host argument, so a
 * test calls NewHost first, then adds objects and drives time with Steps or the host's own
 * Advance. EventRecorder and FixedAction are attached to an object by the test, one to log physics
 * callbacks in order, the other to run test code inside the fixed update.
 */
using System.Numerics;
using Varnok.Engine.Physics;

namespace Varnok.Engine.Tests.Physics;

/// <summary>Tiny scene builders for physics timelines.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Expected velocities are computed from this value, but nothing here applies it to the host,
    /// so they hold only while the host also steps at 0.02 s.
    /// </summary>
    public const float Step = 0.02f;

    public static GameHost NewHost(int seed = 1)
    {
        var host = new GameHost(new HostOptions { Seed = seed, Headless = true });
        host.Scenes.Register("T", _ => { });
        host.Start("T");
        return host;
    }

    /// <summary>Runs exactly <paramref name="steps"/> fixed steps (one per frame, whatever the time scale).</summary>
    public static void Steps(this GameHost host, int steps)
    {
        // Dividing by the time scale cancels the scaling: with a 0.01 s step at scale 0.5, each
        // tick passes 0.02 s, which scales back to one step. The scale must not be zero.
        for (var i = 0; i < steps; i++) host.Tick(host.Clock.FixedDeltaTime / host.Clock.TimeScale);
    }

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f, float size = 200f)
    {
        var go = new GameObject("Ground");
        // The slab is 1 m thick, so its centre lies half a metre below the requested top.
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }
}

/// <summary>Counts the physics events its object hears.</summary>
internal sealed class EventRecorder : Component
{
    public readonly List<string> Log = [];
    public readonly List<Collision> Collisions = [];

    /// <summary>
    /// Counts trigger entries only, because collisions are logged with the prefix "hit ".
    /// </summary>
    public int Enters => Log.Count(l => l.StartsWith("enter "));

    public int Exits => Log.Count(l => l.StartsWith("exit "));

    protected internal override void OnTriggerEnter(Collider other) => Log.Add("enter " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add("hit " + collision.Collider.Name);
        Collisions.Add(collision);
    }
}

/// <summary>Runs an action in every fixed update.</summary>
internal sealed class FixedAction : Component
{
    public Action? action;

    protected internal override void OnFixedUpdate() => action?.Invoke();
}
