/*
 * Drives the skill service through whole scenarios: offers appearing, being pressed or running
 * out, charges leaving the stock, and rockets, boosts and freezes reaching the racers. Each test
 * builds its own SkillTestRace, fills the stock and sets Racing before it starts the service or
 * uses a skill, since both decide what happens next. Starting, stopping, using and pressing go
 * through race.Run, which supplies the host's context, while game time passes only when a test
 * advances the host. Results are then read from the stock, the recording forms, the recorded
 * effects and the log.
 */
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Screens.Race;
using Varnok.Game.Skills;

namespace Varnok.Game.Tests.Skills;

public sealed class SkillServiceTests
{
    /// <summary>
    /// Matches the text's own name and its parent's, so another Label inside the button is not
    /// taken for the count. It throws when nothing matches, so a changed template fails here
    /// instead of in a puzzling comparison.
    /// </summary>
    private static string CountOf(SkillItem item)
    {
        foreach (var text in item.GetComponentsInChildren<Text>(true))
            if (text.Name == "Label" && text.Transform.Parent?.Name == "Ready Level") return text.Value;
        throw new InvalidOperationException("the offer has no count chip");
    }

    /// <summary>
    /// Looks at the scene's root objects, so a rocket placed under a parent would not be counted.
    /// One already queued for destruction counts as gone, which lets a test check removal without
    /// waiting for the frame that carries it out.
    /// </summary>
    private static int Rockets() =>
        GameHost.Current.Scenes.ActiveScene.RootObjects.Count(r => !r.IsDestroyQueued && r.IsAlive && r.GetComponent<Rocket>() != null);

    /// <summary>The countdown has ended: the level manager's own race-start calls.</summary>
    private static void StartRace(SkillTestRace race)
    {
        race.Racing = true;
        race.Run(() =>
        {
            // Both calls share one Run with no frame advanced between them, so a test sees the
            // state exactly as the race start leaves it.
            race.Service.SetSkipSkill(true);
            race.Service.UseSkill(true);
        });
    }

    /// <summary>
    /// Levels 1 and 2 are the two sides of the limit, each tried in the menu and in the race, so
    /// neither state may open or close offers by itself.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(2, true, true)]
    public void The_first_level_shows_no_offer_in_the_menu_or_the_race_and_any_later_level_does(int levelCounter, bool racing, bool offered)
    {
        using var race = new SkillTestRace(levelCounter: levelCounter);
        race.Racing = racing;
        race.Run(race.Service.Start);

        // The offer delay is one second, so twelve seconds without an offer means none is coming,
        // not that it is late. When one does come, the wait ends at once.
        var offer = race.WaitForOffer(12f);

        Assert.Equal(offered, offer != null);
        // Showing an offer must not give a charge; only a press may do that.
        Assert.Empty(race.Stock);
    }

    [Fact]
    public void With_an_empty_stock_each_kind_is_offered_until_pressed_once_in_the_race_then_the_loop_stops()
    {
        using var race = new SkillTestRace();
        // In the race a press uses the new skill on the spot, which is why the stock is still
        // empty at the end, after three presses.
        race.Racing = true;
        race.Run(race.Service.Start);

        // An offer that runs out unpressed is not counted: its kind comes again.
        var missed = race.WaitForOffer()!;
        Assert.Equal("4s", missed.TimerText!.Value);
        // The extra tenth of a second takes the clock just past the lifetime, so the check does
        // not depend on the very frame of expiry.
        race.Host.Advance(SkillTestRace.OfferLifetime + 0.1f);
        Assert.True(missed.GameObject.IsDestroyed, "an unpressed offer is gone when its time is up");
        Assert.Empty(race.Service.UsedSkills);

        var pressed = new List<SkillID>();
        for (var i = 0; i < 3; i++)
        {
            var offer = race.WaitForOffer(15f);
            Assert.NotNull(offer);
            pressed.Add(offer.SkillConfig!.SkillID);
            race.Run(() => SkillTestRace.Press(offer));
            race.Host.AdvanceFrames(2);
        }
        race.Host.Advance(15f);

        // The kinds come in no fixed order, so the presses are sorted by enum value first. Three
        // entries equal to the three kinds also show that none was offered again after its press.
        Assert.Equal([SkillID.Rocket, SkillID.Boost, SkillID.Freeze], pressed.Order());
        Assert.Null(race.Offer);
        Assert.Contains(race.Log.Lines, l => l.Message == "Skill service has stopped");
        Assert.Empty(race.Stock);
        Assert.Single(SkillTestRace.FormOf(race.Local).Boosts);
        // Two effects each because the race has two opponents by default: one ice and one
        // explosion per opponent, none for the local racer.
        Assert.Equal(2, race.Vfx.Ice.Count);
        Assert.Equal(2, race.Vfx.Explosions.Count);
    }

    [Fact]
    public void A_stocked_offer_draws_each_charge_alike_so_a_kind_with_two_of_three_charges_comes_two_times_in_three()
    {
        using var race = new SkillTestRace();
        race.Stock.AddRange([SkillID.Rocket, SkillID.Rocket, SkillID.Freeze]);

        var rockets = 0;
        const int draws = 900;
        for (var i = 0; i < draws; i++)
        {
            // Draws directly, without the offer loop, so 900 draws cost no game time.
            var id = race.Service.ChooseSkill(out var alreadyAchieved);
            Assert.True(alreadyAchieved);
            Assert.NotEqual(SkillID.Boost, id);
            if (id == SkillID.Rocket) rockets++;
        }

        // Two of three charges are rockets, so about 600 of 900 draws are expected. The spread of
        // such a count is about 14, or 0.016 as a share, which puts both limits more than three
        // spreads from 0.667. A draw by kind instead of by charge would give about 0.5 and fail.
        Assert.InRange(rockets / (double)draws, 0.61, 0.72);
        // Choosing only picks a kind; the charge leaves the stock when it is used.
        Assert.Equal(3, race.Stock.Count);
    }

    [Fact]
    public void Pressing_a_stocked_offer_in_the_race_uses_the_first_charge_of_its_kind_and_the_next_offer_counts_one_less()
    {
        using var race = new SkillTestRace();
        race.Stock.AddRange([SkillID.Boost, SkillID.Freeze, SkillID.Boost]);
        race.Racing = true;
        race.Run(race.Service.Start);

        var offer = race.WaitForOffer()!;
        var kind = offer.SkillConfig!.SkillID;
        var before = race.Service.GetReadySkillAmount(kind);
        Assert.Equal($"x{before}", CountOf(offer));
        // Stock is the live list, so the expectation is worked out on a copy taken before the
        // press.
        var expected = race.Stock.ToList();
        // IndexOf finds the first charge of the kind, and the later comparison minds the order.
        // Pressing Boost in Boost, Freeze, Boost must leave Freeze, Boost; taking the last one
        // would leave Boost, Freeze.
        expected.RemoveAt(expected.IndexOf(kind));

        race.Run(() => SkillTestRace.Press(offer));
        race.Host.AdvanceFrames(2);

        Assert.Equal(expected, race.Stock);
        Assert.Equal(before - 1, race.Service.GetReadySkillAmount(kind));
        // The drawn kind varies from run to run, so each outcome has its own check.
        if (kind == SkillID.Boost)
            Assert.Equal([(1.5f, 3f)], SkillTestRace.FormOf(race.Local).Boosts);
        else
            Assert.All(race.Opponents, o => Assert.True(SkillTestRace.FormOf(o).IsStoppedBySkill, "a freeze stops every opponent"));

        var next = race.WaitForOffer(15f)!;
        // The next offer may be of either kind, so its label is compared with the count for the
        // kind it shows.
        Assert.Equal($"x{race.Service.GetReadySkillAmount(next.SkillConfig!.SkillID)}", CountOf(next));
    }

    /// <summary>
    /// In each case expected is the stock that should remain once the race start has used its
    /// skill.
    /// </summary>
    [Theory]
    [InlineData("no offer on screen")]
    [InlineData("stocked offer on screen")]
    [InlineData("new-skill offer on screen")]
    [InlineData("race offer ended by the last finish")]
    public void The_race_start_uses_the_newest_charge_or_one_of_the_kind_on_screen_and_the_offer_it_ends_is_not_recorded(string screen)
    {
        using var race = new SkillTestRace();
        SkillItem? menuOffer = null;
        List<SkillID> expected;
        if (screen == "no offer on screen")
        {
            // The last entry is the newest charge, so Boost is used and Freeze stays.
            race.Stock.AddRange([SkillID.Freeze, SkillID.Boost]);
            expected = [SkillID.Freeze];
        }
        else if (screen == "stocked offer on screen")
        {
            race.Stock.AddRange([SkillID.Boost, SkillID.Freeze, SkillID.Boost]);
            race.Run(race.Service.Start);
            menuOffer = race.WaitForOffer()!;
            // In the menu a stocked offer only says its charge goes at the start: a tap does nothing.
            race.Run(() => SkillTestRace.Press(menuOffer));
            Assert.False(menuOffer.IsPressed);
            Assert.Equal(3, race.Stock.Count);
            expected = race.Stock.ToList();
            // The first charge of the shown kind should go: Boost leaves Freeze, Boost and Freeze
            // leaves Boost, Boost. Using the newest charge would leave Boost, Freeze, which
            // matches neither.
            expected.RemoveAt(expected.IndexOf(menuOffer.SkillConfig!.SkillID));
        }
        else if (screen == "race offer ended by the last finish")
        {
            // The last race ended with a stocked offer on the HUD; the next one starts at once, with no menu.
            race.Stock.AddRange([SkillID.Boost, SkillID.Freeze]);
            race.Racing = true;
            race.Run(race.Service.Start);
            var shown = race.WaitForOffer()!.SkillConfig!.SkillID;
            // Copied before the third charge is added, so that newest charge is the one expected
            // to go. With Boost shown, the stock becomes Boost, Freeze, Freeze and must end as
            // Boost, Freeze; an offer still remembered after Stop would take the Boost instead.
            expected = race.Stock.ToList();
            race.Stock.Add(shown == SkillID.Boost ? SkillID.Freeze : SkillID.Boost);
            race.Run(race.Service.Stop);
            race.Host.AdvanceFrames(2);
            Assert.Null(race.Offer);
        }
        else
        {
            race.Run(race.Service.Start);
            menuOffer = race.WaitForOffer()!;
            // A charge of another kind arrives (a reward) while the new-skill offer is shown.
            var other = menuOffer.SkillConfig!.SkillID == SkillID.Boost ? SkillID.Freeze : SkillID.Boost;
            race.Stock.Add(other);
            // The kind on screen has no charge in the stock, so the added one must stay. Falling
            // back to the newest charge would empty the stock.
            expected = [other];
        }

        StartRace(race);
        race.Host.AdvanceFrames(3);

        Assert.Equal(expected, race.Stock);
        if (menuOffer != null) Assert.True(menuOffer.GameObject.IsDestroyed, "the race start ends the menu offer");
        Assert.Empty(race.Service.UsedSkills);
    }

    [Fact]
    public void A_rocket_taken_in_the_menu_is_fired_at_the_race_start_at_every_opponent_and_the_camera_shows_the_first_for_a_second()
    {
        // Rocket is the only kind configured, so the offer drawn from an empty stock can be
        // nothing else.
        using var race = new SkillTestRace(opponents: 2, skills: new RocketSkillConfig { stunDuration = 2f, flyingSpeed = 30f, flyingHeightOffset = 1f });
        race.Run(race.Service.Start);
        var offer = race.WaitForOffer()!;
        race.Run(() => SkillTestRace.Press(offer));
        race.Host.AdvanceFrames(2);
        Assert.Equal([SkillID.Rocket], race.Stock);
        Assert.Equal(0, Rockets());

        StartRace(race);
        var first = SkillTestRace.FormOf(race.Opponents[0]);
        // No frame has passed since the race start, so the rockets and the camera change must come
        // from the UseSkill call itself.
        Assert.Equal(2, Rockets());
        Assert.Same(first.Transform, race.Camera.follow);
        Assert.Empty(race.Stock);

        // Each rocket appears 15 ahead of its target and needs a moment to come back to it.
        race.Host.Advance(0.2f);
        Assert.Equal(2, Rockets());
        Assert.Empty(race.Vfx.Explosions);

        // Now 1.3 seconds in: the half-second flight (15 units at 30 per second) and the camera's
        // second are over, while the two-second stun still has over a second to run.
        race.Host.Advance(1.1f);
        Assert.Same(race.Local.CurrentTransport!.Transform, race.Camera.follow);
        Assert.Equal(0, Rockets());
        Assert.Equal(2, race.Vfx.Explosions.Count);
        Assert.All(race.Opponents, o =>
        {
            var form = SkillTestRace.FormOf(o);
            Assert.Equal([2f], form.RocketHits);
            // The test form only records a rocket hit, so the stop seen here is the service's own
            // work.
            Assert.True(form.IsStoppedBySkill && !form.canMove, "a hit racer stands stunned");
        });
        Assert.False(SkillTestRace.FormOf(race.Local).IsStoppedBySkill);

        race.Host.Advance(2.1f);
        Assert.All(race.Opponents, o => Assert.True(!SkillTestRace.FormOf(o).IsStoppedBySkill && SkillTestRace.FormOf(o).canMove, "the stun is over"));
        Assert.Null(race.Service.CameraService);
    }

    [Fact]
    public void A_freeze_stops_every_opponent_and_releases_the_form_each_drives_at_its_end()
    {
        using var race = new SkillTestRace(opponents: 2);
        race.Stock.Add(SkillID.Freeze);
        race.Racing = true;
        race.Run(() => race.Service.UseSkill(false));

        var switcher = race.Opponents[0];
        var left = SkillTestRace.FormOf(switcher);
        Assert.True(left.IsStoppedBySkill && left.Stops == 1);
        Assert.Equal(2, race.Vfx.Ice.Count);
        Assert.All(race.Vfx.Ice, i => Assert.Equal(2.5f, i.Duration));
        Assert.Equal(0, SkillTestRace.FormOf(race.Local).Stops);

        // The frozen racer changes form: the new one appears standing, as the transformation leaves it.
        race.Host.Advance(1f);
        var taken = SkillTestRace.AddForm(switcher, "Second");
        SkillTestRace.SetCurrent(switcher, taken);

        // The clock now stands at 2.4 of the freeze's 2.5 seconds, and the next step takes it to
        // 2.6, so the release is caught between the two.
        race.Host.Advance(1.4f);
        Assert.Equal(0, taken.Starts);
        race.Host.Advance(0.2f);

        Assert.Equal(1, taken.Starts);
        Assert.False(taken.IsStoppedBySkill);
        Assert.Equal(0, left.Starts);
        Assert.False(left.IsStoppedBySkill, "the form left during the freeze keeps no stop mark");
        Assert.Equal(1, SkillTestRace.FormOf(race.Opponents[1]).Starts);
        Assert.Equal(0, SkillTestRace.FormOf(race.Local).Starts);
    }

    [Theory]
    [InlineData(SkillID.Freeze)]
    [InlineData(SkillID.Rocket)]
    public void A_paused_race_holds_a_freeze_and_a_stun_until_game_time_goes_on(SkillID skill)
    {
        using var race = new SkillTestRace(opponents: 1);
        race.Stock.Add(skill);
        race.Racing = true;
        race.Run(() => race.Service.UseSkill(false));
        var held = SkillTestRace.FormOf(race.Opponents[0]);
        // A freeze holds at once but a rocket must first fly to its target, so the test waits for
        // the hold, for at most 600 frames.
        Assert.True(race.Host.RunUntil(() => held.IsStoppedBySkill, 600), $"the {skill} holds the opponent");

        race.Host.Clock.TimeScale = 0f;
        // Ten seconds outlast both the 2.5 second freeze and the 2 second stun, so a timer that
        // ignored the time scale would release the form here.
        race.Host.Advance(10f);
        Assert.True(held.IsStoppedBySkill && held.Starts == 0, $"ten paused seconds do not use up the {skill}");

        race.Host.Clock.TimeScale = 1f;
        Assert.True(race.Host.RunUntil(() => held.Starts == 1, 600), $"the {skill} ends once game time goes on");
    }

    [Theory]
    [InlineData("its form")]
    [InlineData("the whole racer")]
    public void A_rocket_whose_target_is_destroyed_in_flight_is_removed_and_the_other_rocket_still_hits(string destroyed)
    {
        using var race = new SkillTestRace(opponents: 2);
        race.Stock.Add(SkillID.Rocket);
        race.Racing = true;
        race.Run(() => race.Service.UseSkill(false));
        race.Host.Advance(0.3f);
        Assert.Equal(2, Rockets());

        var gone = race.Opponents[0];
        // Kept before the destruction, so its recorded hits can still be read afterwards.
        var form = SkillTestRace.FormOf(gone);
        race.Run(() => GameObject.Destroy(destroyed == "its form" ? form.GameObject : gone.GameObject));
        race.Host.Advance(4f);

        Assert.Equal(0, Rockets());
        Assert.Single(race.Vfx.Explosions);
        Assert.Empty(form.RocketHits);
        Assert.Equal([2f], SkillTestRace.FormOf(race.Opponents[1]).RocketHits);
        Assert.DoesNotContain(race.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("a delay of several loop beats")]
    [InlineData("a stop and a start in one frame")]
    public void There_is_never_more_than_one_offer_on_screen(string situation)
    {
        using var race = new SkillTestRace(offerDelay: situation == "a delay of several loop beats" ? 3.5f : 1f);
        race.Run(race.Service.Start);
        if (situation == "a stop and a start in one frame")
        {
            race.Host.Advance(5f);
            race.Run(() =>
            {
                // If the stopped loop kept running beside the new one, both would put up offers.
                race.Service.Stop();
                race.Service.Start();
            });
        }

        var most = 0;
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            race.Host.AdvanceFrames(1);
            most = Math.Max(most, race.Holder.Children.Count(c => !c.GameObject.IsDestroyQueued));
        }

        // Exactly one, not at most one, so a run in which no offer appeared fails too.
        Assert.Equal(1, most);
    }
}
