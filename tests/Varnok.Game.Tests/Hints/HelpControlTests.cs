/*
 * Drives the racer's help hints on simulated time and checks which form the hand points at, when
 * it does so, and what happens to the time scale. The tests own forms, start the hints, change the
 * racer's surroundings, then advance the host and read racer.Hints, which gains an entry each time
 * a form is hinted. In the level tests, Counter is set before StartHints. Time.TimeScale is
 * static, and the slow-motion tests read it to see a tutorial begin and end.
 */
using Varnok.Engine;
using Varnok.Game.AI;
using Varnok.Game.Configs;
using Varnok.Game.Tests.AI;

namespace Varnok.Game.Tests.Hints;

public sealed class HelpControlTests
{
    /// <summary>A monster truck (current), a sport bike (fastest on road), a helicopter, a wingsuit, a hang glider and a runner.</summary>
    private static (TransportConfig Monster, TransportConfig Bike, TransportConfig Heli, TransportConfig WingSuit, TransportConfig Glider, TransportConfig Human) Garage(FakeRacer racer) => (
        racer.Own(TransportID.Monster, 15f),
        racer.Own(TransportID.SportBike, 20f),
        racer.Own(TransportID.Helicopter, 14f, FormClass.Flying),
        racer.Own(TransportID.WingSuit, 10f, FormClass.FlySliding),
        racer.Own(TransportID.HungGlider, 10f, FormClass.FlySliding),
        racer.Own(TransportID.Human, 12f, FormClass.Human));

    /// <summary>
    /// The checks fall 0.1 s either side of each deadline: no hint at 4.9 s, one at 5.1 s, two at
    /// 10.1 s. Once the bike is current, 6 more seconds, longer than one interval, must add
    /// nothing.
    /// </summary>
    [Fact]
    public void A_wrong_form_on_flat_road_gets_the_hand_on_the_fastest_form_after_5_s_and_again_every_5_s()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        scene.StartHints();

        scene.Host.Advance(4.9f);
        Assert.Empty(racer.Hints);
        scene.Host.Advance(0.2f);
        Assert.Equal([forms.Bike], racer.Hints);
        scene.Host.Advance(5f);
        Assert.Equal([forms.Bike, forms.Bike], racer.Hints);

        racer.Current = forms.Bike;
        scene.Host.Advance(6f);
        Assert.Equal(2, racer.Hints.Count);
    }

    /// <summary>
    /// The blocking rows pair a hint with a blocked one that has a shorter wait, so a missing block
    /// shows up early. A wall alone hints at 3 s, so stairs behind a wall must still be silent at
    /// 3.9 s; height alone hints at 2 s, so a wall at height must be silent at 2.9 s.
    /// </summary>
    public static TheoryData<string, int, bool, float, TransportID, float> Priorities => new()
    {
        // what is ahead / below, the hint that wins, and when it comes
        { "a wall ahead", 0, true, 0.5f, TransportID.Helicopter, 3f },
        { "stairs ahead", 1, false, 0.5f, TransportID.Human, 4f },
        { "high in the air", 0, false, 11f, TransportID.WingSuit, 2f },
        { "stairs behind a wall: the runner blocks the stuck hint", 1, true, 0.5f, TransportID.Human, 4f },
        { "a wall while high up: the stuck hint blocks the glider", 0, true, 11f, TransportID.Helicopter, 3f },
        { "stairs while high up: the runner blocks the glider", 1, false, 11f, TransportID.Human, 4f },
    };

    [Theory]
    [MemberData(nameof(Priorities))]
    public void Hints_block_the_ones_below_them_and_each_waits_its_own_time(string situation, int stairsAhead, bool blocked, float height, TransportID expected, float after)
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        Garage(racer);
        scene.StartHints();
        racer.StairsOrRopeAhead = stairsAhead;
        racer.Blocked = blocked;
        racer.Height = height;

        // For a wait of 3 s the host stops at 2.9 s and then at 3.1 s. The count must be exactly
        // one, so a second hint inside that window fails the row too.
        scene.Host.Advance(after - 0.1f);
        Assert.True(racer.Hints.Count == 0, $"{situation}: nothing before {after} s, got {string.Join(", ", racer.Hints.Select(h => h.transportID))}");
        scene.Host.Advance(0.2f);
        Assert.True(racer.Hints.Count == 1 && racer.Hints[0].transportID == expected,
            $"{situation}: one hint for {expected} at {after} s, got {string.Join(", ", racer.Hints.Select(h => h.transportID))}");
    }

    [Fact]
    public void Between_5_and_10_above_the_ground_the_glider_hint_neither_starts_nor_ends()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        // The bike is already the fastest on the road, so the speed hint stays quiet and the empty
        // Hints list below speaks for the glider alone.
        racer.Current = forms.Bike;
        var hints = scene.StartHints();

        racer.Height = 7f;
        scene.Host.Advance(3f);
        Assert.False(hints.FlyslidingState.IsWorking);
        racer.Height = 11f;
        scene.Host.Advance(1f);
        racer.Height = 7f;
        scene.Host.Advance(3f);
        Assert.True(hints.FlyslidingState.IsWorking, "a dip to 7 does not end the glider hint");
        // The state has been working for about 4 s here, longer than the 2 s a steady height
        // needs, and still no hand was shown. IsWorking means that the hint is active, not that
        // the hand is out.
        Assert.Empty(racer.Hints);
        racer.Height = 4f;
        scene.Host.AdvanceFrames(1);
        Assert.False(hints.FlyslidingState.IsWorking);
    }

    [Fact]
    public void On_level_1_the_first_wrong_form_slows_the_game_until_the_player_takes_the_best_form()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        racer.Counter = 1;
        // Read before the hints start, so the end of the test can show that the fixed step is back
        // to normal together with the time scale.
        var step = Time.FixedDeltaTime;
        var hints = scene.StartHints(0.3f);

        // The slowdown begins between 1.4 s and 1.6 s, well ahead of the ordinary 5 s speed hint,
        // and the hand comes with it.
        scene.Host.Advance(1.4f);
        Assert.Equal(1f, Time.TimeScale);
        scene.Host.Advance(0.2f);
        Assert.Equal(0.3f, Time.TimeScale);
        Assert.Equal([forms.Bike], racer.Hints);

        // Time alone must not end the tutorial: 8 s without a change of form leave the game
        // slowed.
        scene.Host.Advance(8f);
        Assert.Equal(0.3f, Time.TimeScale);

        racer.Current = forms.Bike;
        scene.Host.AdvanceFrames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(step, Time.FixedDeltaTime);
        Assert.True(hints.SpeedState.TutorialDone);
    }

    [Fact]
    public void On_level_1_a_player_in_the_best_form_at_the_start_gets_no_speed_tutorial()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        racer.Counter = 1;
        racer.Current = forms.Bike;
        scene.StartHints(0.3f);

        scene.Host.Advance(1f);
        // The wrong form now lasts 2 s, longer than the roughly 1.5 s that brings the slowdown
        // when it is held from the start. Normal time at the end shows that one second in the best
        // form was enough to rule the tutorial out.
        racer.Current = forms.Monster;
        scene.Host.Advance(2f);

        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void On_level_1_stairs_ahead_slow_the_game_with_the_hand_on_the_runner_until_the_player_becomes_a_runner()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        racer.Counter = 1;
        racer.Current = forms.Bike;
        var hints = scene.StartHints(0.3f);
        // Two seconds in the best form carry the race past the moment of the speed tutorial, so
        // the slowdown below comes from the stairs.
        scene.Host.Advance(2f);

        racer.StairsOrRopeAhead = 1;
        // The tutorial acts within one frame of the stairs, where the ordinary runner hint waits 4
        // s.
        scene.Host.AdvanceFrames(1);
        Assert.Equal(0.3f, Time.TimeScale);
        Assert.Equal([forms.Human], racer.Hints);

        // A wall would bring the helicopter after 3 s if the runner did not block it. Six seconds
        // leave time for that and for a repeated runner hint, and neither may appear.
        racer.Blocked = true;
        scene.Host.Advance(6f);
        Assert.Equal(0.3f, Time.TimeScale);
        Assert.Equal([forms.Human], racer.Hints);
        Assert.True(hints.HumanState.IsWorking);

        racer.Current = forms.Human;
        scene.Host.AdvanceFrames(2);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Without a runner the player could not obey the stairs tutorial, so neither slow motion nor a
    /// hand may start. A whole second is allowed, although a racer with a runner is slowed within
    /// one frame.
    /// </summary>
    [Fact]
    public void On_level_1_a_racer_without_a_runner_is_not_slowed_down_at_the_stairs()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        racer.Own(TransportID.SportBike, 20f);
        racer.Own(TransportID.Monster, 15f);
        racer.Counter = 1;
        scene.StartHints(0.3f);
        scene.Host.Advance(2f);

        racer.StairsOrRopeAhead = 1;
        scene.Host.Advance(1f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(racer.Hints);
    }

    [Fact]
    public void A_race_that_ends_in_tutorial_slow_motion_gives_back_normal_time()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        Garage(racer);
        racer.Counter = 1;
        scene.StartHints(0.3f);
        scene.Host.Advance(2f);
        Assert.Equal(0.3f, Time.TimeScale);

        // The player has not changed form, so only the end of the race can lift the slow motion
        // here.
        racer.Level = false;
        scene.Host.AdvanceFrames(2);

        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Both cases own a wing suit of the same form class, but it does not stand in for the hang
    /// glider: without that one, time keeps running and the test returns early.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_level_4_the_first_height_stops_the_game_until_the_player_picks_the_hang_glider(bool ownsHangGlider)
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var monster = racer.Own(TransportID.Monster, 15f);
        racer.Own(TransportID.WingSuit, 10f, FormClass.FlySliding);
        var glider = ownsHangGlider ? racer.Own(TransportID.HungGlider, 10f, FormClass.FlySliding) : null;
        racer.Counter = 4;
        var hints = scene.StartHints();
        scene.Host.Advance(1f);

        racer.Height = 11f;
        scene.Host.AdvanceFrames(1);
        if (!ownsHangGlider)
        {
            Assert.Equal(1f, Time.TimeScale);
            return;
        }
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal([glider!], racer.Hints);

        scene.Host.Advance(5f);
        Assert.Equal(0f, Time.TimeScale);

        // Scaled time stands still at a time scale of 0, yet the hints must notice the new form in
        // the very next frame.
        racer.Current = glider;
        scene.Host.AdvanceFrames(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(hints.FlyslidingState.TutorialDone);

        // Only the first height of the race stops the game.
        racer.Current = monster;
        // A height of 1 is below the 5 at which the glider hint ends, so the climb back to 11
        // starts the hint afresh.
        racer.Height = 1f;
        scene.Host.Advance(1f);
        racer.Height = 11f;
        scene.Host.Advance(1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_hand_hides_when_its_form_is_no_longer_the_best_and_no_other_hint_holds_it()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        scene.StartHints();
        scene.Host.Advance(5.2f);
        Assert.Equal([forms.Bike], racer.Hints);
        // Hides are compared with this count, so earlier ones do not matter and only a rise in the
        // next frame passes.
        var hides = racer.HandHides;

        // On water only the truck keeps any speed here, so it is best and the hand on the bike goes.
        forms.Monster.waterSpeedModifier = 1f;
        racer.Terrain = LocationType.Water;
        scene.Host.AdvanceFrames(1);

        Assert.True(racer.HandHides > hides, "the hand pointing at the bike hides once the truck is best");
    }
}
