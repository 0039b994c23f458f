using System.Numerics;

namespace Varnok.Engine.CameraRig;

/// <summary>
/// A follow-and-look-at rig for the object that carries a camera. Each frame, in the late update
/// (after the components' updates and the tweens, so it sees where the targets ended up), it
/// moves toward the framing point and turns toward the look-at target.
/// </summary>
/// <remarks>
/// The framing point is <c>follow.Position + offset − framingDirection × cameraDistance</c>:
/// the camera sits <see cref="cameraDistance"/> units back along <see cref="framingDirection"/>
/// from the follow target raised by <see cref="offset"/>. Both vectors are in world space, or in
/// the follow target's own space (turning with it) when <see cref="offsetInTargetSpace"/> is set.
/// <see cref="damping"/> is a time constant per axis in seconds (of the same space): after that
/// time about 63 % of the gap is closed, whatever the frame rate; 0 means rigid. The first frame
/// the rig has a follow target it jumps straight there; later changes of target are damped
/// unless <see cref="SnapToTarget"/> is called. A destroyed target is treated as none. All fields
/// may be changed at any time by content or game code.
/// </remarks>
public class FollowCamera : Component
{
    /// <summary>What the camera follows; null leaves the camera where it is.</summary>
    public Transform? follow;

    /// <summary>What the camera looks at; null keeps its rotation.</summary>
    public Transform? lookAt;

    /// <summary>World units the camera stays back from the raised follow point, along the framing direction.</summary>
    public float cameraDistance = 10f;

    /// <summary>Raises (or shifts) the follow point before stepping back; world space unless <see cref="offsetInTargetSpace"/>.</summary>
    public Vector3 offset = new(0f, 3f, 0f);

    /// <summary>The direction the camera frames along (it steps back against it); +z, the way the track runs, by default.</summary>
    public Vector3 framingDirection = Vector3.UnitZ;

    /// <summary><see cref="offset"/>, <see cref="framingDirection"/> and <see cref="damping"/> turn with the follow target.</summary>
    public bool offsetInTargetSpace;

    /// <summary>Time constant in seconds per axis of the position; 0 is rigid.</summary>
    public Vector3 damping = new(1f, 1f, 1f);

    /// <summary>Time constant in seconds of the turn toward the look-at target; 0 is rigid.</summary>
    public float lookAtDamping;

    /// <summary>Added to the look-at target's position (world space), to aim above a racer's pivot.</summary>
    public Vector3 lookAtOffset;

    public Vector3 worldUp = Vector3.UnitY;

    private bool _hasFollowed;

    /// <summary>The point the camera heads for, or its own position without a follow target.</summary>
    public Vector3 DesiredPosition
    {
        get
        {
            var f = LiveFollow;
            if (f == null) return Transform.Position;
            var frame = offsetInTargetSpace ? f.Rotation : Quaternion.Identity;
            var dir = framingDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(framingDirection) : Vector3.UnitZ;
            return f.Position + Vector3.Transform(offset - dir * cameraDistance, frame);
        }
    }

    private Transform? LiveFollow => follow is { IsAlive: true } ? follow : null;

    private Transform? LiveLookAt => lookAt is { IsAlive: true } ? lookAt : null;

    /// <summary>Sets both targets; with <paramref name="snap"/> the camera jumps to its framing at once.</summary>
    public void SetTargets(Transform? followTarget, Transform? lookAtTarget, bool snap = false)
    {
        follow = followTarget;
        lookAt = lookAtTarget;
        if (snap) SnapToTarget();
    }

    /// <summary>Puts the camera at its framing point and aims it at once, skipping the damping.</summary>
    public void SnapToTarget()
    {
        if (LiveFollow != null)
        {
            Transform.Position = DesiredPosition;
            _hasFollowed = true;
        }
        var aim = LiveLookAt;
        if (aim != null) Transform.LookAt(aim.Position + lookAtOffset, worldUp);
    }

    protected internal override void OnLateUpdate()
    {
        var f = LiveFollow;
        if (f != null && !_hasFollowed)
        {
            SnapToTarget();
            return;
        }
        var dt = Time.DeltaTime;
        if (f != null)
        {
            var desired = DesiredPosition;
            var frame = offsetInTargetSpace ? f.Rotation : Quaternion.Identity;
            // The gap left on each axis shrinks by exp(−dt / damping): the same path at any frame rate.
            var gap = Vector3.Transform(desired - Transform.Position, Quaternion.Conjugate(frame));
            gap = new Vector3(gap.X * Keep(damping.X, dt), gap.Y * Keep(damping.Y, dt), gap.Z * Keep(damping.Z, dt));
            Transform.Position = desired - Vector3.Transform(gap, frame);
        }
        var aim = LiveLookAt;
        if (aim != null)
        {
            var dir = aim.Position + lookAtOffset - Transform.Position;
            if (dir.LengthSquared() > 1e-12f)
            {
                var target = MathUtil.LookRotation(dir, worldUp);
                Transform.Rotation = lookAtDamping <= 0f
                    ? target
                    : Quaternion.Slerp(Transform.Rotation, target, 1f - Keep(lookAtDamping, dt));
            }
        }
    }

    private static float Keep(float timeConstant, float dt) => timeConstant <= 0f ? 0f : MathF.Exp(-dt / timeConstant);
}
