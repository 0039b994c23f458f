using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private const float RpmPerRadPerSecond = 60f / (2f * MathF.PI);

    private readonly List<RigidBodyShape> _wheelGround = [];

    /// <summary>Every wheel of a body is worked out from the same body state, then all are applied together.</summary>
    private void StepWheels(float dt)
    {
        for (var b = 0; b < _bodies.Count; b++)
        {
            var rb = _bodies[b];
            var wheels = rb.Wheels;
            if (wheels.Count == 0) continue;
            if (!IsFiniteState(rb.Jb!)) RestoreAtRest(rb, "its wheels' step");
            // A parked car may sleep: its wheels only wake it when a motor drives.
            var driven = false;
            for (var i = 0; i < wheels.Count; i++) driven |= wheels[i].motorTorque != 0f && wheels[i].IsActiveAndEnabled;
            if (!rb.Jb!.IsActive && !driven)
            {
                for (var i = 0; i < wheels.Count; i++) wheels[i].Rpm = 0f;
                continue;
            }
            GatherWheelGround(rb);
            var any = false;
            for (var i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                if (!w.IsActiveAndEnabled) continue;
                any |= ComputeWheel(w, rb, dt, wheels.Count);
            }
            _wheelGround.Clear();
            if (!any || rb.isKinematic) continue;
            var jb = rb.Jb!;
            if (driven) jb.SetActivationState(true);
            if (!jb.IsActive) continue;
            // Written to the body data like gravity: Jitter's impulse call would keep a parked car from ever sleeping.
            ref var data = ref jb.Data;
            for (var i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                if (!w.Grounded || w.Impulse == Vector3.Zero) continue;
                JVector j = w.Impulse;
                JVector arm = w.ImpulsePoint - (Vector3)data.Position;
                data.Velocity += JVector.Multiply(j, data.InverseMassVector);
                data.AngularVelocity += JVector.Transform(arm % j, data.InverseInertiaWorld);
            }
        }
    }

    /// <summary>
    /// What a body's wheels may stand on, from one tree query around all of their rays (cheaper
    /// than a full ray cast per wheel): solid shapes of other bodies and static colliders. Each
    /// wheel's mount point and axes for this step are kept on it for its cast.
    /// </summary>
    private void GatherWheelGround(Rigidbody rb)
    {
        var jb = rb.Jb!;
        Quaternion bodyRot = jb.Orientation;
        var objPos = (Vector3)jb.Position - Vector3.Transform(rb.centerOfMass, bodyRot);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var wheels = rb.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            // Where the wheel sits this step, kept for its own cast below.
            var mount = objPos + Vector3.Transform(w.LocalMount, bodyRot);
            var wheelRot = bodyRot * w.LocalRotation;
            var up = Vector3.Transform(Vector3.UnitY, wheelRot);
            w.StepMount = mount;
            w.StepRotation = wheelRot;
            w.StepUp = up;
            var end = mount - up * (MathF.Max(w.suspensionDistance, 0f) + MathF.Max(w.radius, 0.01f));
            min = Vector3.Min(min, Vector3.Min(mount, end));
            max = Vector3.Max(max, Vector3.Max(mount, end));
        }
        _treeHits.Clear();
        var box = new JBoundingBox(min, max);
        World.DynamicTree.Query(_treeHits, box);
        foreach (var proxy in _treeHits)
        {
            var c = ShapeOwner.Of(proxy);
            if (c == null || c.isTrigger || c.Body == rb) continue;
            _wheelGround.Add((RigidBodyShape)proxy);
        }
        _treeHits.Clear();
    }

    /// <summary>The nearest gathered ground shape along a wheel's ray.</summary>
    private bool CastWheel(Vector3 origin, Vector3 direction, float length, int mask, out RaycastHit hit)
    {
        hit = default;
        var best = length;
        RigidBodyShape? bestShape = null;
        var bestNormal = JVector.Zero;
        JVector o = origin;
        JVector d = direction;
        for (var i = 0; i < _wheelGround.Count; i++)
        {
            var shape = _wheelGround[i];
            var c = ShapeOwner.Of(shape)!;
            if ((mask & (1 << c.Owner!.Layer)) == 0) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda >= best) continue;
            best = lambda;
            bestShape = shape;
            bestNormal = normal;
        }
        if (bestShape != null)
        {
            Vector3 n = bestNormal;
            // A ray starting inside a shape reports no normal: treat the ground as facing the wheel.
            if (n == Vector3.Zero) n = -direction;
            hit = new RaycastHit { point = origin + direction * best, normal = n, distance = best, collider = ShapeOwner.Of(bestShape)! };
        }
        if (PhysicsDebug.Enabled) PhysicsDebug.RecordRay(this, origin, direction * best, bestShape != null, hit.point, hit.normal);
        return bestShape != null;
    }

    private bool ComputeWheel(WheelCollider w, Rigidbody rb, float dt, int wheelCount)
    {
        var jb = rb.Jb!;
        var mount = w.StepMount;
        var wheelRot = w.StepRotation;
        var up = w.StepUp;
        var r = MathF.Max(w.radius, 0.01f);
        var travel = MathF.Max(w.suspensionDistance, 0f);
        w.Impulse = Vector3.Zero;

        var mask = WheelMask(w.Owner!.Layer);
        if (!CastWheel(mount, -up, travel + r, mask, out var hit))
        {
            w.Grounded = false;
            w.Hit = default;
            w.CentreDistance = travel;
            w.Compression = w.LastCompression = 0f;
            // In the air the wheel spins up on its motor and down on its brake.
            var inertia = 0.5f * MathF.Max(w.wheelMass, 0.1f) * r * r;
            var omega = w.Rpm / RpmPerRadPerSecond;
            omega += w.motorTorque / inertia * dt;
            var spinDown = MathF.Max(w.brakeTorque, 0f) / inertia * dt;
            omega = MathF.Abs(omega) <= spinDown ? 0f : omega - MathF.Sign(omega) * spinDown;
            w.Rpm = omega * RpmPerRadPerSecond;
            return false;
        }

        var centre = Math.Clamp(hit.distance - r, 0f, travel);
        var compression = travel - centre;
        var compressionSpeed = (compression - w.LastCompression) / dt;
        if (!w.Grounded) compressionSpeed = 0f;
        w.LastCompression = compression;
        w.Compression = compression;
        w.CentreDistance = centre;

        var share = rb.mass / wheelCount;
        var weight = share * Gravity.Length() * rb.gravityScale * MathF.Max(0f, Vector3.Dot(up, -Vector3.Normalize(Gravity == Vector3.Zero ? -Vector3.UnitY : Gravity)));
        var load = MathF.Max(0f, weight + w.spring * (compression - w.targetPosition * travel) + w.damper * compressionSpeed);

        var n = hit.normal;
        var rolling = Vector3.Transform(Vector3.UnitZ, wheelRot * w.SteerRotation());
        var forward = rolling - n * Vector3.Dot(rolling, n);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, wheelRot), n));
        var side = Vector3.Cross(n, forward);

        var com = (Vector3)jb.Position;
        var pointVelocity = (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, hit.point - com);
        var vForward = Vector3.Dot(pointVelocity, forward);
        var vSide = Vector3.Dot(pointVelocity, side);

        var drive = w.motorTorque / r;
        var brakeLimit = MathF.Max(w.brakeTorque, 0f) / r;
        // Braking never reverses the wheel: at most it stops this wheel's share of the car in one step.
        var brake = -MathF.Sign(vForward) * MathF.Min(brakeLimit, MathF.Abs(vForward) * share / dt);
        var longitudinal = drive + brake;
        var lateral = -vSide * share / dt;
        var maxLong = load * MathF.Max(w.forwardFriction, 0f);
        var maxLat = load * MathF.Max(w.sidewaysFriction, 0f);
        longitudinal = Math.Clamp(longitudinal, -maxLong, maxLong);
        lateral = Math.Clamp(lateral, -maxLat, maxLat);

        var wheelCentre = mount - up * centre;
        // Tyre forces act at the wheel centre rather than the ground so hard cornering does not roll the car over.
        w.Impulse = (up * load + forward * longitudinal + side * lateral) * dt;
        w.ImpulsePoint = wheelCentre;
        w.Grounded = true;
        w.Rpm = vForward / r * RpmPerRadPerSecond;
        w.Hit = new WheelHit
        {
            point = hit.point,
            normal = n,
            forwardDir = forward,
            sidewaysDir = side,
            force = load,
            forwardSlip = 0f,
            sidewaysSlip = vSide,
            collider = hit.collider,
        };
        return true;
    }

    /// <summary>The layers a wheel on <paramref name="layer"/> stands on: those not ignored with it.</summary>
    private int WheelMask(int layer) => (int)~_ignoreLayers[layer];

    private void UpdateWheelPoses(float dt)
    {
        for (var b = 0; b < _bodies.Count; b++)
        {
            var rb = _bodies[b];
            var wheels = rb.Wheels;
            for (var i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                w.SpinDegrees = MathUtil.Wrap360(w.SpinDegrees + w.Rpm * 6f * dt);
                UpdateWheelPose(w, rb);
            }
        }
    }

    internal void UpdateWheelPose(WheelCollider w, Rigidbody rb)
    {
        var jb = rb.Jb;
        if (jb == null) return;
        Quaternion bodyRot = jb.Orientation;
        var objPos = (Vector3)jb.Position - Vector3.Transform(rb.centerOfMass, bodyRot);
        var wheelRot = bodyRot * w.LocalRotation;
        var up = Vector3.Transform(Vector3.UnitY, wheelRot);
        w.PoseCentre = objPos + Vector3.Transform(w.LocalMount, bodyRot) - up * w.CentreDistance;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinDegrees * MathUtil.Deg2Rad);
        w.PoseRotation = Quaternion.Normalize(wheelRot * w.SteerRotation() * spin);
    }
}
