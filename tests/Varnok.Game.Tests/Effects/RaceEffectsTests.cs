/*
 * Drives slow motion, a group of particle systems and an explosion through a running GameHost and
 * checks the state they leave. Each test makes its own host first, since time and scene objects
 * are read and created through static or parentless calls. The fades and slow motion are routines
 * started on a component, so they progress only when the host is advanced. The explosion needs no
 * routine and is set off by activating its object.
 */
using System.Collections;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Game.Effects;

namespace Varnok.Game.Tests.Effects;

public sealed class RaceEffectsTests
{
    /// <summary>
    /// The fixed seed makes random choices repeatable, and the scene "T" is empty, so only the
    /// objects a test creates are in play. The caller disposes the host.
    /// </summary>
    private static GameHost NewHost()
    {
        var host = new GameHost(new HostOptions { Seed = 1 });
        host.Scenes.Register("T", _ => { });
        host.Start("T");
        return host;
    }

    /// <summary>A component that only runs routines it is handed.</summary>
    private sealed class Runner : Component
    {
        public void Run(IEnumerator routine) => StartRoutine(routine);
    }

    [Fact]
    public void Slow_motion_slows_time_and_the_physics_step_together_and_twice_is_not_slower_and_stop_restores_both()
    {
        using var host = NewHost();
        var runner = new GameObject("racer").AddComponent<Runner>();
        // Read before any slowing, as this is the value both later comparisons are made against.
        var step = Time.FixedDeltaTime;
        var slow = new SlowMotionHelper(0.3f);

        runner.Run(slow.DoSlowMotion());
        host.AdvanceFrames(2);
        // Slows a second time without a stop in between. Were the already slowed step taken as the
        // base, the result would be step × 0.09 instead of step × 0.3.
        runner.Run(slow.DoSlowMotion());
        host.AdvanceFrames(2);
        Assert.Equal(0.3f, Time.TimeScale);
        Assert.True(Math.Abs(Time.FixedDeltaTime - step * 0.3f) < 1e-6f, $"the physics step is the recorded one × 0.3 even after slowing twice, was {Time.FixedDeltaTime}");

        runner.Run(slow.StopSlowMotion());
        host.AdvanceFrames(2);
        Assert.Equal(1f, Time.TimeScale);
        // Exact equality, unlike the tolerance used above: putting back the recorded step meets
        // it, while dividing the slowed one by 0.3 could miss by a rounding error.
        Assert.Equal(step, Time.FixedDeltaTime);
    }

    /// <summary>
    /// Builds two systems with different size ranges, 0.2 to 0.8 and 1.2 to 1.8, so that a size
    /// restored to the wrong system would show. They hang under the owner that runs the fade, and
    /// Init leaves their objects switched off.
    /// </summary>
    private static (PieceParticleHelper Helper, ParticleSystem[] Systems, Runner Owner) SprayGroup()
    {
        var owner = new GameObject("wheel").AddComponent<Runner>();
        var systems = new ParticleSystem[2];
        for (var i = 0; i < systems.Length; i++)
        {
            var go = new GameObject("spray " + i);
            go.Transform.SetParent(owner.Transform, false);
            systems[i] = go.AddComponent<ParticleSystem>();
            systems[i].startSizeMin = 0.2f + i;
            systems[i].startSizeMax = 0.8f + i;
        }
        var helper = new PieceParticleHelper();
        helper.Init(systems);
        return (helper, systems, owner);
    }

    [Fact]
    public void A_fading_group_shrinks_new_particles_from_the_start_size_to_nothing_over_a_second_and_a_quarter_then_goes_off_restored()
    {
        using var host = NewHost();
        var (helper, systems, owner) = SprayGroup();
        Assert.All(systems, s => Assert.False(s.GameObject.ActiveSelf, "a group is off after Init"));
        helper.Enable();
        host.Advance(0.2f);
        Assert.All(systems, s => Assert.True(s.IsEmitting, "an enabled group emits"));

        owner.StartRoutine(helper.DisableFXRoutine());
        Assert.False(helper.isEnabled);
        // Half of the 1.25 s fade, so the maximum of the first system should be near 0.4; the
        // range 0.36 to 0.44 allows for frame steps. The minimum is expected at zero already.
        host.Advance(0.625f);
        for (var i = 0; i < systems.Length; i++)
        {
            Assert.Equal(0f, systems[i].startSizeMin);
            Assert.InRange(systems[i].startSizeMax, (0.8f + i) * 0.45f, (0.8f + i) * 0.55f);
        }
        // Now 1.325 s into the fade: past the shrinking, but before the switch-off at 1.55 s.
        host.Advance(0.7f);
        Assert.All(systems, s => Assert.Equal(0f, s.startSizeMax));
        Assert.All(systems, s => Assert.True(s.GameObject.ActiveSelf, "the group stays on until 1.55 s"));

        // At 1.625 s the switch-off has happened, and the original sizes must be back for the next
        // use.
        host.Advance(0.3f);
        for (var i = 0; i < systems.Length; i++)
        {
            Assert.False(systems[i].GameObject.ActiveSelf, "the group is off 1.55 s after the fade began");
            Assert.False(systems[i].IsPlaying);
            Assert.Equal((0.2f + i, 0.8f + i), (systems[i].startSizeMin, systems[i].startSizeMax));
        }
    }

    [Fact]
    public void Enabling_during_a_fade_shows_the_group_but_the_fade_still_ends_it_and_a_cut_group_can_come_back()
    {
        using var host = NewHost();
        var (helper, systems, owner) = SprayGroup();
        helper.Enable();
        owner.StartRoutine(helper.DisableFXRoutine());
        host.Advance(0.5f);
        helper.Enable();
        Assert.True(helper.isEnabled);
        // The fade is 1.7 s old here, beyond its 1.55 s end, although Enable was called at 0.5 s.
        host.Advance(1.2f);
        Assert.All(systems, s => Assert.False(s.GameObject.ActiveSelf, "the running fade still switches the group off at its end"));

        helper.Enable();
        helper.Disable();
        Assert.All(systems, s => Assert.False(s.GameObject.ActiveSelf));
        helper.Enable();
        Assert.All(systems, s => Assert.True(s.GameObject.ActiveSelf, "a group cut off can be switched on again"));
    }

    [Fact]
    public void A_fade_cut_short_by_its_owner_switching_off_leaves_the_sizes_whole_for_the_next_enable()
    {
        using var host = NewHost();
        var (helper, systems, owner) = SprayGroup();
        helper.Enable();
        owner.StartRoutine(helper.DisableFXRoutine());
        host.Advance(0.5f);
        // Switching the owner off stops the fade while the sizes are reduced, so its own restoring
        // end is not reached. The sizes checked below must be whole by another way than the
        // routine finishing.
        owner.GameObject.SetActive(false);
        host.Advance(1.5f);
        owner.GameObject.SetActive(true);
        helper.Enable();
        for (var i = 0; i < systems.Length; i++)
            Assert.Equal((0.2f + i, 0.8f + i), (systems[i].startSizeMin, systems[i].startSizeMax));
    }

    /// <summary>
    /// Gravity is off so that a velocity can come only from the blast; a falling far body would
    /// fail the check for exactly zero.
    /// </summary>
    private static Rigidbody Body(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        return rb;
    }

    [Fact]
    public void Switching_the_effect_on_throws_a_near_body_away_from_the_centre_and_leaves_a_far_one()
    {
        using var host = NewHost();
        var near = Body("near piece", new Vector3(0.5f, 0f, 0f));
        var far = Body("far piece", new Vector3(-5f, 0f, 0f));
        var fx = new GameObject("wreck");
        // The object is switched off before the component is added, so the bodies can be
        // registered before the enabling that sets off the blast.
        fx.SetActive(false);
        var blast = fx.AddComponent<AddExplosionOnEnable>();
        blast.AddPhysicsBody(near);
        blast.AddPhysicsBody(far);
        // Adding the same body again must not list it twice, hence the count of two.
        blast.AddPhysicsBody(near);
        Assert.Equal(2, blast.Bodies.Count);

        fx.SetActive(true);
        host.Advance(0.1f);
        Assert.True(near.velocity.X > 0.5f, $"the near piece flies away from the centre (+x), velocity {near.velocity}");
        Assert.Equal(Vector3.Zero, far.velocity);
    }
}
