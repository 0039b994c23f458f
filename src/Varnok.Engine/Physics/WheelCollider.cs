using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Varnok.Engine.Physics;

/// <summary>
/// A ray-suspension wheel of the body it sits under; it has no shape of its own. Each step it
/// casts from its mount point down its object's −y axis (suspension travel plus radius),
/// ignoring its own body and triggers, and pushes the body with a spring/damper, a drive force
/// from <see cref="motorTorque"/>, braking and sideways grip. The spring carries its share of the
/// body's weight at <see cref="targetPosition"/>, so the ride height does not depend on the stiffness.
/// The object's forward (+z) is the rolling direction at zero steer.
/// </summary>
public sealed class WheelCollider : Collider
{
    /// <summary>Wheel radius in metres.</summary>
    public float radius = 0.4f;

    /// <summary>Suspension travel in metres, from the mount point down to the wheel centre at full extension.</summary>
    public float suspensionDistance = 0.3f;

    /// <summary>Spring stiffness, N/m.</summary>
    public float spring = 35000f;

    /// <summary>Damper, N per m/s of suspension speed.</summary>
    public float damper = 4500f;

    /// <summary>Rest point along the travel: 0 = fully extended, 1 = fully compressed.</summary>
    public float targetPosition = 0.5f;

    /// <summary>Drive torque on the axle, N·m (negative drives backwards).</summary>
    public float motorTorque;

    /// <summary>Brake torque, N·m (never negative).</summary>
    public float brakeTorque;

    /// <summary>Steer angle in degrees about the object's up axis, positive to the right.</summary>
    public float steerAngle;

    /// <summary>Grip multiplier along the rolling direction (1 = grip equal to the load).</summary>
    public float forwardFriction = 1f;

    /// <summary>Grip multiplier across the rolling direction.</summary>
    public float sidewaysFriction = 1f;

    /// <summary>Mass of the wheel in kilograms (how fast it spins up in the air).</summary>
    public float wheelMass = 20f;

    /// <summary>Offset of the mount point in the object's local space.</summary>
    public Vector3 center;

    internal Vector3 LocalMount;
    internal Quaternion LocalRotation = Quaternion.Identity;
    internal bool Grounded;
    internal WheelHit Hit;
    internal float Compression;
    internal float LastCompression;
    internal float CentreDistance;
    internal float Rpm;
    internal float SpinDegrees;
    internal Vector3 Impulse;
    internal Vector3 ImpulsePoint;
    internal Vector3 PoseCentre;
    internal Quaternion PoseRotation = Quaternion.Identity;

    // This step's mount point and axes, from the body's pose before the step.
    internal Vector3 StepMount;
    internal Quaternion StepRotation;
    internal Vector3 StepUp;

    // The steer turn for the steer angle it was made for.
    private float _steerFor = float.NaN;
    private Quaternion _steer;

    public bool isGrounded => Grounded;

    /// <summary>Wheel turns per minute (positive rolling forward).</summary>
    public float rpm => Rpm;

    /// <summary>Share of the body's mass this wheel carries, kg.</summary>
    public float sprungMass => Body == null || Body.Wheels.Count == 0 ? 0f : Body.mass / Body.Wheels.Count;

    internal override bool HasShapes => false;

    /// <summary>The ground contact of the last step; false (and an empty hit) when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Grounded ? Hit : default;
        return Grounded;
    }

    /// <summary>Where to draw the wheel: its centre on the suspension, turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion rot)
    {
        if (Body == null)
        {
            pos = IsAttached ? Transform.TransformPoint(center) - Transform.Up * suspensionDistance : Vector3.Zero;
            rot = IsAttached ? Transform.Rotation : Quaternion.Identity;
            return;
        }
        pos = PoseCentre;
        rot = PoseRotation;
    }

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
    }

    internal override Bounds ComputeBoundsWithoutShapes()
    {
        GetWorldPose(out var p, out _);
        return new Bounds(p, new Vector3(2f * radius));
    }

    /// <summary>The turn of <see cref="steerAngle"/> about the wheel's up axis (made again only when the angle changes).</summary>
    internal Quaternion SteerRotation()
    {
        if (!Same(steerAngle, _steerFor))
        {
            _steerFor = steerAngle;
            _steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathUtil.Deg2Rad);
        }
        return _steer;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>Remembers where the wheel sits on its body.</summary>
    internal void Attach(PhysicsSystem system)
    {
        var t = Transform;
        var body = Body;
        if (body == null)
        {
            Grounded = false;
            return;
        }
        var bt = body.Transform;
        var inv = Quaternion.Conjugate(bt.Rotation);
        LocalMount = Vector3.Transform(t.TransformPoint(center) - bt.Position, inv);
        LocalRotation = Quaternion.Normalize(inv * t.Rotation);
        system.UpdateWheelPose(this, body);
    }
}
