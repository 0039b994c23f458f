/*
 * Checks how rigid bodies respond to gravity, forces, torque, drag, constraints, kinematic motion,
 * a shifted centre of mass and direct transform changes. Each test builds a scene on a fresh host,
 * advances it and compares the result with a value worked out from the equations of motion. Steps
 * is used where an exact number of fixed steps matters, and Advance where a body needs time to
 * settle. Code that must act within a step is attached through FixedAction.
 */
using System.Numerics;
using Varnok.Engine.Physics;
using static Varnok.Engine.Tests.Physics.PhysicsScene;

namespace Varnok.Engine.Tests.Physics;

using Physics = Varnok.Engine.Physics.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// The second case halves both the fixed step and the time scale. The simulated time stays the
    /// same, so the same heights must come out.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f)]
    [InlineData(0.01f, 0.5f)]
    public void A_box_falls_under_gravity_and_comes_to_rest_on_the_ground(float fixedStep, float timeScale)
    {
        using var host = NewHost();
        Ground();
        var box = Box("Box", new Vector3(0f, 5f, 0f));
        Time.FixedDeltaTime = fixedStep;
        Time.TimeScale = timeScale;

        // Gives 25 steps at 0.02 s and 50 at 0.01 s. Rounding matters because the float quotient
        // may fall just below the whole number and the cast would then lose a step.
        host.Steps((int)MathF.Round(0.5f / fixedStep));
        // Free fall for 0.5 s from 5 m: 5 − ½·9.81·0.5² ≈ 3.77 m.
        Assert.True(MathF.Abs(box.Transform.Position.Y - 3.77f) < 0.1f, $"after 0.5 s of free fall the box should be near y = 3.77, was {box.Transform.Position.Y}");

        // Dividing by the time scale keeps the simulated time at 3 s: at scale 0.5 the host is
        // advanced by 6 s.
        host.Advance(3f / timeScale);
        Assert.True(MathF.Abs(box.Transform.Position.Y - 0.5f) < 0.03f, $"the box should rest on the ground at y = 0.5, was {box.Transform.Position.Y}");
        Assert.True(box.velocity.Length() < 0.05f, $"a resting box should be still, speed {box.velocity.Length()}");
    }

    [Fact]
    public void A_gravity_change_acts_in_the_step_it_was_set_for()
    {
        using var host = NewHost();
        Physics.Gravity = Vector3.Zero;
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f));
        host.Steps(2);
        Assert.Equal(Vector3.Zero, ball.velocity);

        var g = Vector3.Zero;
        // The lambda captures the variable g rather than its value, so each later assignment to g
        // is applied from inside the next fixed update.
        ball.GameObject.AddComponent<FixedAction>().action = () => Physics.Gravity = g;
        g = new Vector3(0f, -10f, 0f);
        host.Steps(1);
        Assert.True(MathF.Abs(ball.velocity.Y + 10f * Step) < 1e-4f, $"gravity set in the fixed update should give −0.2 m/s in that very step, got {ball.velocity.Y}");

        g = new Vector3(5f, 0f, 0f);
        host.Steps(1);
        // The y speed must stay at −0.2 m/s while x gains 5 · 0.02 = 0.1. If the old gravity still
        // acted for this step, y would reach −0.4.
        Assert.True(MathF.Abs(ball.velocity.Y + 10f * Step) < 1e-4f && MathF.Abs(ball.velocity.X - 5f * Step) < 1e-4f,
            $"the new gravity alone should act in the next step, velocity {ball.velocity}");
    }

    [Fact]
    public void Each_body_falls_with_the_world_gravity_times_its_own_scale()
    {
        using var host = NewHost();
        Physics.Gravity = new Vector3(0f, -10f, 0f);
        var plain = Ball("Plain", new Vector3(0f, 50f, 0f));
        var heavy = Ball("Heavy", new Vector3(5f, 50f, 0f));
        var floating = Ball("Floating", new Vector3(10f, 50f, 0f));
        heavy.gravityScale = 1.8f;
        floating.gravityScale = 0f;
        host.Steps(1);

        // One step gives acceleration times 0.02 s: −0.2 m/s at the default scale and −0.36 at
        // scale 1.8, compared to four decimals.
        Assert.Equal(-10f * Step, plain.velocity.Y, 4);
        Assert.Equal(-18f * Step, heavy.velocity.Y, 4);
        Assert.Equal(0f, floating.velocity.Y, 4);
        // The body's Gravity is the acceleration it feels, world gravity times its scale: −10 ·
        // 1.8 = −18.
        Assert.Equal(new Vector3(0f, -18f, 0f), heavy.Gravity);
    }

    /// <summary>
    /// The expected speeds are 0.1, 0.2, 5 and 10 m/s. Force and Impulse divide by the mass, while
    /// Force and Acceleration are multiplied by the step.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // 10 N along x on 2 kg over one 0.02 s step.
        { ForceMode.Force, 10f / 2f * Step },
        { ForceMode.Acceleration, 10f * Step },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Each_force_mode_gives_its_velocity_after_one_step(ForceMode mode, float expected)
    {
        using var host = NewHost();
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f));
        ball.mass = 2f;
        ball.useGravity = false;
        host.Steps(1);

        ball.AddForce(new Vector3(10f, 0f, 0f), mode);
        // A force is held until the next step, so the velocity is still unchanged right after the
        // call.
        Assert.Equal(0f, ball.velocity.X);
        host.Steps(1);
        Assert.True(MathF.Abs(ball.velocity.X - expected) < 1e-4f, $"{mode} of 10 on 2 kg should give {expected} m/s after one step, got {ball.velocity.X}");

        // A second step without a new call shows that the push was used up and is not applied
        // again.
        host.Steps(1);
        Assert.True(MathF.Abs(ball.velocity.X - expected) < 1e-4f, $"a {mode} acts once, speed {ball.velocity.X}");
    }

    [Fact]
    public void Torque_and_drag_follow_their_units()
    {
        using var host = NewHost();
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f));
        ball.useGravity = false;
        // VelocityChange leaves out the moment of inertia, so the 3 is directly in rad/s.
        ball.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        host.Steps(1);
        Assert.True(MathF.Abs(ball.angularVelocity.Y - 3f) < 0.05f, $"a 3 rad/s velocity change should spin the ball at 3 rad/s, got {ball.angularVelocity.Y}");

        // The excess spin is written straight to the velocity, so the limit has to be enforced by
        // the step and not only when torque is added.
        ball.angularVelocity = new Vector3(0f, 50f, 0f);
        host.Steps(1);
        Assert.True(ball.angularVelocity.Length() <= ball.maxAngularVelocity + 1e-3f, $"spin is clamped to {ball.maxAngularVelocity} rad/s, got {ball.angularVelocity.Length()}");

        ball.angularVelocity = Vector3.Zero;
        ball.drag = 1f;
        ball.velocity = new Vector3(10f, 0f, 0f);
        // Fifty steps of 0.02 s make the one second over which a drag of 1/s leaves a factor of
        // e⁻¹.
        host.Steps(50);
        Assert.True(MathF.Abs(ball.velocity.X - 10f * MathF.Exp(-1f)) < 0.05f, $"a drag of 1/s should leave 10·e⁻¹ = 3.68 m/s after 1 s, got {ball.velocity.X}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frozen_axes_hold_a_box_on_a_slope(bool frozen)
    {
        using var host = NewHost();
        var slope = StaticBox("Slope", Vector3.Zero, new Vector3(20f, 1f, 20f));
        slope.Transform.Rotation = MathUtil.Euler(0f, 0f, 40f);
        var up = slope.Transform.Up;
        // Half the slab plus half the box is 1 m along the slope's normal. The extra 2 cm keeps
        // the two from overlapping at the start, which would push the box off.
        var box = Box("Box", up * 1.02f);
        box.Transform.Rotation = slope.Transform.Rotation;
        // The y axis stays free, so the box can still settle onto the slope; sliding is prevented
        // because any slide would need movement in x.
        if (frozen) box.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var start = box.Transform.Position;
        var startRot = box.Transform.Rotation;

        host.Advance(2f);
        var moved = box.Transform.Position - start;
        if (frozen)
        {
            Assert.True(MathF.Abs(moved.X) < 1e-3f && MathF.Abs(moved.Z) < 1e-3f, $"a box frozen in x and z should not slide, moved {moved}");
            Assert.True(MathUtil.Angle(startRot, box.Transform.Rotation) < 0.5f, "a box frozen in rotation should not turn");
        }
        else
        {
            Assert.True(moved.Length() > 1f, $"a free box should slide down a 40° slope, moved {moved}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_platform_carries_a_box(bool byMovePosition)
    {
        using var host = NewHost();
        var platform = Box("Platform", Vector3.Zero, new Vector3(6f, 0.5f, 6f), 10f);
        platform.isKinematic = true;
        var speed = new Vector3(1f, 0f, 0f);
        // The target is one step ahead of the current position, 1 m/s · 0.02 s = 2 cm, so it must
        // be set again in each fixed update. The velocity variant is set once and has to persist.
        if (byMovePosition) platform.GameObject.AddComponent<FixedAction>().action = () => platform.MovePosition(platform.position + speed * Time.DeltaTime);
        else platform.velocity = speed;
        // Resting height is 0.25 + 0.5 = 0.75, so the box starts 1 cm above the platform.
        var box = Box("Box", new Vector3(0f, 0.76f, 0f));

        host.Advance(3f);
        var platformX = platform.Transform.Position.X;
        Assert.True(MathF.Abs(platformX - 3f) < 0.1f, $"the platform should move 3 m in 3 s, moved {platformX}");
        Assert.True(MathF.Abs(box.Transform.Position.X - platformX) < 0.2f, $"the box should ride along to x ≈ {platformX}, was at {box.Transform.Position.X}");
        Assert.True(box.Transform.Position.Y > 0.6f, "the box should still stand on the platform");
    }

    [Fact]
    public void Switching_to_kinematic_and_back_keeps_the_body_where_it_is()
    {
        using var host = NewHost();
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f));
        // Ten steps of falling give the ball a speed of about 2 m/s, so the switch has real motion
        // to cancel.
        host.Steps(10);
        var y = ball.Transform.Position.Y;
        ball.isKinematic = true;
        host.Steps(20);
        Assert.True(MathF.Abs(ball.Transform.Position.Y - y) < 1e-4f, "a body made kinematic should stop where it is");
        // The speed from the fall must be cleared by the switch, not merely hidden while the body
        // is kinematic.
        Assert.Equal(Vector3.Zero, ball.velocity);
        ball.isKinematic = false;
        host.Steps(10);
        // Falling from rest for 0.2 s covers about 0.2 m, well past the 0.05 m asked for.
        Assert.True(ball.Transform.Position.Y < y - 0.05f, "made dynamic again it should fall from there");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_low_centre_of_mass_rights_a_tilted_tall_box(bool lowCentre)
    {
        using var host = NewHost();
        Ground();
        // Tilted by 20°, the post's lowest corner is about 1.03 m below its centre, so at 1.1 m it
        // starts just clear of the ground.
        var box = Box("Post", new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 2f, 0.5f));
        box.Transform.Rotation = MathUtil.Euler(0f, 0f, 20f);
        // The offset is in the body's own axes and puts the centre 0.1 m above the base. The post
        // tips once its centre passes the bottom edge: at atan(0.25 / 1) ≈ 14° with the centre in
        // the middle, but only at atan(0.25 / 0.1) ≈ 68° with it this low. A 20° tilt lies between
        // the two.
        if (lowCentre) box.centerOfMass = new Vector3(0f, -0.9f, 0f);

        host.Advance(8f);
        // Rounding can push the dot product slightly past 1, where Acos returns NaN, hence the
        // clamp.
        var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(box.Transform.Up, Vector3.UnitY), -1f, 1f)) * MathUtil.Rad2Deg;
        if (lowCentre) Assert.True(tilt < 1f, $"with its centre of mass near the bottom the post should rock back upright, tilt {tilt}°");
        else Assert.True(tilt > 60f, $"a tall post tilted 20° should fall over, tilt {tilt}°");
        Assert.True(box.Transform.Position.Y < 1.1f, "the object position follows the body (not the centre of mass)");
    }

    [Fact]
    public void Moving_the_transform_between_steps_teleports_the_body()
    {
        using var host = NewHost();
        Ground();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f));
        host.Advance(0.5f);
        box.Transform.Position = new Vector3(20f, 3f, 0f);
        host.Steps(1);
        // Only x is compared, because the body has already begun to fall from its new height in
        // this step.
        Assert.True(MathF.Abs(box.position.X - 20f) < 1e-3f, $"the body should follow its moved transform, at {box.position}");
        host.Advance(2f);
        Assert.True(MathF.Abs(box.Transform.Position.Y - 0.5f) < 0.05f, "and fall to the ground from there");
    }

    [Fact]
    public void Off_centre_pushes_spin_and_explosions_push_away()
    {
        using var host = NewHost();
        Physics.Gravity = Vector3.Zero;
        var ball = Ball("Ball", Vector3.Zero);
        // The turning effect is arm × force: (1, 0, 0) × (0, 0, 1) = (0, −1, 0), hence a spin
        // about −y.
        ball.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        host.Steps(1);
        Assert.True(ball.velocity.Z > 0.9f, $"a 1 N·s push on 1 kg moves it at 1 m/s, {ball.velocity}");
        Assert.True(ball.angularVelocity.Y < -1f, $"pushing +z at +x turns it about −y, {ball.angularVelocity}");

        var turned = Ball("Turned", new Vector3(0f, 0f, -10f));
        turned.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        turned.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange);
        host.Steps(1);
        Assert.True(Vector3.Distance(turned.velocity, Vector3.UnitX) < 1e-3f, $"forward for a body turned 90° is +x, {turned.velocity}");

        var near = Ball("Near", new Vector3(0f, 0f, 10f));
        var far = Ball("Far", new Vector3(0f, 0f, 30f));
        // The impulse falls off linearly with distance: 2 m into a 10 m radius leaves 100 · (1 −
        // 0.2) = 80. The other ball is 22 m from the centre, outside the radius, and must get
        // nothing.
        near.AddExplosionForce(100f, new Vector3(0f, 0f, 8f), 10f, 0f, ForceMode.Impulse);
        far.AddExplosionForce(100f, new Vector3(0f, 0f, 8f), 10f, 0f, ForceMode.Impulse);
        host.Steps(1);
        Assert.True(MathF.Abs(near.velocity.Z - 80f) < 0.5f, $"2 m from the centre of a 10 m blast a 1 kg ball gets 80 % of 100 N·s, {near.velocity}");
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    [Fact]
    public void A_kinematic_body_turns_to_its_move_rotation_in_one_step_and_can_be_put_to_sleep()
    {
        using var host = NewHost();
        var turntable = Box("Table", Vector3.Zero, new Vector3(4f, 0.2f, 4f));
        turntable.isKinematic = true;
        var target = MathUtil.Euler(0f, 30f, 0f);
        turntable.MoveRotation(target);
        host.Steps(1);
        Assert.True(MathUtil.Angle(turntable.rotation, target) < 0.1f, $"the table should reach its target in the step, off by {MathUtil.Angle(turntable.rotation, target)}°");
        // Although the table turned 30° within one step, no spin may be left over, or it would
        // keep turning past the target in the steps that follow.
        Assert.Equal(Vector3.Zero, turntable.angularVelocity);
        host.Steps(5);
        Assert.True(MathUtil.Angle(turntable.rotation, target) < 0.1f, "and then stay there");

        Ground(-5f);
        // The box starts exactly at rest on the ground at y = −5, and at x = 10 it is clear of the
        // 4 m wide table.
        var box = Box("Box", new Vector3(10f, -4.5f, 0f));
        host.Steps(2);
        // Sleep and WakeUp are each followed by two steps, so the state must survive stepping and
        // not just be reported back.
        box.Sleep();
        host.Steps(2);
        Assert.True(box.IsSleeping);
        box.WakeUp();
        host.Steps(2);
        Assert.False(box.IsSleeping);
    }
}
