using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private enum EventKind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider A;
        public Collider B;
        public Vector3 RelativeVelocity;
        public int ContactStart;
        public int ContactCount;
    }

    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private Arbiter? _lastBegin;
    private Arbiter? _lastEnd;
    private readonly Dictionary<ColliderPair, int> _touching = new(256);
    private readonly Dictionary<Arbiter, ColliderPair> _arbiterPairs = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<Arbiter> _scratchArbiters = [];
    private HashSet<ColliderPair> _triggerPairs = new(128);
    private HashSet<ColliderPair> _triggerPairsNext = new(128);
    private readonly List<PendingEvent> _events = new(128);
    private readonly List<ContactPoint> _eventContacts = new(512);
    private readonly List<ColliderPair> _scratchPairs = [];
    private readonly List<IDynamicTreeProxy> _treeHits = [];
    private readonly List<Collider> _staticTriggers = [];
    private readonly List<Collider> _movingTriggers = [];
    private readonly List<int> _triggerCandidates = [];
    private bool _triggerListsStale = true;

    // Set when a trigger is built or moved; its Fresh flag is cleared at the next tracking.
    private bool _triggersFresh;
    private readonly List<Component> _receivers = [];
    private readonly HashSet<(Rigidbody, Rigidbody)> _jointedPairs = [];

    /// <summary>The methods a first contact and its end run through, for the warm-up to compile ahead.</summary>
    internal static readonly string[] ContactMethods =
    [
        nameof(OnBeginCollide), nameof(AddContact), nameof(SortTouches), nameof(OnEndCollide),
        nameof(DeliverEvents), nameof(SendCollision), nameof(SendTrigger), nameof(CollectReceivers), nameof(AddReceivers),
    ];

    /// <summary>The maps and lists those methods keep, whose generic code is compiled for our own types.</summary>
    internal static readonly string[] ContactFields = [nameof(_touching), nameof(_arbiterPairs), nameof(_events), nameof(_eventContacts)];

    /// <summary>Rejects pairs that must not touch: triggers, ignored layers, bodies without collisions, jointed pairs.</summary>
    private sealed class LayerFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ShapeOwner.Of(proxyA);
            var b = ShapeOwner.Of(proxyB);
            if (a == null || b == null) return true;
            if (a.isTrigger || b.isTrigger) return false;
            if (!system.LayersCollide(a.Owner!.Layer, b.Owner!.Layer)) return false;
            var ra = a.Body;
            var rb = b.Body;
            if (ra != null && !ra.detectCollisions) return false;
            if (rb != null && !rb.detectCollisions) return false;
            if (ra != null && rb != null && ra.JointCount > 0 && rb.JointCount > 0 && system.AreJointed(ra, rb)) return false;
            return true;
        }
    }

    /// <summary>Contacts (Jitter arbiters) that began so far: a new touching pair of shapes each.</summary>
    public long ContactsBegun { get; private set; }

    /// <summary>Contacts (Jitter arbiters) that ended so far.</summary>
    public long ContactsEnded { get; private set; }

    internal bool AreJointed(Rigidbody a, Rigidbody b) => _jointedPairs.Contains((a, b)) || _jointedPairs.Contains((b, a));

    internal void AddJointedPair(Rigidbody a, Rigidbody b)
    {
        _jointedPairs.Add((a, b));
        a.JointCount++;
        b.JointCount++;
    }

    internal void RemoveJointedPair(Rigidbody a, Rigidbody b)
    {
        if (!_jointedPairs.Remove((a, b))) return;
        a.JointCount--;
        b.JointCount--;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies of a pair raise the event, one after the other: handle it once.
        if (ReferenceEquals(arbiter, _lastBegin)) return;
        _lastBegin = arbiter;
        ContactsBegun++;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(data.Key.Key2, out var c2)) return;
        var pair = new ColliderPair(c1, c2);
        _arbiterPairs[arbiter] = pair;
        _touching.TryGetValue(pair, out var count);
        _touching[pair] = count + 1;
        if (count > 0) return;

        // Contacts as seen by Body1; the receiver side flips them when it is Body2.
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var start = _eventContacts.Count;
        AddContact(ref data, ref data.Contact0, ContactData.MaskContact0, b1);
        AddContact(ref data, ref data.Contact1, ContactData.MaskContact1, b1);
        AddContact(ref data, ref data.Contact2, ContactData.MaskContact2, b1);
        AddContact(ref data, ref data.Contact3, ContactData.MaskContact3, b1);
        var owner1 = c1.Carrier == b1 ? c1 : c2;
        var owner2 = owner1 == c1 ? c2 : c1;
        Vector3 v1 = b1.Velocity;
        Vector3 v2 = b2.Velocity;
        _events.Add(new PendingEvent
        {
            Kind = EventKind.CollisionEnter,
            A = owner1,
            B = owner2,
            RelativeVelocity = v1 - v2,
            ContactStart = start,
            ContactCount = _eventContacts.Count - start,
        });
    }

    // Cached: a sort with a new delegate would allocate every step.
    private static readonly Comparison<PendingEvent> ByColliderIds = (x, y) =>
    {
        var c = Math.Min(x.A.Id, x.B.Id).CompareTo(Math.Min(y.A.Id, y.B.Id));
        return c != 0 ? c : Math.Max(x.A.Id, x.B.Id).CompareTo(Math.Max(y.A.Id, y.B.Id));
    };

    /// <summary>
    /// Puts the collision enters of the step (from <paramref name="first"/> on) in the order of
    /// their colliders' ids. Jitter reports new contacts in the order of a hash that is seeded
    /// anew in every process, so without this a seeded race could play out differently from one
    /// launch to the next.
    /// </summary>
    private void SortTouches(int first)
    {
        var count = _events.Count - first;
        if (count > 1) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_events).Slice(first, count).Sort(ByColliderIds);
    }

    private void AddContact(ref ContactData data, ref ContactData.Contact contact, uint mask, RigidBody b1)
    {
        if ((data.UsageMask & mask) == 0) return;
        var p1 = (Vector3)(b1.Position + contact.RelativePosition1);
        var p2 = (Vector3)(data.Body2.Data.Position + contact.RelativePosition2);
        Vector3 n = contact.Normal;
        _eventContacts.Add(new ContactPoint((p1 + p2) * 0.5f, n, Vector3.Dot(p2 - p1, n)));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter, _lastEnd)) return;
        _lastEnd = arbiter;
        ContactsEnded++;
        // The pair comes from our own record: the arbiter's contact data may already be released here.
        if (!_arbiterPairs.Remove(arbiter, out var pair)) return;
        if (!_touching.TryGetValue(pair, out var count)) return;
        if (count <= 1) _touching.Remove(pair);
        else _touching[pair] = count - 1;
    }

    /// <summary>Forgets the contacts of a collider whose shapes leave the world (Jitter reports no end for those).</summary>
    private void PurgeContacts(Collider c)
    {
        if (_arbiterPairs.Count > 0)
        {
            _scratchArbiters.Clear();
            foreach (var (arbiter, p) in _arbiterPairs)
            {
                if (p.Contains(c)) _scratchArbiters.Add(arbiter);
            }
            foreach (var a in _scratchArbiters) _arbiterPairs.Remove(a);
            _scratchArbiters.Clear();
        }
        if (_touching.Count == 0) return;
        _scratchPairs.Clear();
        foreach (var p in _touching.Keys)
        {
            if (p.Contains(c)) _scratchPairs.Add(p);
        }
        foreach (var p in _scratchPairs) _touching.Remove(p);
        _scratchPairs.Clear();
    }

    /// <summary>A collider leaving the world ends its trigger overlaps; the exits go out after the next step.</summary>
    private void PurgeTriggerPairs(Collider c)
    {
        if (_triggerPairs.Count == 0) return;
        _scratchPairs.Clear();
        foreach (var p in _triggerPairs)
        {
            if (p.Contains(c)) _scratchPairs.Add(p);
        }
        foreach (var p in _scratchPairs)
        {
            _triggerPairs.Remove(p);
            _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = p.A, B = p.B });
        }
        _scratchPairs.Clear();
    }

    /// <summary>
    /// Triggers take no part in contacts (the broad-phase filter drops them); after each step every
    /// trigger looks for what overlaps it now and the difference from the last step gives enter and
    /// exit. A pair needs a body on at least one side; a sleeping body inside stays inside.
    /// </summary>
    private void TrackTriggers()
    {
        var next = _triggerPairsNext;
        next.Clear();
        if (_triggerListsStale) SplitTriggers();
        for (var i = 0; i < _movingTriggers.Count; i++)
        {
            var trigger = _movingTriggers[i];
            if (!trigger.isTrigger || trigger.Shapes.Count == 0 || trigger.Body == null) continue;
            TrackMovingTrigger(trigger, next);
            trigger.Fresh = false;
        }
        if (_staticTriggers.Count > 0) TrackStaticTriggers(next);
        foreach (var p in next)
        {
            if (!_triggerPairs.Contains(p)) _events.Add(new PendingEvent { Kind = EventKind.TriggerEnter, A = p.A, B = p.B });
        }
        foreach (var p in _triggerPairs)
        {
            if (!next.Contains(p)) _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = p.A, B = p.B });
        }
        _triggerPairsNext = _triggerPairs;
        _triggerPairs = next;
    }

    /// <summary>The trigger lists no longer match the triggers: they are made again before the next tracking.</summary>
    private void InvalidateTriggerLists()
    {
        if (_triggerListsStale) return;
        _triggerListsStale = true;
        foreach (var t in _staticTriggers) t.StaticTriggerSlot = -1;
        // Emptied at once, so a level that goes away is not kept alive by them.
        _staticTriggers.Clear();
        _movingTriggers.Clear();
    }

    /// <summary>Sorts the built triggers into those without a body and those moving with one, in the order they were listed.</summary>
    private void SplitTriggers()
    {
        _triggerListsStale = false;
        foreach (var t in _staticTriggers) t.StaticTriggerSlot = -1;
        _staticTriggers.Clear();
        _movingTriggers.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (!trigger.isTrigger || trigger.Shapes.Count == 0) continue;
            if (trigger.Body == null)
            {
                trigger.StaticTriggerSlot = _staticTriggers.Count;
                _staticTriggers.Add(trigger);
            }
            else
            {
                _movingTriggers.Add(trigger);
            }
        }
    }

    /// <summary>
    /// Triggers without a body only meet bodies: each body collider's box is looked up in the tree
    /// for static triggers, which are then tested in the order they were listed.
    /// </summary>
    private void TrackStaticTriggers(HashSet<ColliderPair> next)
    {
        // Only a trigger built or moved since the last tracking is fresh: without one, none is looked at.
        var anyFresh = false;
        if (_triggersFresh)
        {
            foreach (var t in _staticTriggers) anyFresh |= t.Fresh;
        }
        // A sleeping body has not moved: its overlaps with static triggers stay as they were,
        // unless a trigger just appeared or moved.
        foreach (var p in _triggerPairs)
        {
            var trigger = p.A.isTrigger && p.A.Body == null ? p.A : p.B.isTrigger && p.B.Body == null ? p.B : null;
            if (trigger == null || trigger.Fresh) continue;
            var other = trigger == p.A ? p.B : p.A;
            if (other.Body?.Jb is { IsActive: false } && other.Shapes.Count > 0) next.Add(p);
        }
        for (var b = 0; b < _bodies.Count; b++)
        {
            var rb = _bodies[b];
            if (!rb.detectCollisions) continue;
            var awake = rb.Jb!.IsActive;
            if (!awake && !anyFresh) continue;
            var colliders = rb.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var other = colliders[c];
                if (other.Shapes.Count == 0) continue;
                GatherStaticTriggers(MergedBox(other));
                foreach (var k in _triggerCandidates)
                {
                    var trigger = _staticTriggers[k];
                    if (!awake && !trigger.Fresh) continue;
                    if (other.isTrigger && other.Id < trigger.Id) continue;
                    if (!LayersCollide(trigger.Owner!.Layer, other.Owner!.Layer)) continue;
                    if (ShapesOverlap(trigger, other)) next.Add(new ColliderPair(trigger, other));
                }
                _triggerCandidates.Clear();
            }
        }
        if (_triggersFresh)
        {
            _triggersFresh = false;
            foreach (var t in _staticTriggers) t.Fresh = false;
        }
    }

    /// <summary>
    /// The static triggers with a shape whose box touches <paramref name="box"/>, by their place in
    /// the list, into <see cref="_triggerCandidates"/>. A trigger left out here could not overlap:
    /// every shape of the body collider lies inside the box.
    /// </summary>
    private void GatherStaticTriggers(in JBoundingBox box)
    {
        _treeHits.Clear();
        World.DynamicTree.Query(_treeHits, box);
        foreach (var proxy in _treeHits)
        {
            var c = ShapeOwner.Of(proxy);
            if (c == null) continue;
            var slot = c.StaticTriggerSlot;
            if (slot < 0 || slot >= _staticTriggers.Count || _staticTriggers[slot] != c) continue;
            if (!_triggerCandidates.Contains(slot)) _triggerCandidates.Add(slot);
        }
        _treeHits.Clear();
        _triggerCandidates.Sort();
    }

    private static JBoundingBox MergedBox(Collider c)
    {
        var box = c.Shapes[0].WorldBoundingBox;
        for (var i = 1; i < c.Shapes.Count; i++)
        {
            var other = c.Shapes[i].WorldBoundingBox;
            box = JBoundingBox.CreateMerged(box, other);
        }
        return box;
    }

    private void TrackMovingTrigger(Collider trigger, HashSet<ColliderPair> next)
    {
        var triggerBody = trigger.Body!;
        if (!triggerBody.detectCollisions) return;
        var triggerLayer = trigger.Owner!.Layer;
        foreach (var shape in trigger.Shapes)
        {
            var box = shape.WorldBoundingBox;
            _treeHits.Clear();
            World.DynamicTree.Query(_treeHits, box);
            foreach (var proxy in _treeHits)
            {
                var other = ShapeOwner.Of(proxy);
                if (other == null || other == trigger) continue;
                var otherBody = other.Body;
                if (otherBody == triggerBody) continue;
                if (otherBody is { detectCollisions: false }) continue;
                if (other.isTrigger && other.Id < trigger.Id && otherBody != null) continue;
                if (!LayersCollide(triggerLayer, other.Owner!.Layer)) continue;
                var pair = new ColliderPair(trigger, other);
                if (next.Contains(pair)) continue;
                if (ShapeOverlap(shape, (RigidBodyShape)proxy)) next.Add(pair);
            }
        }
        _treeHits.Clear();
    }

    private static bool ShapesOverlap(Collider a, Collider b)
    {
        foreach (var sa in a.Shapes)
        {
            var boxA = sa.WorldBoundingBox;
            foreach (var sb in b.Shapes)
            {
                var boxB = sb.WorldBoundingBox;
                if (JBoundingBox.Disjoint(boxA, boxB)) continue;
                if (ShapeOverlap(sa, sb)) return true;
            }
        }
        return false;
    }

    private static bool ShapeOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    /// <summary>Delivers the step's events to the components of each collider's object and of its body's object.</summary>
    private void DeliverEvents()
    {
        if (_events.Count == 0) return;
        // Handlers may cause new events (a destroy, a disable): those wait for the next step.
        var count = _events.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                    SendTrigger(e.A, e.B, true);
                    SendTrigger(e.B, e.A, true);
                    break;
                case EventKind.TriggerExit:
                    SendTrigger(e.A, e.B, false);
                    SendTrigger(e.B, e.A, false);
                    break;
                case EventKind.CollisionEnter:
                    SendCollision(e, true);
                    SendCollision(e, false);
                    break;
            }
        }
        _events.RemoveRange(0, count);
        if (_events.Count == 0) _eventContacts.Clear();
    }

    private void SendTrigger(Collider receiver, Collider other, bool enter)
    {
        CollectReceivers(receiver, enter ? EventReceivers.Kind.TriggerEnter : EventReceivers.Kind.TriggerExit);
        foreach (var c in _receivers)
        {
            var m = AllocationReport.Begin();
            if (enter) GameHost.SafeCall(c, other, static (x, o) => x.OnTriggerEnter(o), "OnTriggerEnter");
            else GameHost.SafeCall(c, other, static (x, o) => x.OnTriggerExit(o), "OnTriggerExit");
            AllocationReport.End(enter ? "trigger enter" : "trigger exit", m, c.GetType());
        }
        _receivers.Clear();
    }

    private void SendCollision(in PendingEvent e, bool first)
    {
        var receiver = first ? e.A : e.B;
        var other = first ? e.B : e.A;
        CollectReceivers(receiver, EventReceivers.Kind.CollisionEnter);
        if (_receivers.Count == 0) return;
        // Contacts were stored with the normal pointing from Body1 (A) to Body2 (B); A's view flips it.
        Span<ContactPoint> contacts = stackalloc ContactPoint[ContactPoints.Capacity];
        var count = Math.Min(e.ContactCount, ContactPoints.Capacity);
        for (var i = 0; i < count; i++)
        {
            var cp = _eventContacts[e.ContactStart + i];
            contacts[i] = first ? cp with { Normal = -cp.Normal } : cp;
        }
        var collision = new Collision(other, contacts[..count], first ? e.RelativeVelocity : -e.RelativeVelocity);
        foreach (var c in _receivers)
        {
            var m = AllocationReport.Begin();
            GameHost.SafeCall(c, collision, static (x, col) => x.OnCollisionEnter(col), "OnCollisionEnter");
            AllocationReport.End("collision enter", m, c.GetType());
        }
        _receivers.Clear();
    }

    private void CollectReceivers(Collider receiver, EventReceivers.Kind kind)
    {
        _receivers.Clear();
        var go = receiver.Owner;
        if (go == null || go.IsDestroyed) return;
        AddReceivers(go, kind);
        var body = receiver.Body;
        if (body != null && body.IsAttached && body.GameObject != go && !body.GameObject.IsDestroyed) AddReceivers(body.GameObject, kind);
    }

    private void AddReceivers(GameObject go, EventReceivers.Kind kind)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Destroyed && (EventReceivers.For(c.GetType()) & kind) != 0) _receivers.Add(c);
        }
    }
}
