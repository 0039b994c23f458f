/*
 * Drives AILogic through its states against a FakeRacer whose surroundings each test sets by hand.
 * A test gives the racer its forms, starts the logic with StartAI, changes a field such as Ahead,
 * Speed or Height, and advances the host so that the logic updates every frame. It then checks the
 * current state, the form in use and the recorded form requests. Timed rules are checked shortly
 * before and shortly after their limit, so the durations in a test belong together.
 */
using Varnok.Engine;
using Varnok.Game.AI;
using Varnok.Game.Configs;

namespace Varnok.Game.Tests.AI;

public sealed class AILogicTests
{
    /// <summary>
    /// The routine check is fixed at 100 s, longer than these tests run, so form changes come from
    /// the situation under test. A chance of 100 also takes the draw out of the outcome.
    /// </summary>
    private static AIConfig Sharp(int chance = 100) => new()
    {
        ChanceOfRightChoise = chance,
        TimeToInvokeFlying = 2f,
        MinTimeOfFlying = 2f,
        MinTimeOfChoisen = 100f,
        MaxTimeOfChoisen = 100f,
    };

    /// <summary>A monster truck (current), a helicopter, a hang glider, a runner and a tank.</summary>
    private static (TransportConfig Monster, TransportConfig Heli, TransportConfig Glider, TransportConfig Human, TransportConfig Tank) Garage(FakeRacer racer) => (
        racer.Own(TransportID.Monster, 15f),
        racer.Own(TransportID.Helicopter, 14f, FormClass.Flying),
        racer.Own(TransportID.HungGlider, 10f, FormClass.FlySliding),
        racer.Own(TransportID.Human, 12f, FormClass.Human),
        racer.Own(TransportID.Tank, 11f, FormClass.Tank));

    /// <summary>
    /// The rows pin the limits. From the default state a height must exceed 10 to start gliding;
    /// while gliding it must exceed 12 to go on. A height of 500 lies beyond the ray, so the fake
    /// reports no ground and gliding ends. A rope wins over a height of 30.
    /// </summary>
    [Theory]
    [InlineData("a rope ahead", "default", ObstacleAhead.Rope, 0.5f, typeof(AILogicHuman))]
    [InlineData("a pre-trigger ahead", "default", ObstacleAhead.PreTrigger, 0.5f, typeof(AILogicSpecificTransport))]
    [InlineData("drill blocks ahead", "default", ObstacleAhead.Breakable, 0.5f, typeof(AILogicDrill))]
    [InlineData("just above 10 over the ground", "default", ObstacleAhead.None, 10.01f, typeof(AILogicFlySlider))]
    [InlineData("exactly 10 over the ground", "default", ObstacleAhead.None, 10f, typeof(AILogicDefault))]
    [InlineData("a rope before a height", "default", ObstacleAhead.Rope, 30f, typeof(AILogicHuman))]
    [InlineData("gliding exactly 12 over the ground", "glider", ObstacleAhead.None, 12f, typeof(AILogicDefault))]
    [InlineData("gliding just above 12", "glider", ObstacleAhead.None, 12.01f, typeof(AILogicFlySlider))]
    [InlineData("gliding with nothing below within 200", "glider", ObstacleAhead.None, 500f, typeof(AILogicDefault))]
    public void One_frame_of_a_situation_moves_the_AI_to_the_state_for_it(string situation, string from, ObstacleAhead ahead, float height, Type expected)
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        // The first form owned becomes the current one, so the racer starts as the monster truck.
        // At 15 it also has the highest default speed, which makes it the form the default state
        // returns to on the road.
        var forms = Garage(racer);
        // Any component can stand for the obstacle, since the fake compares it by identity; the
        // driver is at hand.
        racer.PreTrigger = scene.Driver;
        racer.CorrectTransports.Add(forms.Tank);
        var ai = scene.StartAI(Sharp());
        // The 12-unit limit applies while already gliding, so these rows enter that state first.
        if (from == "glider") ai.ChangeState<AILogicFlySlider>();

        racer.Ahead = ahead;
        racer.Height = height;
        scene.Host.AdvanceFrames(1);

        Assert.True(expected == ai.CurrentState!.GetType(), $"{situation}: expected {expected.Name}, was {ai.CurrentState.GetType().Name}");
    }

    /// <summary>
    /// No frame is advanced here: the request is made inside ChangeState itself, and the last
    /// recorded one belongs to the state just entered.
    /// </summary>
    [Fact]
    public void Entering_a_situation_state_asks_for_its_form_class()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        var ai = scene.StartAI(Sharp());

        ai.ChangeState<AILogicHuman>();
        Assert.Same(forms.Human, racer.Requests[^1]);
        ai.ChangeState<AILogicFlySlider>();
        Assert.Same(forms.Glider, racer.Requests[^1]);
        ai.ChangeState<AILogicDrill>();
        Assert.Same(forms.Tank, racer.Requests[^1]);
        ai.ChangeState<AILogicFlying>();
        Assert.Same(forms.Heli, racer.Requests[^1]);
    }

    /// <summary>
    /// Covers both countdowns of 2 s, the one that starts flying and the one that ends it, each
    /// with a pause in the middle.
    /// </summary>
    [Fact]
    public void A_racer_slow_for_the_configured_time_takes_its_flying_form_and_keeps_it_while_a_wall_is_ahead()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        var ai = scene.StartAI(Sharp());

        racer.Speed = 2f;
        scene.Host.Advance(1.2f);
        racer.Speed = 4f; // between 3 and 5 the countdown holds
        scene.Host.Advance(1f);
        racer.Speed = 2f;
        // Slow time is now 1.2 + 0.6 = 1.8 s, under the 2 s limit; the second at speed 4 added
        // nothing and took nothing away. The next 0.3 s brings it to 2.1.
        scene.Host.Advance(0.6f);
        Assert.IsType<AILogicDefault>(ai.CurrentState);
        scene.Host.Advance(0.3f);
        Assert.IsType<AILogicFlying>(ai.CurrentState);
        Assert.Same(forms.Heli, racer.Current);

        racer.Speed = 8f;
        racer.BlockedAheadOfForm = true;
        // The wall is there for twice the minimum flying time, and none of it counts towards
        // landing.
        scene.Host.Advance(4f);
        Assert.IsType<AILogicFlying>(ai.CurrentState);

        racer.BlockedAheadOfForm = false;
        // With the wall gone the racer still flies at 1.8 s and has landed by 2.1 s.
        scene.Host.Advance(1.8f);
        Assert.IsType<AILogicFlying>(ai.CurrentState);
        scene.Host.Advance(0.3f);
        Assert.IsType<AILogicDefault>(ai.CurrentState);
        Assert.Same(forms.Monster, racer.Current);
    }

    [Fact]
    public void The_runner_state_lasts_while_stairs_or_a_rope_are_near_and_the_racer_moves_and_ends_after_3_s_standing()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        var ai = scene.StartAI(Sharp());
        racer.StairsOrRopeNear = true;
        ai.ChangeState<AILogicHuman>();
        Assert.Same(forms.Human, racer.Current);

        // Replaces the tick that StartAI installed, so it has to call Update itself. The racer
        // moves before the update, which lets the logic see 0.1 units of progress each frame.
        scene.Driver.Tick = () =>
        {
            racer.Position += new System.Numerics.Vector3(0f, 0f, 0.1f);
            ai.Update();
        };
        // 4 s is more than the 3 s limit for standing, so progress must keep resetting that limit.
        scene.Host.Advance(4f);
        Assert.IsType<AILogicHuman>(ai.CurrentState);

        scene.Driver.Tick = ai.Update; // climbing stalls: the runner stands still
        // Standing for 2.9 s is still allowed; 3.1 s is not.
        scene.Host.Advance(2.9f);
        Assert.IsType<AILogicHuman>(ai.CurrentState);
        scene.Host.Advance(0.2f);
        Assert.IsType<AILogicDefault>(ai.CurrentState);

        ai.ChangeState<AILogicHuman>();
        // With nothing left to climb the state ends on the next frame, without waiting for the 3
        // s.
        racer.StairsOrRopeNear = false;
        scene.Host.AdvanceFrames(1);
        Assert.IsType<AILogicDefault>(ai.CurrentState);
    }

    /// <summary>
    /// The two slow spells add up to 3 s, more than the 2 s limit, yet a single frame at speed 6
    /// between them starts the count again from zero.
    /// </summary>
    [Fact]
    public void A_speed_above_5_restarts_the_stuck_countdown()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        Garage(racer);
        var ai = scene.StartAI(Sharp());

        racer.Speed = 2f;
        scene.Host.Advance(1.5f);
        racer.Speed = 6f;
        scene.Host.AdvanceFrames(1);
        racer.Speed = 2f;
        scene.Host.Advance(1.5f);
        Assert.IsType<AILogicDefault>(ai.CurrentState);
    }

    [Fact]
    public void Without_a_flying_form_a_stuck_racer_tries_another_of_its_forms_and_keeps_it_a_few_units()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        // Owned first, the boat is the current form, and its 16 beats the truck's 15 on the road.
        // The routine check would therefore pick the boat again if the tried form were not held.
        var boat = racer.Own(TransportID.Boat, 16f, modifiers: c => c.waterSpeedModifier = 1.4f);
        var monster = racer.Own(TransportID.Monster, 15f);
        var ai = scene.StartAI(new AIConfig { ChanceOfRightChoise = 100, TimeToInvokeFlying = 2f, MinTimeOfFlying = 2f });

        // Held up in the best form for the road: the boat.
        racer.Speed = 0f;
        // Just past the 2 s stuck limit. With no flying form to take, the flying state hands over
        // to the truck and returns to default.
        scene.Host.Advance(2.2f);
        Assert.IsType<AILogicDefault>(ai.CurrentState);
        Assert.Same(monster, racer.Current);

        // The routine check, every frame here, leaves the tried form alone until it has got somewhere.
        racer.Speed = 12f;
        scene.Host.Advance(0.5f);
        Assert.Same(monster, racer.Current);
        // The form was tried at z 0, so one unit beyond TriedFormHold releases it and the faster
        // boat comes back.
        racer.Position = new System.Numerics.Vector3(0f, 0f, AILogicFlying.TriedFormHold + 1f);
        scene.Host.AdvanceFrames(2);
        Assert.Same(boat, racer.Current);
    }

    /// <summary>
    /// With a chance of 100 the asked class is taken and the call returns true. With 0 the draw
    /// fails, the terrain's best form is taken instead and the call returns false.
    /// </summary>
    [Theory]
    [InlineData(100, TransportID.Helicopter)]
    [InlineData(0, TransportID.Monster)]
    public void The_right_choice_chance_decides_between_the_asked_class_and_the_terrains_best_form(int chance, TransportID expected)
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        Garage(racer);
        // Index 2 is the hang glider, which neither row expects, so both outcomes are visible
        // changes of form.
        racer.Current = racer.FormConfig(2);
        var ai = scene.StartAI(Sharp(chance));

        var took = ai.TrySetTransport(FormClass.Flying, true);

        Assert.Equal(chance == 100, took);
        Assert.Equal(expected, racer.Current!.transportID);
    }

    [Fact]
    public void A_routine_check_with_no_right_choices_switches_to_another_form_at_random()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var monster = racer.Own(TransportID.Monster, 15f);
        var heli = racer.Own(TransportID.Helicopter, 14f, FormClass.Flying);
        var config = Sharp(0);
        // Equal bounds make the pause exactly 1 s, so each advance of 1.1 s below contains one
        // check.
        config.MinTimeOfChoisen = config.MaxTimeOfChoisen = 1f;
        racer.Terrain = LocationType.Water; // no form is best here, so every routine check draws
        scene.StartAI(config);

        scene.Host.Advance(1.1f);
        // The pick leaves out the current form. With two forms that leaves one candidate, which
        // makes a random choice predictable: helicopter first, then back to the truck.
        Assert.Equal([heli], racer.Requests);
        scene.Host.Advance(1.1f);
        Assert.Equal([heli, monster], racer.Requests);
    }

    [Fact]
    public void A_racer_with_a_single_form_gets_that_form_from_the_random_pick()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var monster = racer.Own(TransportID.Monster, 15f);
        var ai = scene.StartAI(Sharp(0));

        // There is no other form to draw, so the pick must fall back on the current one instead of
        // finding nothing.
        Assert.Same(monster, ai.GetRandomTransport());
        // On water the truck scores 0, so it is not the best and the failed draw asks for a random form: its own.
        racer.Terrain = LocationType.Water;
        ai.SetDefaultTransport(true);
        Assert.Equal([monster], racer.Requests);
    }

    /// <summary>
    /// A rope ahead changes the state within one frame once the race is on, so five quiet frames
    /// show that the start flag holds back both states and requests.
    /// </summary>
    [Fact]
    public void Nothing_is_decided_before_the_race_has_started_the_form()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        Garage(racer);
        racer.Started = false;
        racer.Ahead = ObstacleAhead.Rope;
        var ai = scene.StartAI(Sharp());

        scene.Host.AdvanceFrames(5);

        Assert.IsType<AILogicDefault>(ai.CurrentState);
        Assert.Empty(racer.Requests);
    }

    [Fact]
    public void At_a_special_obstacle_a_refused_change_is_asked_again_every_half_second_until_the_form_matches()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        racer.PreTrigger = scene.Driver;
        // A separate config with the tank's id, not the racer's own object: the match goes by
        // transportID, and the requests must still carry the racer's own config.
        racer.CorrectTransports.Add(new TransportConfig { transportID = TransportID.Tank });
        // Refused requests are recorded but leave the current form as it was.
        racer.AcceptChanges = false;
        var ai = scene.StartAI(Sharp());

        racer.Ahead = ObstacleAhead.PreTrigger;
        scene.Host.AdvanceFrames(1);
        racer.Ahead = ObstacleAhead.None;
        Assert.IsType<AILogicSpecificTransport>(ai.CurrentState);
        Assert.Equal(TransportID.Tank, ai.GetState<AILogicSpecificTransport>().SelectedTransportID);
        // Counted after the state's first request, so that the retries can be measured from here.
        var asked = racer.Requests.Count;

        scene.Host.Advance(1.6f);
        // Retries at about 0.5, 1.0 and 1.5 s make three within 1.6 s.
        Assert.Equal(asked + 3, racer.Requests.Count);
        Assert.All(racer.Requests, r => Assert.Same(forms.Tank, r));

        racer.AcceptChanges = true;
        scene.Host.Advance(1.1f);
        Assert.Same(forms.Tank, racer.Current);
        Assert.True(scene.Log.Contains(LogLevel.Info, "Finally setted Tank"), "the routine reports the form it finally got");
        var final = racer.Requests.Count;
        // The run totals about 4.7 s, still inside the five seconds for which the form is kept, so
        // a return to the truck cannot add a request here.
        scene.Host.Advance(2f);
        Assert.Equal(final, racer.Requests.Count);
    }

    /// <summary>
    /// The five seconds start when the obstacle is no longer found behind the racer; the 3 s during
    /// which it is found do not count. The state therefore holds at 4.8 s and has ended by 5.2 s.
    /// </summary>
    [Fact]
    public void The_chosen_form_stays_until_five_seconds_after_the_obstacle_is_behind()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        racer.PreTrigger = scene.Driver;
        racer.CorrectTransports.Add(forms.Tank);
        var ai = scene.StartAI(Sharp());

        racer.Ahead = ObstacleAhead.PreTrigger;
        scene.Host.AdvanceFrames(1);
        racer.Ahead = ObstacleAhead.None;
        racer.PreTriggerBehind = true;
        scene.Host.Advance(3f);
        racer.PreTriggerBehind = false;
        scene.Host.Advance(4.8f);
        Assert.IsType<AILogicSpecificTransport>(ai.CurrentState);
        Assert.Same(forms.Tank, racer.Current);

        scene.Host.Advance(0.4f);
        Assert.IsType<AILogicDefault>(ai.CurrentState);
        Assert.Same(forms.Monster, racer.Current);
    }

    [Fact]
    public void A_form_held_for_an_obstacle_outlasts_the_routine_checks_until_the_racer_is_past_it()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        // The pause bounds are not set here, unlike in Sharp, so routine checks come at once and
        // would swap the slower tank for the truck if the hold did not stop them.
        var ai = scene.StartAI(new AIConfig { ChanceOfRightChoise = 100, TimeToInvokeFlying = 2f, MinTimeOfFlying = 2f });
        racer.Current = forms.Tank;
        ai.HoldForm(forms.Tank, untilZ: 50f);

        scene.Host.Advance(1f);
        Assert.Same(forms.Tank, racer.Current);
        Assert.DoesNotContain(forms.Monster, racer.Requests);

        // One unit past the hold's end at 50. The hold is cleared as well as ignored, so HeldForm
        // is null afterwards.
        racer.Position = new System.Numerics.Vector3(0f, 0f, 51f);
        scene.Host.AdvanceFrames(2);
        Assert.Same(forms.Monster, racer.Current);
        Assert.Null(ai.HeldForm);
    }

    [Fact]
    public void At_a_special_obstacle_a_racer_already_in_a_passing_form_keeps_it_until_the_obstacle_ends()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        racer.PreTrigger = scene.Driver;
        // The helicopter is second in the list: being in any passing form is enough, and the first
        // entry must not be requested.
        racer.CorrectTransports.AddRange([forms.Tank, forms.Heli]);
        racer.PreTriggerEndZ = 30f;
        racer.Current = forms.Heli;
        var ai = scene.StartAI(Sharp());

        racer.Ahead = ObstacleAhead.PreTrigger;
        scene.Host.AdvanceFrames(1);
        racer.Ahead = ObstacleAhead.None;
        // 8 s is longer than the five-second wait, but at z 0 the racer has not reached the
        // obstacle's end at 30, so the wait has not begun.
        scene.Host.Advance(8f);
        Assert.IsType<AILogicSpecificTransport>(ai.CurrentState);
        Assert.Same(forms.Heli, racer.Current);
        Assert.DoesNotContain(forms.Tank, racer.Requests);

        // Now past the end, the usual five seconds run and the truck returns.
        racer.Position = new System.Numerics.Vector3(0f, 0f, 31f);
        scene.Host.Advance(5.2f);
        Assert.IsType<AILogicDefault>(ai.CurrentState);
        Assert.Same(forms.Monster, racer.Current);
    }

    [Fact]
    public void A_wheeled_form_shaking_against_a_cliff_counts_as_standing_and_the_runner_state_gives_up_after_3_s()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        Garage(racer);
        // Refusing the runner form keeps the racer on wheels while the runner state is active.
        racer.AcceptChanges = false;
        racer.StairsOrRopeNear = true;
        var ai = scene.StartAI(Sharp());
        ai.ChangeState<AILogicHuman>();

        var frame = 0;
        scene.Driver.Tick = () =>
        {
            // On its springs: a few centimetres back and forth, the speed flicking either way.
            var side = ++frame % 2 == 0 ? 1f : -1f;
            // Between frames z jumps by 0.1, as much as the climbing runner covers in a frame, but
            // the racer gets nowhere. Judging it by the movement of a single frame would count
            // this as progress and never let the state end.
            racer.Position = new System.Numerics.Vector3(0f, 0.02f * side, 0.05f * side);
            racer.Speed = 2f * side;
            ai.Update();
        };
        scene.Host.Advance(2.8f);
        Assert.IsType<AILogicHuman>(ai.CurrentState);
        scene.Host.Advance(0.4f);
        Assert.IsType<AILogicDefault>(ai.CurrentState);
    }

    /// <summary>
    /// Finding no owned form must send the logic back to the default state within the same frame,
    /// with an error in the log and without a form request.
    /// </summary>
    [Fact]
    public void An_obstacle_none_of_whose_forms_is_owned_is_reported_and_the_racer_drives_on()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        Garage(racer);
        racer.PreTrigger = scene.Driver;
        racer.CorrectTransports.Add(new TransportConfig { transportID = TransportID.Locomotive });
        var ai = scene.StartAI(Sharp());

        racer.Ahead = ObstacleAhead.PreTrigger;
        scene.Host.AdvanceFrames(1);

        Assert.IsType<AILogicDefault>(ai.CurrentState);
        Assert.True(scene.Log.Contains(LogLevel.Error, "There is not proper transport for obstacle"));
        Assert.Empty(racer.Requests);
    }

    [Fact]
    public void The_persistent_change_ends_when_its_racer_is_gone()
    {
        using var scene = new RacerScene();
        var racer = scene.Racer;
        var forms = Garage(racer);
        racer.AcceptChanges = false;
        var ai = scene.StartAI(Sharp());

        var started = false;
        // This tick does not call ai.Update, so the requests counted come from the routine alone.
        // The flag starts it once, since the tick runs every frame.
        scene.Driver.Tick = () =>
        {
            if (started) return;
            started = true;
            ai.SelectProperTransport(forms.Tank);
        };
        scene.Host.Advance(1f);
        var asked = racer.Requests.Count;
        // More than one request shows that the routine is still repeating before the racer is
        // removed; otherwise the final comparison would prove nothing.
        Assert.True(asked > 1, $"asked again while the racer is not in the form; asked {asked} times");
        racer.Alive = false;
        scene.Host.Advance(1f);

        Assert.True(racer.Requests.Count == asked, "a destroyed racer is not asked for a form forever");
    }
}
