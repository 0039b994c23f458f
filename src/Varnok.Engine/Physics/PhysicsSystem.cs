using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Varnok.Engine.Physics;

/// <summary>
/// The host's physics world (Jitter2), stepped once per fixed step after every component's
/// <c>OnFixedUpdate</c>, on the main thread. One step, in order: pending collider and body changes
/// are applied and moved transforms teleport their bodies → gravity, queued forces and kinematic
/// moves become velocities → every wheel of a body is computed, then applied → the world steps
/// (two substeps, deterministic solver) → angular speeds are clamped, transforms are set from the
/// bodies → triggers are tracked → physics events of the step are delivered.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    public override int Order => SystemOrder.Physics;

    /// <summary>Solver substeps per fixed step.</summary>
    public const int Substeps = 2;

    /// <summary>Speed in m/s above which a body with <see cref="Rigidbody.continuousDetection"/> is swept.</summary>
    public const float CcdSpeed = 6f;

    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<PollEntry> _poll = [];
    private readonly List<Collider> _dirtyColliders = [];
    private readonly List<Rigidbody> _dirtyBodies = [];
    private readonly List<HingeJoint> _joints = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly uint[] _ignoreLayers = new uint[32];
    private bool _structureDirty;
    private World? _world;
    private bool _inStep;
    private Vector3 _stepGravity;
    private int _nextColliderId = 1;
    private int _watchedMoves = -1;

    public PhysicsSystem()
    {
        JitterWarmUp.Start();
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        InitQueries();
    }

    /// <summary>The underlying Jitter world, made on first use (advanced use; never touch it during a step).</summary>
    public World World => _world ??= CreateWorld();

    private World CreateWorld()
    {
        var world = new World
        {
            SubstepCount = Substeps,
            SolveMode = SolveMode.Deterministic,
            Gravity = JVector.Zero,
            BroadPhaseFilter = new LayerFilter(this),
        };
        world.PreSubStep += ApplyGravity;
        return world;
    }

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Global gravity in m/s². It acts in the step it is set for, including a set from <c>OnFixedUpdate</c>; each body scales it by its own <see cref="Rigidbody.gravityScale"/>.</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether queries with <see cref="QueryTriggers.UseGlobal"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>How many fixed steps have been simulated.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>Calls <paramref name="action"/> for every collider in the world (debug drawing).</summary>
    internal void ForEachCollider<TState>(TState state, Action<Collider, TState> action)
    {
        for (var i = 0; i < _colliders.Count; i++) action(_colliders[i], state);
    }

    /// <summary>The physics system of the running host (created with every host).</summary>
    public static PhysicsSystem Require() => GameHost.Current.RequireSystem<PhysicsSystem>();

    internal static PhysicsSystem? TryCurrent => GameHost.TryCurrent?.GetSystem<PhysicsSystem>();

    /// <summary>Stops or restores contacts between two layers (symmetric).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _ignoreLayers[layerA] |= 1u << layerB;
            _ignoreLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoreLayers[layerA] &= ~(1u << layerB);
            _ignoreLayers[layerB] &= ~(1u << layerA);
        }
        // Existing contacts of the pair end at the next step: the broad-phase filter runs every step.
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_ignoreLayers[layerA] & (1u << layerB)) != 0;
    }

    internal bool LayersCollide(int a, int b) => (_ignoreLayers[a] & (1u << b)) == 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0..31");
    }

    protected internal override void OnEarlyUpdate() => PhysicsDebug.BeginFrame(this);

    protected internal override void OnFixedStep(float dt)
    {
        // A host that never used physics has no world to step.
        if (dt <= 0f || (_world == null && !_structureDirty)) return;
        var profile = Profile;
        var t = profile == null ? 0L : Stopwatch.GetTimestamp();
        var bytes = profile == null ? 0L : GC.GetAllocatedBytesForCurrentThread();
        SyncMovedTransforms();
        EnsureSynced();
        BeforeStep(dt);
        profile?.Lap(0, ref t, ref bytes);
        StepWheels(dt);
        profile?.Lap(1, ref t, ref bytes);
        _inStep = true;
        var firstTouch = _events.Count;
        try
        {
            World.Step(dt, false);
        }
        finally
        {
            _inStep = false;
            _lastBegin = null;
            _lastEnd = null;
        }
        SortTouches(firstTouch);
        StepCount++;
        profile?.Lap(2, ref t, ref bytes);
        AfterStep(dt);
        profile?.Lap(3, ref t, ref bytes);
        TrackTriggers();
        profile?.Lap(4, ref t, ref bytes);
        CheckJointBreaks(dt);
        DeliverEvents();
        profile?.Lap(5, ref t, ref bytes);
    }

    /// <summary>When set (benchmarks), each step adds the time and the allocation of its parts to it.</summary>
    internal StepProfile? Profile;

    /// <summary>Stopwatch ticks and allocated bytes of each part of a step, summed over the steps profiled.</summary>
    internal sealed class StepProfile
    {
        /// <summary>Names of the parts, in order; "jitter" is Jitter's own step.</summary>
        public static readonly string[] PhaseNames = ["prepare", "wheels", "jitter", "poses", "triggers", "events"];

        private const int JitterPhase = 2;

        public readonly long[] Ticks = new long[PhaseNames.Length];
        public readonly long[] Bytes = new long[PhaseNames.Length];

        /// <summary>Jitter's step of every profiled step (its mean hides rare long steps); made big enough up front.</summary>
        public readonly List<long> JitterSteps = new(1 << 16);

        public long Steps;

        public void Lap(int phase, ref long since, ref long bytesSince)
        {
            var now = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Ticks[phase] += now - since;
            Bytes[phase] += bytes - bytesSince;
            if (phase == JitterPhase && JitterSteps.Count < JitterSteps.Capacity) JitterSteps.Add(now - since);
            if (phase == PhaseNames.Length - 1) Steps++;
            since = now;
            bytesSince = bytes;
        }
    }

    protected internal override void OnDispose()
    {
        _bodies.Clear();
        _colliders.Clear();
        _world?.Dispose();
        _world = null;
    }

    /// <summary>Gravity, queued forces and kinematic moves become velocities for the coming step.</summary>
    private void BeforeStep(float dt)
    {
        _stepGravity = Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var jb = rb.Jb!;
            if (rb.isKinematic)
            {
                PrepareKinematic(rb, jb, dt);
                continue;
            }
            if (rb.drag != rb.AppliedDrag || rb.angularDrag != rb.AppliedAngularDrag || dt != rb.AppliedDt)
            {
                rb.AppliedDrag = rb.drag;
                rb.AppliedAngularDrag = rb.angularDrag;
                rb.AppliedDt = dt;
                // Jitter scales velocity by (1 − d) once a step; a per-second drag gives e^(−drag·dt).
                jb.Damping = (DampingFactor(rb.drag, dt), DampingFactor(rb.angularDrag, dt));
            }
            if (rb.HasPending) ApplyPending(rb, jb, dt);
            if (Rigidbody.HoldsLinearLocks(rb.constraints))
            {
                rb.LockAnchor = jb.Position;
                HoldLocks(rb, ref jb.Data, false);
            }
            if (rb.continuousDetection || rb.CcdOn)
            {
                // Jitter's sweep costs even when slow: turn it on only while the body is fast.
                var fast = rb.continuousDetection && jb.IsActive && ((Vector3)jb.Velocity).LengthSquared() > CcdSpeed * CcdSpeed;
                if (fast != rb.CcdOn)
                {
                    rb.CcdOn = fast;
                    jb.EnableCcd = fast;
                }
            }
        }
    }

    /// <summary>
    /// Gravity goes in at the start of every substep, by this layer rather than Jitter's own, which
    /// would act a step late after a change and skip a new body's first step. Written to the body
    /// data: the velocity setter would count as a push and keep a resting body awake.
    /// </summary>
    private void ApplyGravity(TimeStep step)
    {
        var g = _stepGravity;
        var dv0 = g * step.SubstepDt;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.isKinematic) continue;
            ref var data = ref rb.Jb!.Data;
            if (!data.IsActive) continue;
            if (Rigidbody.HoldsLinearLocks(rb.constraints)) HoldLocks(rb, ref data, false);
            if (!rb.useGravity || g == Vector3.Zero) continue;
            var dv = rb.gravityScale == 1f ? dv0 : dv0 * rb.gravityScale;
            var locks = rb.constraints;
            if ((locks & RigidbodyConstraints.FreezePositionX) != 0) dv.X = 0f;
            if ((locks & RigidbodyConstraints.FreezePositionY) != 0) dv.Y = 0f;
            if ((locks & RigidbodyConstraints.FreezePositionZ) != 0) dv.Z = 0f;
            data.Velocity += dv;
        }
    }

    /// <summary>
    /// Holds the locked axes of a body whose locks Jitter does not: no velocity along them, and
    /// (after the step) back on the coordinate it started the step at.
    /// </summary>
    private static void HoldLocks(Rigidbody rb, ref RigidBodyData data, bool position)
    {
        var locks = rb.constraints;
        var v = data.Velocity;
        var p = data.Position;
        var anchor = rb.LockAnchor;
        if ((locks & RigidbodyConstraints.FreezePositionX) != 0)
        {
            v.X = 0f;
            p.X = anchor.X;
        }
        if ((locks & RigidbodyConstraints.FreezePositionY) != 0)
        {
            v.Y = 0f;
            p.Y = anchor.Y;
        }
        if ((locks & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            v.Z = 0f;
            p.Z = anchor.Z;
        }
        data.Velocity = v;
        if (position) data.Position = p;
    }

    private static float DampingFactor(float perSecond, float dt) =>
        perSecond <= 0f || !float.IsFinite(perSecond) ? 0f : Math.Clamp(1f - MathF.Exp(-perSecond * dt), 0f, 1f);

    private static void ApplyPending(Rigidbody rb, JBody jb, float dt)
    {
        var m = rb.mass;
        var linear = rb.PendingImpulse + rb.PendingForce * dt + (rb.PendingVelocity + rb.PendingAcceleration * dt) * m;
        if (linear != Vector3.Zero)
        {
            JVector j = linear;
            jb.ApplyImpulse(j, true);
        }
        var angularImpulse = rb.PendingAngularImpulse + rb.PendingTorque * dt;
        var angularDelta = rb.PendingAngularVelocity + rb.PendingAngularAcceleration * dt;
        if (angularImpulse != Vector3.Zero || angularDelta != Vector3.Zero)
        {
            JVector l = angularImpulse;
            var w = (Vector3)jb.AngularVelocity + (Vector3)JVector.Transform(l, jb.Data.InverseInertiaWorld) + angularDelta;
            jb.AngularVelocity = w;
            jb.SetActivationState(true);
        }
        rb.ClearPending();
    }

    private static void PrepareKinematic(Rigidbody rb, JBody jb, float dt)
    {
        rb.ClearPending();
        if (!rb.HasMovePosition && !rb.HasMoveRotation) return;
        Quaternion current = jb.Orientation;
        var targetRot = rb.HasMoveRotation ? rb.MoveRotationTarget : current;
        var targetObj = rb.HasMovePosition ? rb.MovePositionTarget : rb.position;
        var targetBody = targetObj + Vector3.Transform(rb.centerOfMass, targetRot);
        // Teleporting a kinematic body would leave what stands on it behind: move it by velocity.
        jb.Velocity = (targetBody - (Vector3)jb.Position) / dt;
        if (rb.HasMoveRotation)
        {
            var delta = Quaternion.Normalize(targetRot * Quaternion.Conjugate(current));
            if (delta.W < 0f) delta = -delta;
            var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            jb.AngularVelocity = sinHalf > 1e-7f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt) : Vector3.Zero;
        }
        else
        {
            jb.AngularVelocity = rb.KinematicAngularVelocity;
        }
    }

    private void AfterStep(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var jb = rb.Jb!;
            if (!IsFiniteState(jb)) RestoreAtRest(rb, "the physics step");
            if (!rb.isKinematic && Rigidbody.HoldsLinearLocks(rb.constraints)) HoldLocks(rb, ref jb.Data, true);
            if (rb.isKinematic)
            {
                if (rb.HasMovePosition || rb.HasMoveRotation)
                {
                    rb.HasMovePosition = rb.HasMoveRotation = false;
                    jb.Velocity = rb.KinematicVelocity;
                    jb.AngularVelocity = rb.KinematicAngularVelocity;
                    WriteTransform(rb);
                    continue;
                }
                if (rb.KinematicVelocity != Vector3.Zero || rb.KinematicAngularVelocity != Vector3.Zero) WriteTransform(rb);
                continue;
            }
            if (!jb.IsActive)
            {
                // A body can fall asleep with this step's gravity still in its velocity: a sleeper is still.
                ref var data = ref jb.Data;
                if (data.Velocity != JVector.Zero || data.AngularVelocity != JVector.Zero)
                {
                    data.Velocity = JVector.Zero;
                    data.AngularVelocity = JVector.Zero;
                }
                continue;
            }
            var max = rb.maxAngularVelocity;
            if (max >= 0f)
            {
                Vector3 w = jb.AngularVelocity;
                var len2 = w.LengthSquared();
                if (len2 > max * max) jb.AngularVelocity = w * (max / MathF.Sqrt(len2));
            }
            WriteTransform(rb);
        }
        UpdateWheelPoses(dt);
    }

    internal static bool IsFiniteState(JBody jb)
    {
        ref var d = ref jb.Data;
        var sum = d.Position.X + d.Position.Y + d.Position.Z + d.Velocity.X + d.Velocity.Y + d.Velocity.Z +
                  d.AngularVelocity.X + d.AngularVelocity.Y + d.AngularVelocity.Z +
                  d.Orientation.X + d.Orientation.Y + d.Orientation.Z + d.Orientation.W;
        // NaN and infinities survive a sum (inf − inf is NaN), so one test covers every component.
        return float.IsFinite(sum);
    }

    /// <summary>
    /// A body whose state went non-finite goes back to the last pose it wrote to its object, at
    /// rest, and its contacts forget their accumulated pushes (they would carry the bad number
    /// into the next step). Logged once per body, with its name.
    /// </summary>
    internal void RestoreAtRest(Rigidbody rb, string where)
    {
        var jb = rb.Jb!;
        if (!rb.NonFiniteReported)
        {
            rb.NonFiniteReported = true;
            Log.Error($"physics: the body of '{rb.BodyName}' got a non-finite pose or velocity in {where}; it is put back at rest where it last was");
        }
        Vector3 bodyPos = jb.Position;
        Quaternion bodyRot = jb.Orientation;
        if (!Rigidbody.IsFinite(bodyPos) || !Rigidbody.IsFinite(bodyRot))
        {
            // The object still holds the pose of the last good step.
            var t = rb.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (!Rigidbody.IsFinite(pos)) pos = Vector3.Zero;
            if (!Rigidbody.IsFinite(rot) || rot.LengthSquared() < 1e-12f) rot = Quaternion.Identity;
            rot = Quaternion.Normalize(rot);
            jb.Orientation = rot;
            jb.Position = pos + Vector3.Transform(rb.centerOfMass, rot);
        }
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        rb.KinematicVelocity = rb.KinematicAngularVelocity = Vector3.Zero;
        rb.HasMovePosition = rb.HasMoveRotation = false;
        rb.ClearPending();
        foreach (var arbiter in jb.Contacts) arbiter.Handle.Data.ResetImpulses();
    }

    /// <summary>Sets the object's transform from the body and remembers it, so only game moves count as teleports.</summary>
    internal void WriteTransform(Rigidbody rb)
    {
        var jb = rb.Jb!;
        Quaternion q = jb.Orientation;
        var pos = (Vector3)jb.Position - Vector3.Transform(rb.centerOfMass, q);
        var t = rb.Transform;
        if (t.Parent == null) t.SetLocalPositionAndRotation(pos, q);
        else t.SetPositionAndRotation(pos, q);
        rb.PoseStamp = ChainStamp(t, null);
    }

    /// <summary>
    /// A stamp of a transform's place: the sum of its own and its parents' versions (up to, not
    /// including, <paramref name="stop"/>). Versions only grow, so any change anywhere changes the sum.
    /// </summary>
    internal static int ChainStamp(Transform t, Transform? stop)
    {
        var sum = 0;
        for (var x = t; x != null && x != stop; x = x.Parent) sum = unchecked(sum + x.Version + 1);
        return sum;
    }

    /// <summary>Teleports a body to its object's transform if game code moved it since the body last wrote it.</summary>
    internal void FollowTransform(Rigidbody rb)
    {
        var t = rb.Transform;
        var stamp = ChainStamp(t, null);
        if (stamp == rb.PoseStamp || _inStep) return;
        rb.PoseStamp = stamp;
        var jb = rb.Jb!;
        var rot = t.Rotation;
        if (!Rigidbody.IsFinite(rot) || !Rigidbody.IsFinite(t.Position))
        {
            // Game code moved the object to a non-finite place: the body stays where it was, at rest.
            RestoreAtRest(rb, "a move of its object");
            WriteTransform(rb);
            return;
        }
        jb.Orientation = rot;
        jb.Position = t.Position + Vector3.Transform(rb.centerOfMass, rot);
        for (var c = 0; c < rb.Colliders.Count; c++)
        {
            var col = rb.Colliders[c];
            if (col.Owner == rb.GameObject && col.HasShapes && col.Transform.LossyScale != col.BuiltScale) MarkDirty(col);
        }
    }

    /// <summary>A transform watched for moves by game code: a static collider's, or a collider's below its body.</summary>
    private struct PollEntry
    {
        public Collider Collider;
        public Transform Transform;
        public Transform? Stop;
        public int Stamp;
    }

    private void Watch(Collider c, Transform? stop)
    {
        var entry = new PollEntry { Collider = c, Transform = c.Transform, Stop = stop, Stamp = ChainStamp(c.Transform, stop) };
        if (c.PollSlot >= 0) _poll[c.PollSlot] = entry;
        else
        {
            c.PollSlot = _poll.Count;
            _poll.Add(entry);
        }
        // A static collider's transform and those above it count it, so their moves are noticed.
        var counted = stop == null;
        if (counted != c.WatchCounted)
        {
            Transform.AddWatched(c.Transform, counted ? 1 : -1);
            c.WatchCounted = counted;
        }
    }

    private void Unwatch(Collider c)
    {
        if (c.WatchCounted)
        {
            Transform.AddWatched(c.Transform, -1);
            c.WatchCounted = false;
        }
        var slot = c.PollSlot;
        if (slot < 0) return;
        var last = _poll.Count - 1;
        var moved = _poll[last];
        _poll[slot] = moved;
        moved.Collider.PollSlot = slot;
        _poll.RemoveAt(last);
        c.PollSlot = -1;
    }

    /// <summary>Bodies and static colliders whose transform game code moved since the last step follow it.</summary>
    private void SyncMovedTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++) FollowTransform(_bodies[i]);
        // Static colliders are only looked at when a transform at or above one changed.
        var moves = Volatile.Read(ref Transform.WatchedMoves);
        var staticMoved = moves != _watchedMoves;
        _watchedMoves = moves;
        var poll = CollectionsMarshal.AsSpan(_poll);
        for (var i = 0; i < poll.Length; i++)
        {
            ref var e = ref poll[i];
            if (e.Stop == null && !staticMoved) continue;
            var stamp = ChainStamp(e.Transform, e.Stop);
            if (stamp == e.Stamp) continue;
            e.Stamp = stamp;
            var c = e.Collider;
            if (c.Dirty) continue;
            var sb = c.StaticBody;
            if (e.Stop != null || sb == null || e.Transform.LossyScale != c.BuiltScale)
            {
                MarkDirty(c);
                continue;
            }
            sb.Position = e.Transform.Position;
            sb.Orientation = e.Transform.Rotation;
            c.Fresh = true;
            _triggersFresh |= c.isTrigger;
        }
    }
}
