/*
 * Exercises the Human form on climbing walls, in water and on stairs, and checks its climb timing
 * and capsule. AirborneTestRig supplies ground, water, triggers and the form, and the tests then
 * advance its host and read flags, animator parameters and position. Climbing takes the body out
 * of the physics, so those tests also check that it is given back, whether the climb finishes or
 * is cut short by a form change. Animators are attached in the prepare callback.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Game.Terrain;
using Varnok.Game.Transports.Walking;

namespace Varnok.Game.Tests.Transports;

public sealed class WalkingFormTests
{
    /// <summary>
    /// The duration is 1.5 s times the fraction of the height left, held between 0 and 1.5: at y 2
    /// on a climb from 0 to 4 that is 0.5 × 1.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1.5f)] // below the start point: the whole climb
    [InlineData(0f, 1.5f)]
    [InlineData(2f, 0.75f)] // halfway up
    [InlineData(4f, 0f)]    // at the end point
    [InlineData(6f, 0f)]    // above it
    public void A_climb_takes_the_share_of_a_second_and_a_half_still_to_go(float formY, float seconds)
    {
        Assert.Equal(seconds, Human.ClimbDuration(formY, startY: 0f, endY: 4f), 4);
    }

    /// <summary>
    /// Builds a climbing wall whose start point lies at height 0 and whose end point lies at endY,
    /// both at z 3.5. The trigger is returned so that a test can switch it off.
    /// </summary>
    private static (Rope Rope, BoxCollider Trigger) Wall(AirborneTestRig rig, float endY)
    {
        var trigger = rig.Trigger(new Vector3(0f, 3f, 3f), new Vector3(4f, 8f, 2f));
        var rope = trigger.GameObject.AddComponent<Rope>();
        rope.ropeType = RopeType.ClimbingWall;
        var start = new GameObject("start").Transform;
        start.Position = new Vector3(0f, 0f, 3.5f);
        var end = new GameObject("end").Transform;
        end.Position = new Vector3(0f, endY, 3.5f);
        AirborneTestRig.Author(rope, "_startPoint", start);
        AirborneTestRig.Author(rope, "_endPoint", end);
        return (rope, trigger);
    }

    [Fact]
    public void A_runner_entering_a_wall_above_its_end_point_drops_to_it_at_once_and_tops_out()
    {
        using var rig = new AirborneTestRig();
        rig.Ground(LocationType.StraightRoad);
        // This second ground is the ledge to top out on: its surface is at 6.6 and it begins at z
        // 4.5, just behind the wall's points.
        rig.Ground(LocationType.StraightRoad, topY: 6.6f, z0: 4.5f, z1: 30f);
        Wall(rig, endY: 4f);
        Animator? animator = null;
        // Starting at y 5 with the end point at 4 leaves no height to climb, so the duration must
        // come out as 0.
        var human = rig.Form<Human>(new Vector3(0f, 5f, 2.6f), AirborneTestRig.Config(TransportID.Human), prepare: go => animator = go.AddComponent<Animator>());

        var lowest = float.MaxValue;
        for (var frame = 0; frame < 30; frame++)
        {
            rig.Host.AdvanceFrames(1);
            // Height is sampled only while the rope process runs, so falling before or after it
            // cannot distort the minimum.
            if (human.IsRopeProcess) lowest = MathF.Min(lowest, human.Transform.Position.Y);
        }
        Assert.Equal(0f, human.LastClimbDuration);
        Assert.True(animator!.IsTriggerSet(Human.ClimbingTrigger) || animator.IsTriggerSet(Human.ClimbingTopTrigger));
        Assert.InRange(lowest, 4f, 4.1f); // the top-out starts in the same frame as the drop
        Assert.True(human.PhysicsBody.isKinematic && !human.PhysicsBody.detectCollisions, "a climber is out of the physics");

        rig.Host.Advance(1.2f);
        Assert.False(human.IsRopeProcess);
        // The range brackets the ledge's surface at 6.6, and the z check below proves the runner
        // moved past the wall's points instead of landing back at its foot.
        Assert.InRange(human.Transform.Position.Y, 6.1f, 7.05f); // topped out on the ledge
        Assert.True(human.Transform.Position.Z > 3.5f + 1.2f, $"it steps forward over the edge, was at z {human.Transform.Position.Z}");
        Assert.True(!human.PhysicsBody.isKinematic && human.PhysicsBody.detectCollisions && human.canMove, "it runs on afterwards");
    }

    [Fact]
    public void A_form_change_during_a_climb_stops_it_and_gives_the_physics_back()
    {
        using var rig = new AirborneTestRig();
        rig.Ground(LocationType.StraightRoad);
        var (_, trigger) = Wall(rig, endY: 6f);
        var human = rig.Form<Human>(new Vector3(0f, 0.5f, 2.6f), AirborneTestRig.Config(TransportID.Human));
        // From y 0.5 to 6 the climb takes 1.5 × 5.5 / 6, about 1.38 s, so after 0.6 s it is still
        // under way.
        rig.Host.Advance(0.6f);
        Assert.True(human.IsRopeProcess);
        Assert.InRange(human.LastClimbDuration, 1.3f, 1.5f); // from the foot: (nearly) the whole climb

        // The racer hides the form it leaves, so the climb trigger does not see it again.
        trigger.GameObject.SetActive(false);
        human.OnChange(false);
        var y = human.Transform.Position.Y;
        Assert.False(human.IsRopeProcess);
        Assert.True(!human.PhysicsBody.isKinematic && human.PhysicsBody.detectCollisions);
        // The body is subject to physics again after the change. An unchanged height half a second
        // later shows that neither leftover climbing nor falling moves it.
        human.StopMoveComplete();
        rig.Host.Advance(0.5f);
        Assert.Equal(y, human.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_runner_swims_across_water_at_the_water_line_and_runs_again_on_the_bank()
    {
        using var rig = new AirborneTestRig();
        // The course runs along z: road up to 5, water from 5 to 20, then a bank slightly below
        // the water line.
        rig.Ground(LocationType.StraightRoad, topY: 0f, z0: -20f, z1: 5f);
        rig.Water(surfaceY: 0f, z0: 5f, z1: 20f);
        rig.Ground(LocationType.StraightRoad, topY: -0.3f, z0: 20f, z1: 200f);
        Animator? animator = null;
        var dust = new GameObject("dust");
        var human = rig.Form<Human>(new Vector3(0f, 0f, 0f), AirborneTestRig.Config(TransportID.Human, defaultSpeed: 6f),
            prepare: go => animator = go.AddComponent<Animator>());
        // The dust object is set before StartMove, so the form has it from its first step and can
        // switch it off in the water and on again on the bank.
        human.runningVfx = dust;
        human.StartMove();

        rig.Host.Advance(2f);
        // At a default speed of 6, two seconds bring the runner to around z 12; the wide range
        // allows for acceleration and slower swimming.
        Assert.InRange(human.Transform.Position.Z, 8f, 17f);
        Assert.True(human.IsInWater);
        Assert.True(animator!.GetBool(Human.MoveInWater));
        Assert.False(dust.ActiveSelf, "no dust while swimming");
        Assert.InRange(human.Transform.Position.Y, -1.2f, 0.3f);

        rig.Host.Advance(2.5f);
        Assert.True(human.Transform.Position.Z > 21f, $"on the far bank by now, was at z {human.Transform.Position.Z}");
        Assert.False(human.IsInWater);
        Assert.False(animator.GetBool(Human.MoveInWater));
        Assert.True(dust.ActiveSelf);
        // Drag must be back at 0 on land, or the runner would stay slowed after swimming.
        Assert.Equal(0f, human.PhysicsBody.drag);
    }

    [Fact]
    public void Stairs_switch_the_stair_run_on_inside_and_off_on_leaving()
    {
        using var rig = new AirborneTestRig();
        rig.Ground(LocationType.Stairs);
        // The trigger sits around z 5, ahead of the runner's start at 0. The first wait ends
        // inside it and the second beyond it.
        var stairs = rig.Trigger(new Vector3(0f, 1f, 5f), new Vector3(4f, 4f, 4f));
        stairs.GameObject.AddComponent<Stairs>();
        Animator? animator = null;
        var human = rig.Form<Human>(new Vector3(0f, 0f, 0f), AirborneTestRig.Config(TransportID.Human), prepare: go => animator = go.AddComponent<Animator>());

        rig.Host.Advance(0.45f);
        Assert.True(animator!.GetBool(Human.StairsRun), $"inside the stairs at z {human.Transform.Position.Z}");
        rig.Host.Advance(0.6f);
        Assert.False(animator.GetBool(Human.StairsRun));
    }

    [Fact]
    public void Setup_cuts_the_step_allowance_from_the_bottom_of_the_capsule()
    {
        using var rig = new AirborneTestRig();
        var human = rig.Form<Human>(new Vector3(0f, 0f, 0f), AirborneTestRig.Config(TransportID.Human), start: false);
        var capsule = Assert.IsType<CapsuleCollider>(human.Collider);
        // Height 1.2 around a centre at y 1 puts the bottom of the capsule at 0.4 and the top at
        // 1.6, so low steps pass beneath it.
        Assert.Equal(1.2f, capsule.height, 4);
        Assert.Equal(new Vector3(0f, 1f, 0f), capsule.center);
        Assert.Equal(0.13f, capsule.radius, 4);
    }
}
