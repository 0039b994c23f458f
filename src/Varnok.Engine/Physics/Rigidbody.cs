using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Varnok.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation. Dynamic bodies respond to gravity, forces and
/// contacts; kinematic ones move only by their velocity or <see cref="MovePosition"/> /
/// <see cref="MoveRotation"/> and carry and push what they touch. The body gathers the colliders
/// of its object and of its children that have no body of their own.
/// </summary>
/// <remarks>
/// After every physics step the object's transform is set from the body. Moving the transform from
/// game code between steps teleports the body there at the next step (velocity kept). While the
/// object is inactive or the component disabled the body is out of the world; it comes back at
/// rest where its transform is. Units: metres, kilograms, seconds, radians. Main thread only.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _centerOfMass;
    private RigidbodyConstraints _constraints;
    private bool _continuous;

    /// <summary>Linear drag per second: velocity falls by the factor e^(−drag·t) without other forces.</summary>
    public float drag;

    /// <summary>Angular drag per second, like <see cref="drag"/> for turning.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Whether the global gravity acts on this body.</summary>
    public bool useGravity = true;

    /// <summary>How strongly the global gravity pulls this body (1: as set; each body has its own).</summary>
    public float gravityScale = 1f;

    /// <summary>The gravity this body falls with: the global one times <see cref="gravityScale"/>.</summary>
    public Vector3 Gravity => (System?.Gravity ?? PhysicsSystem.DefaultGravity) * gravityScale;

    /// <summary>Largest angular speed in radians per second; faster turning is clamped after each step.</summary>
    public float maxAngularVelocity = 7f;

    /// <summary>When false the body's colliders touch nothing (triggers included); queries still see them.</summary>
    public bool detectCollisions = true;

    internal PhysicsSystem? System;
    internal JBody? Jb;
    internal int Slot = -1;
    internal readonly List<Collider> Colliders = [];
    internal readonly List<WheelCollider> Wheels = [];
    internal int JointCount;
    internal int PoseStamp;
    internal bool MassDirty;
    internal bool ShapesDirty;
    internal float AppliedDrag = float.NaN;
    internal float AppliedAngularDrag = float.NaN;
    internal float AppliedDt = float.NaN;

    internal bool HasPending;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingForce;
    internal Vector3 PendingVelocity;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularVelocity;
    internal Vector3 PendingAngularAcceleration;

    internal Vector3 KinematicVelocity;
    internal Vector3 KinematicAngularVelocity;
    internal bool HasMovePosition;
    internal Vector3 MovePositionTarget;
    internal bool HasMoveRotation;
    internal Quaternion MoveRotationTarget;

    /// <summary>Mass in kilograms (must be positive).</summary>
    [SerializeField]
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be a positive number of kilograms");
            _mass = value;
            MassDirty = true;
            System?.BodyChanged(this);
        }
    }

    /// <summary>A kinematic body ignores forces and gravity and moves only as told; switching keeps it where it is.</summary>
    [SerializeField]
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            KinematicVelocity = Vector3.Zero;
            KinematicAngularVelocity = Vector3.Zero;
            HasMovePosition = HasMoveRotation = false;
            if (Jb != null) System!.ApplyMotionType(this);
        }
    }

    /// <summary>Centre of mass as an offset from the object's origin, in the object's axes (world units).</summary>
    [SerializeField]
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            var pos = position;
            var rot = rotation;
            _centerOfMass = value;
            if (Jb != null)
            {
                Jb.Position = pos + Vector3.Transform(value, rot);
                ShapesDirty = true;
                System!.BodyChanged(this);
            }
        }
    }

    /// <summary>Frozen axes of movement and rotation (world axes).</summary>
    [SerializeField]
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Jb != null) Jb.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>
    /// Sweeps fast movement against other bodies so small quick objects do not pass through thin
    /// walls. The sweep only runs in steps where the body moves faster than <see cref="PhysicsSystem.CcdSpeed"/>.
    /// </summary>
    [SerializeField]
    public bool continuousDetection
    {
        get => _continuous;
        set => _continuous = value;
    }

    internal bool CcdOn;

    /// <summary>Linear velocity in metres per second (of the centre of mass).</summary>
    public Vector3 velocity
    {
        get
        {
            if (Jb == null) return Vector3.Zero;
            return _isKinematic ? KinematicVelocity : Jb.Velocity;
        }
        set
        {
            if (!IsFinite(value))
            {
                RefuseNonFinite("velocity", value);
                return;
            }
            if (_isKinematic) KinematicVelocity = value;
            if (Jb != null) Jb.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get
        {
            if (Jb == null) return Vector3.Zero;
            return _isKinematic ? KinematicAngularVelocity : Jb.AngularVelocity;
        }
        set
        {
            if (!IsFinite(value))
            {
                RefuseNonFinite("angular velocity", value);
                return;
            }
            if (_isKinematic) KinematicAngularVelocity = value;
            if (Jb != null) Jb.AngularVelocity = value;
        }
    }

    /// <summary>Where the object is according to the body; setting it teleports body and object.</summary>
    public Vector3 position
    {
        get
        {
            if (Jb == null) return IsAttached ? Transform.Position : Vector3.Zero;
            System!.FollowTransform(this);
            Quaternion q = Jb.Orientation;
            return (Vector3)Jb.Position - Vector3.Transform(_centerOfMass, q);
        }
        set
        {
            if (!IsFinite(value))
            {
                RefuseNonFinite("position", value);
                return;
            }
            if (Jb == null)
            {
                Transform.Position = value;
                return;
            }
            System!.FollowTransform(this);
            Jb.Position = value + Vector3.Transform(_centerOfMass, (Quaternion)Jb.Orientation);
            System.WriteTransform(this);
        }
    }

    /// <summary>The body's rotation; setting it turns body and object at once.</summary>
    public Quaternion rotation
    {
        get
        {
            if (Jb == null) return IsAttached ? Transform.Rotation : Quaternion.Identity;
            System!.FollowTransform(this);
            return Jb.Orientation;
        }
        set
        {
            if (!IsFinite(value))
            {
                RefuseNonFinite("rotation", new Vector3(value.X, value.Y, value.Z));
                return;
            }
            if (Jb == null)
            {
                Transform.Rotation = value;
                return;
            }
            var pos = position;
            value = Quaternion.Normalize(value);
            Jb.Orientation = value;
            Jb.Position = pos + Vector3.Transform(_centerOfMass, value);
            System!.WriteTransform(this);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass
    {
        get
        {
            if (Jb == null) return IsAttached ? Transform.TransformPoint(_centerOfMass) : Vector3.Zero;
            System!.FollowTransform(this);
            return Jb.Position;
        }
    }

    /// <summary>True while the body sleeps (it wakes when touched, pushed or moved).</summary>
    public bool IsSleeping => Jb != null && !Jb.IsActive;

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsSimulated => Jb != null;

    /// <summary>
    /// Moves the body to <paramref name="target"/> (object position) in the coming step. A kinematic
    /// body gets there by velocity, so it carries and pushes what it touches; a dynamic one is teleported.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target))
        {
            RefuseNonFinite("move target", target);
            return;
        }
        if (Jb == null || !_isKinematic)
        {
            position = target;
            return;
        }
        HasMovePosition = true;
        MovePositionTarget = target;
    }

    /// <summary>Turns the body to <paramref name="target"/> in the coming step (by angular velocity when kinematic).</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!IsFinite(target))
        {
            RefuseNonFinite("move rotation", new Vector3(target.X, target.Y, target.Z));
            return;
        }
        if (Jb == null || !_isKinematic)
        {
            rotation = target;
            return;
        }
        HasMoveRotation = true;
        MoveRotationTarget = Quaternion.Normalize(target);
    }

    /// <summary>Adds a force at the centre of mass; it acts in the coming step (see <see cref="ForceMode"/>). Ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            RefuseNonFinite("force", force);
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                PendingVelocity += force;
                break;
        }
        HasPending = true;
    }

    /// <summary>Adds a torque (world axes); it acts in the coming step. Acceleration and velocity change ignore inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
        {
            RefuseNonFinite("torque", torque);
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.VelocityChange:
                PendingAngularVelocity += torque;
                break;
        }
        HasPending = true;
    }

    /// <summary>Adds a force given in the body's own axes (see <see cref="AddForce"/>).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Adds a torque given in the body's own axes (see <see cref="AddTorque"/>).</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>Adds a force at a world point: the force as with <see cref="AddForce"/> and the torque it gives about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(worldPoint))
        {
            RefuseNonFinite("force point", worldPoint);
            return;
        }
        if (!IsFinite(force))
        {
            RefuseNonFinite("force", force);
            return;
        }
        AddForce(force, mode);
        var massScale = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? _mass : 1f;
        var torque = Vector3.Cross(worldPoint - worldCenterOfMass, force * massScale);
        AddTorque(torque, mode == ForceMode.Acceleration ? ForceMode.Force : mode == ForceMode.VelocityChange ? ForceMode.Impulse : mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/>
    /// at the centre, falling linearly to nothing at <paramref name="explosionRadius"/> (0 = no fall-off, any
    /// distance). <paramref name="upwardsModifier"/> moves the centre down by that many metres so the push lifts.
    /// The push acts at the centre of mass.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = worldCenterOfMass;
        var distance = Vector3.Distance(com, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var centre = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = com - centre;
        var len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Wakes a sleeping body at the coming step.</summary>
    public void WakeUp() => Jb?.SetActivationState(true);

    /// <summary>Puts the body to sleep at the coming step (a touch or push wakes it).</summary>
    public void Sleep() => Jb?.SetActivationState(false);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    protected internal override void OnEnable() => PhysicsSystem.Require().AddBody(this);

    protected internal override void OnDisable() => System?.RemoveBody(this);

    internal void ClearPending()
    {
        HasPending = false;
        PendingImpulse = PendingForce = PendingVelocity = PendingAcceleration = Vector3.Zero;
        PendingAngularImpulse = PendingTorque = PendingAngularVelocity = PendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>
    /// A body that may not turn at all and may not move along some axis has so little freedom
    /// that a contact whose direction lies almost along the locked axis gets a near-zero effective
    /// mass in Jitter's solver, which can blow up to NaN. Such a body keeps its linear freedom in
    /// Jitter and the physics system holds the locked axes itself, every substep.
    /// </summary>
    internal static bool HoldsLinearLocks(RigidbodyConstraints c)
    {
        var linear = c & RigidbodyConstraints.FreezePosition;
        return (c & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation && linear != 0 && linear != RigidbodyConstraints.FreezePosition;
    }

    /// <summary>Where a body whose locks the physics system holds started the step (its locked coordinates).</summary>
    internal Vector3 LockAnchor;

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if (HoldsLinearLocks(c)) return axes & ~MotionAxes.Angular;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// A non-finite number handed to the body: it is refused and the body is put to rest where it
    /// is, so one bad value cannot spread through the world. Reported once per body.
    /// </summary>
    private void RefuseNonFinite(string what, Vector3 value)
    {
        if (!NonFiniteReported)
        {
            NonFiniteReported = true;
            Log.Error($"physics: a non-finite {what} {value} was refused for the body of '{BodyName}'; the body is put to rest");
        }
        ClearPending();
        KinematicVelocity = KinematicAngularVelocity = Vector3.Zero;
        HasMovePosition = HasMoveRotation = false;
        if (Jb == null) return;
        Jb.Velocity = JVector.Zero;
        Jb.AngularVelocity = JVector.Zero;
    }

    /// <summary>The object's name with its parent's, enough to tell one racer's form from another's.</summary>
    internal string BodyName
    {
        get
        {
            if (!IsAttached) return "(detached)";
            var parent = Transform.Parent;
            return parent == null ? GameObject.Name : parent.GameObject.Name + "/" + GameObject.Name;
        }
    }

    /// <summary>Set once this body's first non-finite value has been logged.</summary>
    internal bool NonFiniteReported;
}
