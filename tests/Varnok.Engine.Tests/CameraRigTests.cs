/*
 * Checks where a FollowCamera places and turns itself, using the Host and the Frame length that
 * TweenHostFixture provides. Rig builds a camera with fixed framing, the tests move or destroy its
 * targets, and AssertNear compares positions within a tolerance. Both rigid and damped rigs are
 * covered, and the last test measures the memory allocated by the late update.
 */
using System.Numerics;
using Varnok.Engine.CameraRig;
using Varnok.Engine.Tests.Tweening;

namespace Varnok.Engine.Tests;

[Collection(MeasuredAloneCollection.Name)]
public sealed class CameraRigTests : TweenHostFixture
{
    /// <summary>
    /// In world space these settings put the framing point at the followed target plus (0, 3, -10).
    /// Zero damping makes the rig rigid; otherwise damping is a time constant in seconds for each
    /// axis.
    /// </summary>
    private static FollowCamera Rig(Transform? follow, Transform? lookAt, Vector3 damping)
    {
        var rig = new GameObject("camera").AddComponent<FollowCamera>();
        rig.follow = follow;
        rig.lookAt = lookAt;
        rig.cameraDistance = 10f;
        rig.offset = new Vector3(0, 3, 0);
        rig.damping = damping;
        return rig;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, was {actual}");

    [Fact]
    public void A_rigid_rig_sits_at_its_framing_point_and_looks_at_its_target_every_frame()
    {
        var racer = new GameObject("racer").Transform;
        racer.Position = new Vector3(5, 0, 20);
        var aim = new GameObject("aim").Transform;
        aim.Position = new Vector3(5, 1, 40);
        var rig = Rig(racer, aim, Vector3.Zero);
        Host.Tick(Frame);
        // (5, 0, 20) + (0, 3, -10) = (5, 3, 10). From there the aim at (5, 1, 40) lies along (0,
        // -2, 30), the direction checked next.
        AssertNear(new Vector3(5, 3, 10), rig.Transform.Position, 1e-5f, "behind the racer by the distance, raised by the offset");
        AssertNear(Vector3.Normalize(new Vector3(0, -2, 30)), rig.Transform.Forward, 1e-5f, "facing the look-at target");

        for (var i = 0; i < 30; i++)
        {
            racer.Position += new Vector3(0.3f, 0, 1);
            Host.Tick(Frame);
            AssertNear(racer.Position + new Vector3(0, 3, -10), rig.Transform.Position, 1e-4f, $"frame {i}: no lag without damping");
        }
    }

    [Fact]
    public void In_target_space_the_framing_turns_with_the_target()
    {
        var racer = new GameObject("racer").Transform;
        // A yaw of 90 degrees turns the target's forward to +x, so ten units behind it is -10 on x
        // instead of z.
        racer.Rotation = MathUtil.Euler(0, 90, 0);
        var rig = Rig(racer, racer, Vector3.Zero);
        rig.offsetInTargetSpace = true;
        Host.Tick(Frame);
        AssertNear(new Vector3(-10, 3, 0), rig.Transform.Position, 1e-4f, "the target's forward is +x, so the camera is back along −x");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void A_damped_rig_closes_the_gap_at_the_same_rate_whatever_the_frame_rate(float frame)
    {
        var racer = new GameObject("racer").Transform;
        var rig = Rig(racer, null, new Vector3(0.5f, 0.5f, 0.5f));
        Host.Tick(frame);
        AssertNear(new Vector3(0, 3, -10), rig.Transform.Position, 1e-5f, "the first frame with a target snaps to it");

        racer.Position = new Vector3(10, 0, 0);
        // The gap shrinks as exp(-time / damping). After 0.5 s with damping 0.5, 10 × exp(-1) ≈
        // 3.68 units remain, whether the time took 30 frames or 10.
        Host.Advance(0.5f, frame);
        var gap = 10f - rig.Transform.Position.X;
        Assert.True(MathF.Abs(gap - 10f * MathF.Exp(-1f)) < 0.05f, $"after one time constant about 37 % of the gap is left (was {gap})");
        // Ten more time constants leave less than 0.001 units, so the tolerance below can be
        // tight.
        Host.Advance(5f, frame);
        AssertNear(new Vector3(10, 3, -10), rig.Transform.Position, 1e-3f, "the rig converges on its framing point");
    }

    [Fact]
    public void Retargeting_moves_the_rig_to_the_new_target_and_snap_jumps_there()
    {
        var first = new GameObject("first").Transform;
        var second = new GameObject("second").Transform;
        second.Position = new Vector3(0, 0, 50);
        var rig = Rig(first, first, new Vector3(0.3f, 0.3f, 0.3f));
        Host.Tick(Frame);
        rig.follow = second;
        rig.lookAt = second;
        Host.Tick(Frame);
        // One frame after the change the rig must have left z = -10 without reaching 40: a new
        // target is approached with damping, not snapped to.
        Assert.InRange(rig.Transform.Position.Z, -9.9f, 39f);
        Host.Advance(4f);
        AssertNear(new Vector3(0, 3, 40), rig.Transform.Position, 1e-2f, "the rig has moved over to the second target");

        rig.SetTargets(first, first, snap: true);
        // No tick comes between, so SetTargets itself has to move the camera when snap is true.
        AssertNear(new Vector3(0, 3, -10), rig.Transform.Position, 1e-5f, "a snap jumps at once");
    }

    [Fact]
    public void A_destroyed_target_leaves_the_rig_where_it_was()
    {
        var racer = new GameObject("racer").Transform;
        var rig = Rig(racer, racer, new Vector3(0.2f, 0.2f, 0.2f));
        Host.Advance(0.2f);
        var stay = rig.Transform.Position;
        GameObject.Destroy(racer.GameObject);
        Host.Advance(0.5f);
        // Exact equality is meant: with its target destroyed the rig must not drift or fall back
        // to the origin.
        Assert.Equal(stay, rig.Transform.Position);
    }

    [Fact]
    public void Following_allocates_nothing_per_frame()
    {
        var racer = new GameObject("racer").Transform;
        var rig = Rig(racer, racer, new Vector3(0.5f, 0.2f, 0.5f));
        // Damped turning is switched on as well, so that its code is part of the measurement.
        rig.lookAtDamping = 0.3f;
        // The first frames take one-time work, such as the first snap, out of the measurement.
        Host.AdvanceFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            racer.Position += Vector3.UnitZ;
            // Calling the update directly leaves the rest of the host's frame out of the count,
            // which covers the current thread alone.
            rig.OnLateUpdate();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"200 rig updates allocated {allocated} bytes");
    }
}
