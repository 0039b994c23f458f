/*
 * Keeps the Jitter world in step with the game's bodies and colliders. Adding or changing a
 * collider only marks it and sets _structureDirty; EnsureSynced later rebuilds marked colliders,
 * recomputes masses and syncs joints, in that order. Rebuild puts shapes on the nearest body at or
 * above the collider, or on a static body of its own, and records each shape's owner in
 * _shapeOwners. Slots mirror positions in _bodies and _colliders. Adding or removing a body and
 * removing a collider change the world at once, so they throw during a step.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Varnok.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Reused between calls to save an allocation, and cleared after use so that it holds no
    /// collider alive.
    /// </summary>
    private readonly List<Collider> _scratchColliders = [];

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Jb != null) return;
        ThrowIfStepping();
        var t = rb.Transform;
        var jb = World.CreateRigidBody();
        jb.Tag = rb;
        var rot = t.Rotation;
        jb.Orientation = rot;
        // The Jitter body sits at the centre of mass, not at the object's origin. With the object
        // unrotated at (0, 2, 0) and centerOfMass (0, −0.5, 0) it goes to y = 1.5. Rebuild
        // subtracts the same offset from the shapes so that they stay in place.
        jb.Position = t.Position + Vector3.Transform(rb.centerOfMass, rot);
        jb.AffectedByGravity = false;
        jb.Damping = (0f, 0f);
        jb.Friction = 0.6f;
        jb.BeginCollide += _onBeginCollide;
        jb.EndCollide += _onEndCollide;
        rb.System = this;
        rb.Jb = jb;
        // NaN equals no number, so it cannot be mistaken for a drag that is already applied.
        rb.AppliedDrag = float.NaN;
        rb.KinematicVelocity = rb.KinematicAngularVelocity = Vector3.Zero;
        rb.HasMovePosition = rb.HasMoveRotation = false;
        rb.ClearPending();
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AllowedMotion = Rigidbody.ToMotionAxes(rb.constraints);
        rb.CcdOn = false;
        // Provisional: UpdateMass replaces this once the shapes are known and MassDirty is set.
        jb.SetMassInertia(rb.mass);
        // Taken before the add, so Slot is the body's index in _bodies, which RemoveBody relies
        // on.
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);
        rb.PoseStamp = ChainStamp(t, null);

        // Colliders here and below (without a nearer body) now belong to this body.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            // Colliders not registered here are passed over; AddCollider marks them when they
            // register.
            if (c.System == this) MarkDirty(c);
        }
        _scratchColliders.Clear();
        _structureDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var jb = rb.Jb;
        if (jb == null) return;
        ThrowIfStepping();
        // Joints let go first, while the Jitter body is still in the world.
        foreach (var j in _joints) j.ReleaseIfUses(rb);
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            PurgeContacts(c);
            // Its shapes leave the world with the body; kept, they serve the collider's next build.
            if (c.ReusesShapes) c.SpareShapes.AddRange(c.Shapes);
            // Must follow the copy to SpareShapes, because it empties c.Shapes.
            ForgetShapes(c);
            c.Carrier = null;
            c.Body = null;
            // The next sync finds the collider another body further up or gives it a static one.
            // This body is no longer a candidate, since its Jb is null by then.
            MarkDirty(c);
        }
        rb.Colliders.Clear();
        // Its triggers lost their shapes and body: the trigger lists are made again.
        InvalidateTriggerLists();
        foreach (var w in rb.Wheels)
        {
            w.Body = null;
            MarkDirty(w);
        }
        rb.Wheels.Clear();
        World.Remove(jb);
        rb.Jb = null;
        rb.System = null;
        var slot = rb.Slot;
        var last = _bodies.Count - 1;
        if (slot >= 0 && slot <= last && _bodies[slot] == rb)
        {
            // Removal without shifting: the last body takes the freed slot. Removing slot 1 of 4
            // moves body 3 to slot 1. The list therefore does not keep its order.
            _bodies[slot] = _bodies[last];
            _bodies[slot].Slot = slot;
            _bodies.RemoveAt(last);
        }
        // Has to come after the swap, which writes the old slot back when this body was itself the
        // last.
        rb.Slot = -1;
        _dirtyBodies.Remove(rb);
        _structureDirty = true;
    }

    /// <summary>
    /// Allowed during a step, because it only registers and marks; the world changes later, in
    /// Rebuild.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        if (c.System == this) return;
        // Set before MarkDirty, which queues only colliders that belong to this system.
        c.System = this;
        c.Owner = c.GameObject;
        c.Id = _nextColliderId++;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.System != this) return;
        ThrowIfStepping();
        PurgeContacts(c);
        PurgeTriggerPairs(c);
        // Runs while Carrier and Body are still set: the shapes are taken off the carrier, and the
        // body is flagged for a new mass.
        DetachShapes(c);
        if (c.StaticBody != null)
        {
            World.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        if (c.Body != null)
        {
            c.Body.Colliders.Remove(c);
            if (c is WheelCollider w) c.Body.Wheels.Remove(w);
            c.Body = null;
        }
        Unwatch(c);
        if (_triggers.Remove(c)) InvalidateTriggerLists();
        var slot = c.Slot;
        var last = _colliders.Count - 1;
        if (slot >= 0 && slot <= last && _colliders[slot] == c)
        {
            _colliders[slot] = _colliders[last];
            _colliders[slot].Slot = slot;
            _colliders.RemoveAt(last);
        }
        c.Slot = -1;
        // An entry still waiting in _dirtyColliders is skipped by EnsureSynced once System
        // differs.
        c.System = null;
        c.Dirty = true;
    }

    internal void ColliderChanged(Collider c) => MarkDirty(c);

    /// <summary>
    /// Queues the body only. What the sync then does depends on the body's ShapesDirty and
    /// MassDirty flags.
    /// </summary>
    internal void BodyChanged(Rigidbody rb)
    {
        if (!_dirtyBodies.Contains(rb)) _dirtyBodies.Add(rb);
        _structureDirty = true;
    }

    internal void MarkDirty(Collider c)
    {
        c.Dirty = true;
        if (c.System != this) return;
        // The list itself is searched because Dirty can be true without an entry: RemoveCollider
        // sets it, and so does a change made outside a system.
        if (!_dirtyColliders.Contains(c)) _dirtyColliders.Add(c);
        _structureDirty = true;
    }

    /// <summary>
    /// Needs a body that is already in the world, as Jb must not be null.
    /// </summary>
    internal void ApplyMotionType(Rigidbody rb)
    {
        var jb = rb.Jb!;
        if (rb.isKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            // A kinematic body keeps the speed it is given: no drag.
            jb.Damping = (0f, 0f);
            rb.AppliedDrag = float.NaN;
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            rb.AppliedDrag = float.NaN;
            // Wakes the body, which may be asleep and would otherwise not start to move.
            jb.SetActivationState(true);
        }
    }

    /// <summary>Applies pending collider, body and joint changes; cheap when nothing changed. Main thread, between steps.</summary>
    public void EnsureSynced()
    {
        // During a step the flag stays set, so the work waits for the next call after it.
        if (!_structureDirty || _inStep) return;
        _structureDirty = false;
        for (var i = 0; i < _dirtyBodies.Count; i++)
        {
            var rb = _dirtyBodies[i];
            if (rb.Jb == null || !rb.ShapesDirty) continue;
            rb.ShapesDirty = false;
            // Each collider's pose is relative to its body, so a change to the body's shapes is
            // passed on by marking them all.
            foreach (var c in rb.Colliders) MarkDirty(c);
        }
        // Live count: rebuilding may mark others.
        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            if (c.System == this && c.Dirty) Rebuild(c);
        }
        _dirtyColliders.Clear();
        // Goes through all bodies, not just the queued ones, because Rebuild and DetachShapes set
        // MassDirty without queueing the body.
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.MassDirty) UpdateMass(rb);
        }
        _dirtyBodies.Clear();
        foreach (var j in _joints) j.SyncJoint(this);
        // Cleared again because MarkDirty and DetachShapes set it during the passes above.
        _structureDirty = false;
    }

    private void Rebuild(Collider c)
    {
        c.Dirty = false;
        PurgeContacts(c);
        // Done while c.Body is still the old body, so that the body losing the shapes gets its
        // mass recomputed.
        DetachShapes(c, keepSpares: c.ReusesShapes);
        var rb = FindBody(c);
        if (c.Body != rb)
        {
            if (c.Body != null)
            {
                c.Body.Colliders.Remove(c);
                if (c is WheelCollider ow) c.Body.Wheels.Remove(ow);
            }
            c.Body = rb;
            if (rb != null)
            {
                rb.Colliders.Add(c);
                if (c is WheelCollider nw) rb.Wheels.Add(nw);
            }
        }
        var t = c.Transform;
        var scale = t.LossyScale;
        c.BuiltScale = scale;
        if (!c.HasShapes)
        {
            if (rb != null) Watch(c, rb.Transform);
            else Unwatch(c);
            if (c is WheelCollider w) w.Attach(this);
            return;
        }
        JBody carrier;
        ShapePose pose;
        if (rb != null)
        {
            if (c.StaticBody != null)
            {
                World.Remove(c.StaticBody);
                c.StaticBody = null;
            }
            carrier = rb.Jb!;
            var bt = rb.Transform;
            var inv = Quaternion.Conjugate(bt.Rotation);
            // Undoes the body's rotation to get a local offset. For a body at (10, 0, 0) turned
            // 90° about Y, a collider at (10, 0, −2) has offset (2, 0, 0). A collider on the
            // body's own object takes exact zero and identity, free of rounding.
            var rel = c.Owner == rb.GameObject ? Vector3.Zero : Vector3.Transform(t.Position - bt.Position, inv);
            var relRot = c.Owner == rb.GameObject ? Quaternion.Identity : Quaternion.Normalize(inv * t.Rotation);
            pose = new ShapePose(rel - rb.centerOfMass, relRot, scale);
            if (c.Owner == rb.GameObject) Unwatch(c);
            else Watch(c, bt);
        }
        else
        {
            if (c.StaticBody == null)
            {
                var sb = World.CreateRigidBody();
                sb.MotionType = MotionType.Static;
                sb.Tag = c;
                sb.Friction = 0.6f;
                sb.BeginCollide += _onBeginCollide;
                sb.EndCollide += _onEndCollide;
                c.StaticBody = sb;
            }
            // Position and rotation go on the static body, so the shapes' own pose carries only
            // the scale.
            c.StaticBody.Position = t.Position;
            c.StaticBody.Orientation = t.Rotation;
            carrier = c.StaticBody;
            pose = new ShapePose(JVector.Zero, JQuaternion.Identity, scale);
            Watch(c, null);
        }
        // A collider whose shapes cannot be built is logged and left with none, and the sync
        // carries on with the others. Half-built and spare shapes are both dropped.
        try
        {
            c.CreateShapes(c.Shapes, pose);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{c} shape");
            c.Shapes.Clear();
            c.SpareShapes.Clear();
        }
        foreach (var s in c.Shapes)
        {
            // Preserve leaves the carrier's mass alone for each shape; UpdateMass sets it once,
            // after all rebuilds.
            carrier.AddShape(s, MassInertiaUpdateMode.Preserve);
            _shapeOwners[s.ShapeId] = c;
        }
        c.Carrier = carrier;
        c.Fresh = true;
        var listed = _triggers.Contains(c);
        // Also covers a collider that has just stopped being a trigger, as the lists still include
        // it.
        if (c.isTrigger || listed)
        {
            _triggersFresh = true;
            InvalidateTriggerLists();
        }
        // Only a trigger with at least one shape stays in _triggers; one whose shapes failed to
        // build is removed.
        if (c.isTrigger && c.Shapes.Count > 0)
        {
            if (!listed) _triggers.Add(c);
        }
        else if (listed)
        {
            _triggers.Remove(c);
        }
        if (rb != null) rb.MassDirty = true;
    }

    /// <summary>The nearest body in the collider's object or its parents.</summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                // A Rigidbody without a Jitter body, or in another system, is passed over and the
                // climb goes on to the parent.
                if (comps[i] is Rigidbody { Jb: not null } rb && rb.System == this) return rb;
            }
        }
        return null;
    }

    private void DetachShapes(Collider c, bool keepSpares = false)
    {
        // Without shapes nothing was attached, so neither the carrier nor the body's mass is
        // touched.
        if (c.Shapes.Count == 0) return;
        var carrier = c.Carrier;
        if (carrier != null)
        {
            foreach (var s in c.Shapes) carrier.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        if (c.Body != null) c.Body.MassDirty = true;
        _structureDirty = true;
        if (keepSpares) c.SpareShapes.AddRange(c.Shapes);
        ForgetShapes(c);
        c.Carrier = null;
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes) _shapeOwners.Remove(s.ShapeId);
        c.Shapes.Clear();
    }

    /// <summary>Mass from the authored value; inertia from the solid (non-trigger) shapes, scaled to that mass.</summary>
    private static void UpdateMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        var jb = rb.Jb!;
        var mass = rb.mass;
        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.isTrigger) continue;
            foreach (var s in c.Shapes)
            {
                if (s is ColliderTriangle) continue;
                // The shape's own centre of mass is ignored: the body turns about the authored
                // centerOfMass.
                s.CalculateMassInertia(out var si, out _, out var sm);
                inertia += si;
                total += sm;
            }
        }
        if (total > 0f && inertia.Trace() > 0f)
        {
            // Inertia grows in proportion to mass, so one factor fits it to the authored value:
            // shapes totalling 3 on a 1200 body give a factor of 400. If Jitter rejects the
            // result, the ball below is used, with 2/5 · m · 0.5² = 0.1 · m.
            try
            {
                jb.SetMassInertia(inertia * (mass / total), mass);
                return;
            }
            catch (ArgumentException)
            {
            }
            catch (InvalidOperationException)
            {
            }
        }
        // No solid shape (or a degenerate one): a ball of half a metre.
        jb.SetMassInertia(JSymmetricMatrix.Identity * (0.1f * mass), mass);
    }

    /// <summary>
    /// Called before the first change in each method that uses it, so a refused call leaves the
    /// lists and the world as they were.
    /// </summary>
    private void ThrowIfStepping()
    {
        if (_inStep) throw new InvalidOperationException("the physics world cannot change during a step");
    }
}
