using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Varnok.Engine.Physics;

/// <summary>
/// Base of every collider. A collider on an object with a <see cref="Rigidbody"/> (or under one,
/// with no nearer body) moves with that body; one without a body is static. Shapes are built from
/// the authored values and the object's lossy scale at the next physics step or query after a
/// change; while the collider is disabled or its object inactive it is not in the world.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    // Bookkeeping of the physics system; valid while registered.
    internal PhysicsSystem? System;
    internal int Id;
    internal int Slot = -1;
    internal int PollSlot = -1;

    /// <summary>Whether this collider's transform and those above it count it as watched (a static collider).</summary>
    internal bool WatchCounted;
    internal Rigidbody? Body;
    internal JBody? Carrier;
    internal JBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = [];

    /// <summary>
    /// The shapes taken off for a rebuild, for <see cref="CreateShapes"/> to resize and put back.
    /// One it does not need stays for a later rebuild (a capsule that turns into a ball as it
    /// shrinks and back): a collider keeps at most one of each kind it makes.
    /// </summary>
    internal readonly List<RigidBodyShape> SpareShapes = [];

    /// <summary>Whether <see cref="CreateShapes"/> takes its shapes from <see cref="SpareShapes"/> when it can.</summary>
    internal virtual bool ReusesShapes => false;
    internal bool Dirty = true;
    internal Vector3 BuiltScale;
    internal GameObject? Owner;

    /// <summary>Built or moved since triggers were last tracked (sleepers must be tested against it).</summary>
    internal bool Fresh;

    /// <summary>This trigger's place in the physics system's list of triggers without a body, or −1.</summary>
    internal int StaticTriggerSlot = -1;

    /// <summary>A trigger reports enter and exit but gives no contact response.</summary>
    [SerializeField]
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>Same as <see cref="Component.Enabled"/>.</summary>
    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Body;

    public int layer => GameObject.Layer;

    /// <summary>World-space bounding box of the collider as the physics world sees it (empty at the object's position when not in the world).</summary>
    public Bounds bounds
    {
        get
        {
            System?.EnsureSynced();
            if (Shapes.Count == 0) return ComputeBoundsWithoutShapes();
            var box = Shapes[0].WorldBoundingBox;
            for (var i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                box = JBoundingBox.CreateMerged(box, b);
            }
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>Whether this collider gives shapes (a wheel does not).</summary>
    internal virtual bool HasShapes => true;

    /// <summary>Sets an authored value and marks the shapes for rebuilding.</summary>
    protected void Set<T>(ref T field, T value)
    {
        field = value;
        Changed();
    }

    /// <summary>Marks the shapes for rebuilding at the next step or query.</summary>
    protected void Changed()
    {
        Dirty = true;
        System?.ColliderChanged(this);
    }

    /// <summary>Adds this collider's shapes, placed at <paramref name="pose"/> in the carrying body's frame.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, in ShapePose pose);

    internal virtual Bounds ComputeBoundsWithoutShapes() => new(IsAttached ? Transform.Position : Vector3.Zero, Vector3.Zero);

    protected internal override void OnEnable() => PhysicsSystem.Require().AddCollider(this);

    protected internal override void OnDisable() => System?.RemoveCollider(this);

    /// <summary>A shape this collider had before the rebuild, if it still has one of the kind asked for.</summary>
    private protected ColliderShape? TakeSpare<TInner>(out TInner inner) where TInner : RigidBodyShape
    {
        for (var i = 0; i < SpareShapes.Count; i++)
        {
            if (SpareShapes[i] is ColliderShape { OriginalShape: TInner found } spare)
            {
                SpareShapes.RemoveAt(i);
                inner = found;
                return spare;
            }
        }
        inner = null!;
        return null;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static float SafeSize(float v) => MathF.Max(MathF.Abs(v), 1e-3f);
}
