/*
 * Exercises PlayerControl.ChangeTransport: which requests it accepts, where the new form appears,
 * and what state passes from the old form to the new. Each test builds a RacerFixture, usually
 * drives for a while, requests a change by config or by class, and then either steps one or two
 * frames to see the start of the change or calls FinishTransformation to see its result. Requests
 * name forms through Configs, whose order follows the forms given to the fixture.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Transports.Wheeled;

namespace Varnok.Game.Tests.Racers;

public sealed class TransformationTests
{
    [Fact]
    public void A_request_during_a_transformation_is_dropped_and_not_replayed_when_it_ends()
    {
        using var f = new RacerFixture(forms: [TransportID.Monster, TransportID.SportBike, TransportID.Buggy]);
        f.Drive(1f);
        var monster = f.Current;

        f.Racer.ChangeTransport(f.Configs[1]);
        // Two frames put the first change under way, so the next request arrives in the middle of
        // it.
        f.Host.AdvanceFrames(2);
        f.Racer.ChangeTransport(f.Configs[2]);
        f.FinishTransformation();
        // Extra time after the end, in which a queued request would have started and shown the
        // buggy.
        f.Host.Advance(0.5f);

        Assert.IsType<SportBike>(f.Current);
        Assert.False(f.Racer.IsTransforming, "the transformation has finished");
        Assert.False(monster.GameObject.ActiveSelf, "the old form is hidden once the new one has grown in");
        Assert.True(f.Current.GameObject.ActiveSelf);
        Assert.False(f.Form<Baggy>().GameObject.ActiveSelf, "the dropped request for the buggy was never replayed");
    }

    [Fact]
    public void Every_change_shows_the_racers_one_cloud_again_grows_the_new_form_and_draws_from_the_shared_random_as_the_first_did()
    {
        using var f = new RacerFixture(forms: [TransportID.Monster, TransportID.SportBike, TransportID.Buggy]);
        f.Drive(1f);
        var cloudName = f.Main.templatesProvider!.transformationEffect!.Name;
        var draws = new List<long>();
        // The racer starts in form 0, so each entry is a real change: two forms used for the first
        // time, a return to the starting form, and form 1 once more.
        foreach (var to in new[] { 1, 2, 0, 1 })
        {
            var before = f.Host.Random.Draws;
            f.Racer.ChangeTransport(f.Configs[to]);
            // Measured around the call alone, so draws made by later frames do not count.
            draws.Add(f.Host.Random.Draws - before);
            // Searching the racer's children by the template's name also finds a second cloud, if
            // one were made instead of reusing the first.
            var clouds = f.Racer.Transform.Children.Where(c => c.GameObject.Name == cloudName).ToList();
            Assert.True(clouds.Count == 1 && clouds[0].GameObject.ActiveSelf, $"one cloud, shown, during change {draws.Count}; {clouds.Count} found");
            f.FinishTransformation();
            Assert.False(clouds[0].GameObject.ActiveSelf, "the cloud hides once the change has played");
            Assert.True(f.Current.Transform.LocalScale == f.Current.InitialScale, $"change {draws.Count} grows the new form to its full size");
        }
        // Without this, four changes that drew nothing would satisfy the equality check below.
        Assert.True(draws[0] > 0, "a new cloud seeds its parts from the shared random");
        Assert.All(draws, d => Assert.Equal(draws[0], d));
    }

    [Fact]
    public void Forms_are_looked_up_by_class_and_a_request_for_the_current_class_or_an_unowned_form_does_nothing()
    {
        var fixtureConfigs = new[] { TransportID.Monster, TransportID.Buggy };
        using var f = new RacerFixture(forms: fixtureConfigs);
        var buggy = f.Form<Baggy>();

        f.Racer.ChangeTransport(typeof(Baggy));
        f.FinishTransformation();
        // The same instance that was fetched before the change: the racer switches to a form it
        // already holds.
        Assert.Same(buggy, f.Current);

        f.Racer.ChangeTransport(typeof(Baggy));
        f.Host.AdvanceFrames(2);
        Assert.False(f.Racer.IsTransforming, "asking for the class the racer already drives starts nothing");

        f.Racer.ChangeTransport(RacerFixture.Config(TransportID.Tank));
        f.Host.AdvanceFrames(2);
        Assert.False(f.Racer.IsTransforming, "a form the racer does not own is ignored");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_form_appears_short_of_a_wall_ahead_and_where_the_speed_carries_it_on_a_clear_road(bool blocked)
    {
        using var f = new RacerFixture();
        var monster = f.Current;
        // The wall is 1 thick and centred 4 ahead of the truck's pivot, so its near face is 3.5
        // ahead.
        if (blocked) RacerFixture.Box("Wall", monster.Transform.Position + new Vector3(0f, 1f, 4f), new Vector3(10f, 6f, 1f));
        f.Host.Advance(0.1f);
        var oldZ = monster.Transform.Position.Z;
        var bike = f.Form<SportBike>();

        f.Racer.ChangeTransport(bike.TransportConfig);
        f.Host.AdvanceFrames(1);

        // On a clear road the shift comes from speed, and a standing racer has none, so 0 is
        // expected. Before a wall the distance comes from the form's own config: a Y of 6, for
        // example, would give 6 × 0.7 - 2 = 2.2.
        var expected = blocked ? bike.TransportConfig.transformationShaderPosition.Y * 0.7f - 2f : 0f;
        Assert.True(MathF.Abs(bike.Transform.Position.Z - oldZ - expected) < 0.3f,
            $"a standing racer's new form appears {expected} ahead (blocked: {blocked}), was {bike.Transform.Position.Z - oldZ}");
        Assert.Equal(f.Racer.InitPlayerPoint.X, bike.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(TransportID.Buggy, TransportID.Human)]
    [InlineData(TransportID.Human, TransportID.Buggy)]
    [InlineData(TransportID.SportBike, TransportID.Monster)]
    [InlineData(TransportID.Monster, TransportID.SnowBoard)]
    [InlineData(TransportID.Boat, TransportID.Tank)]
    public void A_form_change_at_speed_puts_the_new_form_on_the_ground_with_no_fall(TransportID from, TransportID to)
    {
        using var f = new RacerFixture(LocationType.StraightRoad, from, to);
        f.Drive(1.5f);

        f.Racer.ChangeTransport(f.Configs[1]);
        f.Host.AdvanceFrames(1);
        var next = f.Current;
        // Pivot height plus FootHeight is the height of the form's underside, here as it first
        // appears; rest below is the same figure after forty frames.
        var top = next.Transform.Position.Y + next.FootHeight;
        var fastestDown = 0f;
        for (var i = 0; i < 40; i++)
        {
            f.Host.AdvanceFrames(1);
            // Falling is negative Y, so the sign is turned; starting from 0, upward movement never
            // counts.
            fastestDown = MathF.Max(fastestDown, -next.CurrentVelocity.Y);
        }
        var rest = next.Transform.Position.Y + next.FootHeight;

        // Dropped from over a metre up it would hit the road at over 4 m/s; grown with its pivot on
        // the road it only settles, by at most the height its collider sits above that pivot.
        var lift = MathF.Max(0f, next.FootHeight);
        Assert.True(top - rest - lift < 0.25f, $"{to} appeared {top - rest - lift:F2} higher than it stands");
        Assert.True(fastestDown < 3.3f, $"{to} fell at up to {fastestDown:F1} m/s after appearing");
        Assert.True(MathF.Abs(rest) < 0.2f, $"{to} stands on the road, its underside at {rest:F2}");
        Assert.True(next.CurrentSpeed > 5f, $"{to} drives on, at {next.CurrentSpeed:F1}");
    }

    [Fact]
    public void A_fast_racer_hands_its_speed_to_the_new_form_and_the_surplus_decays_to_the_default_in_a_second()
    {
        using var f = new RacerFixture(forms: [TransportID.SportBike, TransportID.Monster]);
        f.Drive(3f);
        var carried = f.Current.CurrentSpeed;
        // Guards the setup: if the bike were no faster than the truck's default, there would be no
        // surplus to hand over or to watch decay.
        Assert.True(carried > 16f, $"the bike runs well above the truck's default speed, was {carried}");
        var monster = f.Form<MonsterTruck>();

        f.Racer.ChangeTransport(monster.TransportConfig);
        f.Host.AdvanceFrames(1);
        Assert.True(monster.IsSpeedOverride, "the carried speed replaces the truck's default");
        Assert.True(MathF.Abs(monster.OverrideSpeedValue - carried) < 1f, $"the truck takes over about {carried}, was {monster.OverrideSpeedValue}");
        Assert.True(monster.CurrentSpeed > 12f, $"the truck moves off at the carried speed, was {monster.CurrentSpeed}");

        f.Host.Advance(1.1f);
        Assert.False(monster.IsSpeedOverride, "a second later the truck is back to its own default speed");
        // OverrideSpeedValue reads -1 while no override is in force.
        Assert.Equal(-1f, monster.OverrideSpeedValue);
    }

    [Fact]
    public void A_frozen_racer_changes_form_but_does_not_start_moving()
    {
        using var f = new RacerFixture();
        f.Drive(0.5f);
        // Both calls go to the old form while the check reads the new one, so the frozen state has
        // to be carried across the change.
        f.Current.SetStoppedBySkill(true);
        f.Current.StopMove();

        f.Racer.ChangeTransport(f.Configs[1]);
        f.FinishTransformation();

        Assert.IsType<SportBike>(f.Current);
        Assert.False(f.Current.canMove, "the frozen racer stays stopped in its new form");
    }

    [Fact]
    public void Asking_for_the_wrecked_current_form_repairs_it_instead()
    {
        using var f = new RacerFixture();
        f.Host.Advance(2.5f);
        var monster = f.Form<MonsterTruck>();
        monster.TakeDamage();
        Assert.True(monster.IsDestroyed);

        // Asking for the current form normally does nothing; being wrecked is what turns the same
        // request into a repair. IsTransforming stays false because no other form is brought in.
        f.Racer.ChangeTransport(monster.TransportConfig);
        f.Host.AdvanceFrames(2);
        Assert.False(monster.IsDestroyed, "the same form asked for again is repaired");
        Assert.False(f.Racer.IsTransforming);
    }
}
