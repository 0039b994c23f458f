/*
 * Drives the race-complete screen and the leaderboard through real taps and simulated time, and
 * checks what they show, pay and load. A test builds a ResultsFixture with a level counter, place
 * and league, opens one screen, advances the host and then reads the screen, the saved data or the
 * recorded loads. In the game flow the race-complete screen leads to the leaderboard or the
 * new-league screen, and the leaderboard pays the race and asks for the next level. The static
 * flags in GlobalVariables steer both the hand-over and the replay, so a test sets them after
 * building the fixture and before opening the screen.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Leagues;
using Varnok.Game.Screens.Results;

namespace Varnok.Game.Tests.Screens;

/// <summary>
/// The fixture's own code puts only newLeagueWasAdvanced back to false. A test that depends on
/// levelWasRestarted has to set it itself, or it would see the value an earlier test left in the
/// static field.
/// </summary>
public sealed class ResultsScreenTests
{
    /// <summary>
    /// The win value must match the one given to the fixture, because the outcome reaches the
    /// screen by two ways: this window data and the LevelCompleteData the fixture has stored.
    /// </summary>
    private static CompleteLevelScreen OpenComplete(ResultsFixture f, bool win) =>
        f.Open<CompleteLevelScreen>(WindowID.CompleteScreen, new CompleteLevelScreenData(f.Manager, win));

    // The counter has already moved on for the race just finished: counter 6 is level 5 of the first location.
    [Theory]
    // The hint tells the collection's story: "{0}" is the form's name, "{1}" the level after which it joins the garage.
    [InlineData(6, false, true, 0.4f, 0.5f, true, false, false, "{0} joins your garage after level {1}")]
    [InlineData(6, false, false, 0.4f, 0.5f, true, true, false, "{0} joins your garage after level {1}")]
    [InlineData(11, false, false, 0.9f, 1f, false, false, true, "{0} is yours: take it plain or tuned")]
    [InlineData(11, true, false, 0.9f, 1f, true, true, false, "{0} joined your garage after level {1}")]
    [InlineData(12, false, true, 0f, 0.1f, true, false, false, "{0} joins your garage after level {1}")]
    public void The_gauge_fills_toward_the_location_form_and_its_last_level_hands_it_over_through_the_take_buttons(
        int counter, bool restarted, bool win, float from, float to, bool continueShown, bool reloadShown, bool takeShown, string hint)
    {
        using var f = new ResultsFixture(counter, win: win);
        // Set in each row, false included, since the flag is static and survives from one row to
        // the next. Rows 3 and 4 of the cases show the difference: the same counter 11 offers the
        // take buttons on a first run but continue and reload on a replay.
        GlobalVariables.levelWasRestarted = restarted;
        var screen = OpenComplete(f, win);
        f.Host.AdvanceFrames(2);

        Assert.Equal(win, ResultsFixture.Shown(screen.winRibbon!.Transform));
        Assert.Equal(!win, ResultsFixture.Shown(screen.loseRibbon!.Transform));
        Assert.Equal(continueShown, ResultsFixture.Shown(screen.continueButton));
        Assert.Equal(reloadShown, ResultsFixture.Shown(screen.reloadButton));
        Assert.Equal(takeShown, ResultsFixture.Shown(screen.takeRewardRWButton));
        Assert.Equal(takeShown, ResultsFixture.Shown(screen.takeRewardButton));

        // The counter is one ahead of the finished race, so 11 still means level 10 of location 0,
        // while 12 means level 11, the first of location 1.
        var location = counter <= 11 ? 0 : 1;
        var form = f.Main.UnlockableTransport[location];
        // Sameness by reference proves that the screen uses the config's own entry and sprites,
        // not merely ones that look equal.
        Assert.Same(form, screen.NextTransportConfig);
        Assert.Same(form.completedScreenIcon, screen.rewardFillImage!.Sprite);
        Assert.Same(form.completedScreenIconDarked, screen.rewardDarkedImage!.Sprite);
        var perLocation = f.Main.levelsCountPerLocation;
        // The level in the hint counts from the start of the game, not of the location: with ten
        // levels per location, the second location's form is announced for level 20.
        Assert.Equal(string.Format(hint, form.transportName, perLocation * (location + 1)), screen.nextTransportHint!.Value);
        // The label counts finished levels of the location, so a gauge going to 0.5 reads 5/10.
        // Rounding before the cast keeps a float product just under a whole number from losing a
        // level.
        Assert.Equal($"{(int)MathF.Round(to * perLocation)}/{perLocation}", screen.rewardProgressText!.Value);
        Assert.Equal(from, screen.rewardFillImage.FillAmount, 3);
        // The gauge must hold its old value for the first 0.9 seconds. The next 1.2 seconds cover
        // the whole fill, so the final value is read only when the movement is over.
        f.Host.Advance(0.9f);
        Assert.Equal(from, screen.rewardFillImage.FillAmount, 3);
        f.Host.Advance(1.2f);
        // The bar fills with the icon, so the first level of a location shows a tenth of it.
        Assert.Equal((to, to), (MathF.Round(screen.rewardFillImage.FillAmount, 3), MathF.Round(screen.rewardProgressFill!.FillAmount, 3)));
    }

    [Fact]
    public void Past_the_last_unlockable_form_the_next_form_panel_is_hidden()
    {
        using var f = new ResultsFixture();
        // The finished race is one below the counter, which makes it the first level after the
        // last form's location. With 3 forms and 10 levels each, the counter would be 32 and the
        // race level 31.
        f.Data.currentLevelCounter = f.Main.UnlockableTransport.Count * f.Main.levelsCountPerLocation + 2;
        var screen = OpenComplete(f, true);
        f.Host.AdvanceFrames(2);
        Assert.Null(screen.NextTransportConfig);
        Assert.False(ResultsFixture.Shown(screen.nextTransportObj!.Transform));
        Assert.True(ResultsFixture.Shown(screen.continueButton));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_the_form_opens_the_leaderboard_tears_the_level_down_and_only_the_tuned_take_replaces_its_tuning(bool tuned)
    {
        // Counter 11 on a first run is the case in which the last level of a location hands its
        // form over, so both take buttons are there to tap.
        using var f = new ResultsFixture(11, win: true);
        var screen = OpenComplete(f, true);
        f.Host.AdvanceFrames(2);
        // Read before the tap, because taking the form closes the screen that holds it.
        var form = screen.NextTransportConfig!.transportID;

        f.Ui.Click(tuned ? screen.takeRewardRWButton! : screen.takeRewardButton!);
        f.Host.Advance(0.5f);

        Assert.True(f.IsOpen(WindowID.EndWinScreen), "taking the form goes on to the leaderboard");
        Assert.False(f.IsOpen(WindowID.CompleteScreen), "and closes the race-complete screen");
        // The teardown has no result the test could read from the screens, so the log line serves
        // as its evidence.
        Assert.Contains(f.Flow.Log.Lines, l => l.Message == "Level stuff destroyed");
        // The plain take must leave this line out, so the check compares with the parameter
        // instead of only looking for the line.
        Assert.Equal(tuned, f.Flow.Log.Lines.Any(l => l.Message == $"Replaced fully unlocked {form} to collection"));
        // The replaced tuning is expected as the last entry of the list.
        if (tuned) Assert.Equal(form, f.Data.transportTuningDatas[^1].transportID);
    }

    [Fact]
    public void A_replay_sets_the_restart_flag_so_the_level_just_played_loads_again_and_tears_down_once_the_curtain_is_up()
    {
        using var f = new ResultsFixture(8, win: false);
        var screen = OpenComplete(f, false);
        f.Host.AdvanceFrames(2);

        f.Ui.Click(screen.reloadButton!);
        Assert.True(GlobalVariables.levelWasRestarted);
        // With the restart flag set the service reports level 7, one below the stored counter of
        // 8. The stored counter must stay at 8, or the replay would cost the player the progress
        // already made.
        Assert.Equal(7, f.StaticData.CurrentLevelCounter);
        Assert.Equal(8, f.Data.currentLevelCounter);
        var load = Assert.Single(f.Loading.Loads);
        Assert.False(load.FirstLaunch);
        Assert.False(load.StartAtOnce);
        // The recording service keeps the action without running it, so the test calls it in place
        // of the loader. That shows the teardown is handed to the loader.
        Assert.NotNull(load.Action);
        load.Action!();
        Assert.Contains(f.Flow.Log.Lines, l => l.Message == "Level stuff destroyed");
        // Puts the static flag back so that tests running later do not start as a replay.
        GlobalVariables.levelWasRestarted = false;
    }

    [Theory]
    [InlineData(false, WindowID.EndWinScreen)]
    [InlineData(true, WindowID.NewLeagueScreen)]
    public void Continue_clears_the_restart_flag_and_opens_the_new_league_screen_only_after_a_league_advance(bool advanced, WindowID next)
    {
        using var f = new ResultsFixture(8);
        GlobalVariables.levelWasRestarted = true;
        // Has to come after the fixture is built, because its constructor sets this flag to false.
        GlobalVariables.newLeagueWasAdvanced = advanced;
        var screen = OpenComplete(f, true);
        f.Host.AdvanceFrames(2);

        f.Ui.Click(screen.continueButton!);
        f.Host.AdvanceFrames(2);
        Assert.False(GlobalVariables.levelWasRestarted);
        Assert.True(f.IsOpen(next));
        // Checks the window of the other case, so a screen that opened both would fail.
        Assert.False(f.IsOpen(advanced ? WindowID.EndWinScreen : WindowID.NewLeagueScreen));
        Assert.False(f.IsOpen(WindowID.CompleteScreen));
    }

    // ---- leaderboard ----

    public static TheoryData<int, int, int, int, int, int, int, int> RankingCases => new()
    {
        // place, league, rows, first place, own index, own place shown, place after the climb, own index after
        { 990, 0, 185, 811, 179, 990, 900, 89 },
        { 150, 9, 155, 1, 149, 150, 60, 59 },
    };

    /// <summary>
    /// The figures follow from the place: the own index is the place minus the first place, so 990
    /// - 811 = 179. The trophies are worth 90 places, giving 900 and index 900 - 811 = 89. The list
    /// ends five places below the own row, at 995 in the first case and 155 in the second.
    /// </summary>
    [Theory]
    [MemberData(nameof(RankingCases))]
    public void The_own_row_climbs_by_the_trophies_past_rows_that_each_drop_a_place(int place, int league, int rows, int firstPlace, int ownIndex, int shown, int after, int indexAfter)
    {
        using var f = new ResultsFixture(place: place, league: league);
        var screen = f.Open<EndWinScreen>(WindowID.EndWinScreen);
        var list = screen.playersList!;
        var items = list.SpawnedPlayerItems;

        Assert.Equal(rows, items.Count);
        Assert.Equal(firstPlace, items[0].UserData.userPlace);
        Assert.Equal(firstPlace + rows - 1, items[^1].UserData.userPlace);
        Assert.Equal(ownIndex, list.LocalPlayerNum);
        Assert.True(items[ownIndex].UserData.isLocalUser);
        Assert.Equal(shown.ToString(), items[ownIndex].PlaceText!.Value);
        // Level badges: the own one is the level reached, the others near it; none reads 0.
        Assert.Equal(f.Data.currentLevelCounter.ToString(), items[ownIndex].profileItem!.levelText!.Value);
        Assert.All(items, i => Assert.NotEqual("0", i.profileItem!.levelText!.Value));
        // Five rows are drawn, the own one in the middle with two on each side. For index 179
        // these are 177 to 181.
        Assert.Equal(Enumerable.Range(ownIndex - 2, 5), Enumerable.Range(0, rows).Where(i => items[i].GraphicsOn));
        // Without this check the next one would pass on an empty list and prove nothing.
        Assert.NotEmpty(items[0].graphics);
        Assert.All(items[0].graphics, g => Assert.False(g.Enabled, "a row far from the own one draws nothing"));
        Assert.All(items[ownIndex].graphics, g => Assert.True(g.Enabled));
        // Names and places are copied now because the climb reorders the item list and changes the
        // places in it.
        var before = items.Select(i => (i.UserData.userName, i.UserData.userPlace)).ToList();

        // As the climb starts and half way up, the rows filling the five-row viewport are drawn, those
        // below the own row's old place included (the rows after it have closed up by one slot).
        f.Host.Advance(0.5f + 0.3f + 0.05f);
        // The climb is under way 0.85 seconds after opening. The extra 0.05 is taken off the next
        // step, so that one ends exactly half way through the scroll.
        Assert.True(list.IsScrolling);
        var drawn = Enumerable.Range(0, rows).Where(i => items[i].GraphicsOn && !items[i].UserData.isLocalUser).ToList();
        Assert.Contains(ownIndex - 2, drawn);
        // Rows after the own one have moved into the slot it left, so ownIndex + 3 is needed to
        // fill the lower end of the view.
        Assert.True(new[] { ownIndex + 1, ownIndex + 2, ownIndex + 3 }.All(drawn.Contains), $"rows {string.Join(",", drawn)} are drawn as the climb starts");
        f.Host.Advance(PlayersList.ScrollSeconds(90) / 2f - 0.05f);
        Assert.True(list.IsScrolling);
        drawn = [.. Enumerable.Range(0, rows).Where(i => items[i].GraphicsOn && !items[i].UserData.isLocalUser)];
        // Between two slots the five-row view can touch a sixth row, so both counts are right. The
        // own row is left out of the list, as it moves separately.
        Assert.InRange(drawn.Count, 5, 6);
        // The drawn rows must form one unbroken run; a gap would be a blank stripe in the moving
        // list.
        Assert.Equal(Enumerable.Range(drawn[0], drawn.Count), drawn);
        Assert.InRange(drawn[0], indexAfter - 2, ownIndex);

        // Covers the second half of the scroll plus a second for whatever follows it, so the
        // checks below see the settled list.
        f.Host.Advance(PlayersList.ScrollSeconds(90) / 2f + 1f);
        Assert.False(list.IsScrolling);
        var own = list.LocalPlayerItem!;
        // The item list itself is reordered: the same row object now sits at the new index, and
        // its place among the siblings must agree or the layout and the data would differ.
        Assert.Same(own, items[indexAfter]);
        Assert.Equal(after, own.UserData.userPlace);
        Assert.Equal(after.ToString(), own.PlaceText!.Value);
        Assert.Equal(indexAfter, own.Rect.SiblingIndex);
        Assert.Equal(PlayersList.RowSize, own.Rect.SizeDelta);
        Assert.Equal(indexAfter, list.LocalPlayerNum);
        Assert.Equal(Enumerable.Range(indexAfter - 2, 5), Enumerable.Range(0, rows).Where(i => items[i].GraphicsOn));
        for (var i = 0; i < rows; i++)
        {
            if (i == indexAfter) continue;
            // Rows are matched by name because their index has changed, which requires the names
            // in the list to be distinct.
            var (name, was) = before.First(b => b.userName == items[i].UserData.userName && !items[i].UserData.isLocalUser);
            // Overtaken rows now stand after the new index and no further than the old one. In the
            // first case these are indexes 90 to 179, so the row that was 900th becomes 901st;
            // rows outside that span keep their place.
            var passed = i > indexAfter && i <= ownIndex;
            Assert.Equal(passed ? was + 1 : was, items[i].UserData.userPlace);
        }

        // The trophies field holds the place in the table, so a win lowers it: 990 becomes 900.
        // The league stays as it was, as neither case leaves its league.
        Assert.Equal(place - 90, f.Data.trophiesAmount);
        Assert.Equal(league, f.Data.leagueIndex);
        Assert.Equal(f.Coins, f.Screws);
        // The fixture switched saving off before the screen opened, so true here can only come
        // from the leaderboard.
        Assert.True(f.Save.CanSave, "saving is allowed again once the race is in the data");
    }

    [Fact]
    public void At_the_top_of_the_table_nothing_climbs_but_the_race_still_reaches_the_data()
    {
        // Place 1 leaves nothing to climb, and the table is just the own row with five places
        // below it.
        using var f = new ResultsFixture(place: 1, league: 9);
        var screen = f.Open<EndWinScreen>(WindowID.EndWinScreen);
        var list = screen.playersList!;
        Assert.Equal(6, list.SpawnedPlayerItems.Count);
        Assert.Equal(0, list.LocalPlayerNum);
        Assert.Equal("1", list.LocalPlayerItem!.PlaceText!.Value);

        // In the climbing case the scroll is running after 0.85 seconds, so a whole second is
        // enough to show that none starts here.
        f.Host.Advance(1f);
        Assert.False(list.IsScrolling);
        // The place stops at 1 instead of going to -89, while the screws are still paid in full.
        Assert.Equal(1, f.Data.trophiesAmount);
        Assert.Equal(f.Coins, f.Screws);
        Assert.True(f.Save.CanSave);
    }

    /// <summary>
    /// The time is 0.03 seconds a place with a floor of 1.5: one place would give 0.03 and gets
    /// 1.5, 90 give 2.7. The stars come to 0.3 a place with a floor of 10, so 90 places send 27.
    /// </summary>
    [Theory]
    [InlineData(1, 1.5f, 10)]
    [InlineData(90, 2.7f, 27)]
    [InlineData(100, 3f, 30)]
    public void A_climb_lasts_three_hundredths_a_place_at_least_a_second_and_a_half_and_sends_a_star_for_every_few_places(int places, float seconds, int stars)
    {
        Assert.Equal(seconds, PlayersList.ScrollSeconds(places), 4);
        Assert.Equal(stars, PlayersList.StarsCount(places));
        var delays = Enumerable.Range(0, stars).Select(i => EndWinScreen.StarDelaySeconds(i, stars, seconds)).ToList();
        // The first delay is an even share of the climb, 2.7 / 27 = 0.1 seconds, and the later
        // ones shrink from there.
        Assert.Equal(seconds / stars, delays[0], 5);
        Assert.True(delays.Zip(delays.Skip(1)).All(p => p.Second < p.First), "each star follows the last one sooner");
        // The last delay may exceed the fastest one by no more than one star's share of the gap
        // between the first delay and the fastest. The 1e-5 only absorbs float rounding.
        Assert.InRange(delays[^1], EndWinScreen.FastestStarSeconds, EndWinScreen.FastestStarSeconds + (seconds / stars - EndWinScreen.FastestStarSeconds) / stars + 1e-5f);
    }

    [Fact]
    public void The_stars_of_a_climb_fly_from_the_trophy_icon_into_the_own_row_and_are_gone_after_landing()
    {
        using var f = new ResultsFixture(place: 990);
        var screen = f.Open<EndWinScreen>(WindowID.EndWinScreen);
        // Taken before time moves, so that any child appearing later under the screen counts as a
        // star.
        var before = screen.Transform.Children.Select(c => c.GameObject).ToHashSet();
        var stars = new HashSet<GameObject>();
        var landed = new HashSet<GameObject>();
        var target = screen.playersList!.LocalPlayerItem!.StarRect!;
        // Goes one frame at a time because a star is destroyed after landing; a longer step could
        // skip the moment it touches the row.
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            f.Host.AdvanceFrames(1);
            foreach (var child in screen.Transform.Children)
            {
                if (!before.Contains(child.GameObject)) stars.Add(child.GameObject);
            }
            foreach (var star in stars)
            {
                // The target's position is read anew each frame, since the own row moves while the
                // stars fly. A star within 2 canvas units counts as landed, and the set counts it
                // once even if it stays there for several frames.
                if (star.IsAlive && star.ActiveSelf && Vector2.Distance(RectTransform.Of(star).CanvasCenter, target.CanvasCenter) < 2f) landed.Add(star);
            }
        }
        // The fixture's default race is worth 90 places, so 27 stars are expected. Comparing the
        // landed count afterwards shows that none vanished on the way.
        Assert.Equal(PlayersList.StarsCount(90), stars.Count);
        Assert.Equal(stars.Count, landed.Count);
        Assert.All(stars, s => Assert.False(s.IsAlive, "every star is destroyed after its flight"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Continue_pays_the_race_once_and_the_double_button_twice_before_the_next_level_loads(bool doubled, int times)
    {
        using var f = new ResultsFixture(place: 990);
        var screen = f.Open<EndWinScreen>(WindowID.EndWinScreen);
        Assert.Equal("120", screen.screwsAmountText!.Value);
        Assert.Equal("90", screen.starsAmountText!.Value);
        f.Host.Advance(0.6f);

        f.Ui.Click(doubled ? screen.RWButton! : screen.continueButton!);
        // The payment is checked straight after the tap, with no time advanced: 120 screws for
        // continue and 240 for the double.
        Assert.Equal(times * f.Coins, f.Screws);
        Assert.Equal(990 - times * 90, f.Data.trophiesAmount);
        var load = Assert.Single(f.Loading.Loads);
        // An ordinary next level: not a first launch, not started at once, and no teardown action.
        Assert.Equal((false, false, (Action?)null), load);

        // A second tap while the load is pending must not ask for another level.
        f.Ui.Click(screen.continueButton!);
        Assert.Single(f.Loading.Loads);
    }

    [Fact]
    public void The_league_shows_its_name_in_its_colour_and_opens_the_leagues_screen()
    {
        using var f = new ResultsFixture(league: 2);
        var screen = f.Open<EndWinScreen>(WindowID.EndWinScreen);
        var league = f.Main.leagueConfigs[2];
        // The colour goes into the text as a rich-text tag, which needs six hex digits after the
        // sign; the pattern below checks that form.
        Assert.Equal($"<color=#{EndWinScreen.HexRgb(league.color)}>{league.leagueName}</color>\nleague", screen.leagueNameText!.Value);
        Assert.Matches("^[0-9A-F]{6}$", EndWinScreen.HexRgb(league.color));
        Assert.Same(league.leagueSprite, screen.leagueIcon!.Sprite);

        f.Host.AdvanceFrames(1);
        f.Ui.Click(screen.leaguesInfoButtons[0]);
        f.Host.Advance(0.5f);
        Assert.True(f.Windows.TryGet<LeaguesScreen>(WindowID.LeaguesScreen, out var leagues));
        // The leagues holder lies under the results holder in the fixture, so being reachable
        // proves that opening the screen brings it in front.
        Assert.True(f.Ui.IsReachable(leagues!.backButton!), "the leagues screen is drawn over the leaderboard");
        f.Ui.Click(leagues.backButton!);
        f.Host.Advance(0.5f);
        Assert.False(f.IsOpen(WindowID.LeaguesScreen));
        Assert.True(f.Ui.IsReachable(screen.continueButton!), "closing it shows the leaderboard again");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_leaderboard_before_the_climb_starts_saves_the_race_paid_once_and_once_more_for_the_double(bool doubled)
    {
        using var f = new ResultsFixture(place: 990);
        var screen = f.Open<EndWinScreen>(WindowID.EndWinScreen);
        // The -1 values cannot come from a payment, so they would reveal that no load was ever
        // asked for.
        var atLoad = (Screws: -1, Place: -1);
        // Records the data at the very moment of the load, since that is when the real service
        // saves. A payment made just afterwards would look right in memory but be missing from the
        // save.
        f.Loading.OnLoad = () => atLoad = (f.Screws, f.Data.trophiesAmount);
        // Two frames are far too short for the climb to begin, so the tap has to settle the race
        // by itself.
        f.Host.AdvanceFrames(2);
        f.Ui.Click(doubled ? screen.RWButton! : screen.continueButton!);
        var times = doubled ? 2 : 1;
        Assert.Equal((times * f.Coins, 990 - times * 90), atLoad);
        // Lets the time of the climb's start go by, which would expose a second payment from a
        // sequence still running after the tap.
        f.Host.Advance(1f);
        Assert.Equal(times * f.Coins, f.Screws);
        Assert.Equal(990 - times * 90, f.Data.trophiesAmount);
        Assert.True(f.Save.CanSave);
        Assert.Single(f.Loading.Loads);
    }
}
