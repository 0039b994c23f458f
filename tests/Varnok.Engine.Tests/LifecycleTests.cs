/*
 * Checks when component callbacks run and what Instantiate copies. Probe components append
 * "id.callback" to the shared Calls list, which the constructor empties before it starts a fresh
 * host, and the tests compare that list after ticking. The last test builds a small object tree
 * with references inside and outside it, clones it and follows each reference, then runs a routine
 * on the clone.
 */
using System.Collections;
using Varnok.Engine;

namespace Varnok.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Static so that the nested probes can reach it without a reference to the test. That works
    /// because xUnit runs the tests of one class one after another.
    /// </summary>
    private static readonly List<string> Calls = [];
    private readonly GameHost _host;

    public LifecycleTests()
    {
        Calls.Clear();
        _host = new GameHost(new HostOptions { Seed = 1 });
        _host.Scenes.Register("Test", _ => { });
        _host.Start("Test");
    }

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component
    {
        public string id = "";

        protected internal override void OnCreate() => Calls.Add(id + ".create");
        protected internal override void OnEnable() => Calls.Add(id + ".enable");
        protected internal override void OnStart() => Calls.Add(id + ".start");
        protected internal override void OnUpdate() => Calls.Add(id + ".update");
        protected internal override void OnDisable() => Calls.Add(id + ".disable");
        protected internal override void OnDestroy() => Calls.Add(id + ".destroy");
    }

    private sealed class Destroyer : Component
    {
        public GameObject? victim;

        protected internal override void OnUpdate()
        {
            if (victim != null) GameObject.Destroy(victim);
        }
    }

    /// <summary>
    /// The id is set only after AddComponent returns. On an active object create and enable have
    /// already run by then and were logged with an empty id.
    /// </summary>
    private static Probe AddProbe(GameObject go, string id)
    {
        var p = go.AddComponent<Probe>();
        p.id = id;
        return p;
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_for_a_live_object()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.id = "a";
        // Drops the create and enable entries logged during AddComponent, so the expected list
        // begins with start.
        Calls.Clear();
        _host.Tick(1 / 60f);
        _host.Tick(1 / 60f);
        go.SetActive(false);
        go.SetActive(true);
        GameObject.Destroy(go);
        _host.Tick(1 / 60f);
        // The first tick gives start and update, the second only update. Switching off and on
        // gives disable and enable at once, without a second create or start. Destroy waits, so
        // the third tick still updates the object before disable and destroy.
        Assert.Equal(["a.start", "a.update", "a.update", "a.disable", "a.enable", "a.update", "a.disable", "a.destroy"], Calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void An_object_created_inactive_defers_create_until_its_parent_chain_is_active()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        // The child's own active flag stays on; its inactive parent alone holds the callbacks
        // back.
        child.Transform.SetParent(parent.Transform);
        AddProbe(child, "c");
        _host.Tick(1 / 60f);
        Assert.Empty(Calls);
        parent.SetActive(true);
        // Create and enable run inside SetActive, while start waits for the next tick.
        Assert.Equal(["c.create", "c.enable"], Calls);
        _host.Tick(1 / 60f);
        Assert.Equal(["c.create", "c.enable", "c.start", "c.update"], Calls);
    }

    [Fact]
    public void Destroying_during_update_is_carried_out_at_the_end_of_the_frame()
    {
        var victim = new GameObject("v");
        AddProbe(victim, "v");
        var killer = new GameObject("k").AddComponent<Destroyer>();
        killer.victim = victim;
        _host.Tick(1 / 60f);
        Assert.Contains("v.update", Calls);
        // Destroy was requested during update, yet it must be the last call of the frame.
        Assert.Equal("v.destroy", Calls[^1]);
        Assert.True(victim.IsDestroyed);
        Assert.DoesNotContain(victim, _host.Scenes.ActiveScene.RootObjects);
    }

    private sealed class SharedLook : Asset
    {
        public int hue;
    }

    /// <summary>
    /// A plain serializable class, unlike the asset above: a clone gets its own instance, with
    /// object references inside it remapped.
    /// </summary>
    [Serializable]
    public sealed class Tuning
    {
        public float speed;
        public List<GameObject> parts = [];
    }

    private sealed class Counter : Component
    {
        public int steps;
        public Counter? other;
        public SharedLook? look;
        public Tuning tuning = new();

        public IEnumerator Count()
        {
            while (true)
            {
                // Counts before yielding, so a routine has already made one step when it first
                // pauses.
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Instantiate_remaps_internal_references_shares_assets_and_routines_stop_with_their_object()
    {
        var template = GameObject.CreateDetached("t");
        var a = template.AddComponent<Counter>();
        var child = GameObject.CreateDetached("child");
        child.Transform.SetParent(template.Transform);
        var b = child.AddComponent<Counter>();
        // Points inside the tree, so the clone must point to its own child; the reference to
        // outside, set below, must stay as it is.
        a.other = b;
        var outside = new GameObject("outside").AddComponent<Counter>();
        b.other = outside;
        a.look = new SharedLook { hue = 3 };
        a.tuning.speed = 12f;
        a.tuning.parts.Add(child);

        var copy = GameObject.Instantiate(template);
        var ca = copy.GetComponent<Counter>()!;
        var cb = copy.Transform.Find("child")!.GameObject.GetComponent<Counter>()!;
        Assert.Same(cb, ca.other);
        Assert.Same(outside, cb.other);
        Assert.NotSame(a, ca);
        Assert.Same(a.look, ca.look);
        Assert.NotSame(a.tuning, ca.tuning);
        Assert.Equal(12f, ca.tuning.speed);
        // The remapping also reaches object references in a list within the copied tuning.
        Assert.Same(cb.GameObject, Assert.Single(ca.tuning.parts));

        ca.StartRoutine(ca.Count());
        _host.AdvanceFrames(3);
        // One step when the routine starts plus one in each of three frames makes 4. After
        // SetActive(false), three more frames must add nothing.
        Assert.Equal(4, ca.steps);
        copy.SetActive(false);
        _host.AdvanceFrames(3);
        Assert.Equal(4, ca.steps);
    }
}
