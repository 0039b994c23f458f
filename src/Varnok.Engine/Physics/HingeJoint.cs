using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Varnok.Engine.Physics;

/// <summary>
/// Lets its object's <see cref="Rigidbody"/> turn about one axis relative to <see cref="connectedBody"/>
/// (or to the world when that is null). <see cref="anchor"/> and <see cref="axis"/> are in the object's
/// local space and are read when the joint is made (at the first physics step or query after it is
/// enabled); limits are angles from that pose. The two joined bodies do not collide with each other.
/// Destroying or disabling the component, or <see cref="Break"/>, frees the body.
/// </summary>
public sealed class HingeJoint : Component
{
    /// <summary>The other body, or null to hinge on the world.</summary>
    public Rigidbody? connectedBody;

    /// <summary>Pivot in the object's local space.</summary>
    public Vector3 anchor;

    /// <summary>Hinge axis in the object's local space.</summary>
    public Vector3 axis = Vector3.UnitX;

    public bool useLimits;

    public JointLimits limits = new(-45f, 45f);

    /// <summary>The joint breaks when it has to hold more than this many newtons (infinity: never).</summary>
    public float breakForce = float.PositiveInfinity;

    private PhysicsSystem? _system;
    private JHinge? _joint;
    private Rigidbody? _own;
    private Rigidbody? _other;
    private bool _broken;

    /// <summary>True while the joint holds the bodies.</summary>
    public bool IsJoined => _joint != null;

    /// <summary>Current hinge angle in degrees from the starting pose (0 when not joined).</summary>
    public float angle => _joint == null ? 0f : (float)_joint.HingeAngle.Angle.Degree;

    /// <summary>Force the joint held in the last step, newtons (approximate).</summary>
    public float currentForce { get; private set; }

    /// <summary>Frees the bodies now and destroys this component at the end of the frame.</summary>
    public void Break()
    {
        _broken = true;
        Release();
        if (IsAttached && GameObject.Scene != null) GameObject.Destroy(this);
    }

    protected internal override void OnEnable()
    {
        _system = PhysicsSystem.Require();
        _system.AddJoint(this);
    }

    protected internal override void OnDisable()
    {
        Release();
        _system?.RemoveJoint(this);
        _system = null;
    }

    internal void ReleaseIfUses(Rigidbody rb)
    {
        if (_own == rb || _other == rb) Release();
    }

    internal void SyncJoint(PhysicsSystem system)
    {
        if (_joint != null || _broken || !IsActiveAndEnabled) return;
        var own = GameObject.GetComponent<Rigidbody>();
        if (own?.Jb == null || own.System != system) return;
        var other = connectedBody;
        if (other != null && (other.Jb == null || other.System != system || other == own)) return;
        var pivot = Transform.TransformPoint(anchor);
        var dir = Transform.TransformDirection(axis);
        if (dir.LengthSquared() < 1e-12f) dir = Transform.Right;
        dir = Vector3.Normalize(dir);
        var limit = useLimits ? AngularLimit.FromDegree(limits.min, limits.max) : AngularLimit.Full;
        var first = other?.Jb ?? system.World.NullBody;
        _joint = new JHinge(system.World, first, own.Jb, pivot, dir, limit, JointDrive.None);
        _own = own;
        _other = other;
        if (other != null) system.AddJointedPair(own, other);
    }

    internal void CheckBreak(float dt)
    {
        if (_joint == null) return;
        var impulse = ((Vector3)_joint.BallSocket.Impulse).Length();
        // The impulse is that of the last substep.
        currentForce = impulse / (dt / PhysicsSystem.Substeps);
        if (currentForce > breakForce) Break();
    }

    private void Release()
    {
        if (_joint == null) return;
        _joint.Remove();
        _joint = null;
        if (_own != null && _other != null) _system?.RemoveJointedPair(_own, _other);
        _own = null;
        _other = null;
        currentForce = 0f;
    }
}
