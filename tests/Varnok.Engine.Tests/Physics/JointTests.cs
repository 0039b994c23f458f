/*
 * Hangs bodies on hinges and checks the swing, the limits, breaking under load and the release
 * when a joint is removed. Each test sets up the joint before the first step, lets gravity do the
 * work and then measures where the body went.
 */
using System.Numerics;
using Varnok.Engine.Physics;
using static Varnok.Engine.Tests.Physics.PhysicsScene;

namespace Varnok.Engine.Tests.Physics;

public sealed class JointTests
{
    [Fact]
    public void A_plank_on_a_hinge_swings_and_falls_free_when_the_joint_is_removed()
    {
        using var host = NewHost();
        var pivot = new Vector3(0f, 10f, 0f);
        var plank = Box("Plank", new Vector3(1f, 10f, 0f), new Vector3(2f, 0.1f, 0.5f), 5f);
        var hinge = plank.GameObject.AddComponent<HingeJoint>();
        // The anchor is in the plank's own space: 1 m to the left of its centre at x = 1 puts the
        // hinge at the pivot, x = 0.
        hinge.anchor = new Vector3(-1f, 0f, 0f);
        hinge.axis = Vector3.UnitZ;

        host.Advance(1f);
        var centre = plank.worldCenterOfMass;
        Assert.True(hinge.IsJoined);
        Assert.True(MathF.Abs(Vector3.Distance(centre, pivot) - 1f) < 0.05f, $"the plank's centre should stay 1 m from the pivot, {Vector3.Distance(centre, pivot)}");
        Assert.True(Vector3.Distance(centre, new Vector3(1f, 10f, 0f)) > 0.5f, $"the plank should have swung down from where it started, centre at {centre}");
        Assert.True(MathF.Abs(centre.Z) < 0.01f, "it swings about z only");

        GameObject.Destroy(hinge);
        host.Advance(1f);
        Assert.False(plank.GameObject.GetComponent<HingeJoint>() != null);
        // A second of free fall covers nearly 5 m, far beyond the 1 m the hinge allowed.
        Assert.True(Vector3.Distance(plank.worldCenterOfMass, pivot) > 3f, $"without the joint the plank should fall away, {Vector3.Distance(plank.worldCenterOfMass, pivot)} m from the pivot");
    }

    [Fact]
    public void Hinge_limits_stop_the_swing_and_joined_bodies_do_not_collide()
    {
        using var host = NewHost();
        var post = Box("Post", new Vector3(0f, 10f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        // A kinematic post is not pulled down by the door, so it serves as a fixed support.
        post.isKinematic = true;
        // The door overlaps the post: without the pair rule they would push apart.
        var door = Box("Door", new Vector3(1f, 10f, 0f), new Vector3(2.2f, 0.1f, 0.5f), 2f);
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        hinge.connectedBody = post;
        hinge.anchor = new Vector3(-1f, 0f, 0f);
        hinge.axis = Vector3.UnitZ;
        hinge.useLimits = true;
        hinge.limits = new JointLimits(-30f, 30f);

        host.Advance(2f);
        // The centre is 1 m from the hinge, so its drop in metres is the sine of the angle: 0.5 m
        // means 30°. The clamp keeps a drop slightly over 1 from turning the result into NaN.
        var drop = MathF.Asin(Math.Clamp(post.position.Y - door.worldCenterOfMass.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.True(MathF.Abs(drop - 30f) < 3f, $"the door should hang at its 30° limit, at {drop}°");
        Assert.True(MathF.Abs(hinge.angle) > 25f, $"the hinge reports the angle, {hinge.angle}");
    }

    [Fact]
    public void A_joint_breaks_under_more_than_its_break_force()
    {
        using var host = NewHost();
        var weight = Box("Weight", new Vector3(0f, 9f, 0f), Vector3.One, 50f);
        var hinge = weight.GameObject.AddComponent<HingeJoint>();
        // No body is connected, so the weight hangs from a fixed point 1 m above its centre.
        hinge.anchor = new Vector3(0f, 1f, 0f);
        hinge.axis = Vector3.UnitX;
        hinge.breakForce = 200f;
        host.Advance(0.5f);
        // Breaking ends the joint component itself, not just its hold on the body.
        Assert.False(hinge.IsAlive, $"50 kg hanging (≈ 490 N) should break a 200 N joint, force {hinge.currentForce}");
        Assert.True(weight.Transform.Position.Y < 8.5f, "and the weight falls");
    }
}
