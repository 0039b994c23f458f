/*
 * Tests the roulette from the weighted draw to the paid prize, on the shipped wheel or on small
 * wheels made for one case. Each sector has a place on the wheel, which is shuffled at every
 * opening, and an index in the config, which is not, so the tests translate through IndexInData. A
 * turn goes from the tap through the spin to the prize window, and only taking the prize pays it
 * and uses up the spin. The budget has two counters, free spins and all spins left, which refill
 * by elapsed time and by the calendar.
 */
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Screens.Roulette;

namespace Varnok.Game.Tests.Screens;

public sealed class RouletteScreenTests
{
    /// <summary>
    /// Builds a wheel from the given sectors in order, so a sector's position in the arguments is
    /// its IndexInData. The chance is a relative weight and need not add up to 100.
    /// </summary>
    private static RouletteConfig Wheel(params (RewardID Id, int Amount, bool Skill, int Chance)[] sectors) => new()
    {
        totalSpinsCount = 4,
        rewardConfigs = sectors.Select(s => new RouletteReward
        {
            chance = s.Chance,
            sectorColor = Color.FromHex("#FF8A1F"),
            reward = new Reward { rewardID = s.Id, amount = s.Amount, isSkill = s.Skill },
        }).ToList(),
    };

    /// <summary>
    /// Swaps the config through the fixture's callback, before the screen is opened and lays out
    /// its sectors.
    /// </summary>
    private static RouletteFixture WithWheel(RouletteConfig config, int seed = 1) => new(seed, f => f.Main.rouletteConfig = config);

    /// <summary>
    /// A weight counts as its share of the sum, and a negative one as zero: 3, -4, 1 add up to 4
    /// and give 0.75, 0 and 0.25.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2 }, new[] { 0.25, 0.25, 0.5 })]
    [InlineData(new[] { 0, 5, 0 }, new[] { 0.0, 1.0, 0.0 })]
    [InlineData(new[] { 3, -4, 1 }, new[] { 0.75, 0.0, 0.25 })]
    [InlineData(new[] { 30, 14, 20, 12, 8, 10, 4, 2 }, new[] { 0.30, 0.14, 0.20, 0.12, 0.08, 0.10, 0.04, 0.02 })]
    public void The_draw_follows_the_weights_whatever_place_each_sector_got_on_the_wheel(int[] chances, double[] expected)
    {
        using var f = WithWheel(Wheel(chances.Select((c, i) => (RewardID.Screws, 10 * (i + 1), false, c)).ToArray()));
        var screen = f.Open();
        const int draws = 4000;
        var counts = new int[chances.Length];
        // Counting by the config index undoes the shuffle, so the counts line up with the expected
        // shares.
        for (var i = 0; i < draws; i++) counts[screen.ChooseReward().IndexInData]++;
        // With 4000 draws the standard deviation of a share is at most about 0.008, so 0.03 leaves
        // room for chance and still catches a wrong weight.
        for (var i = 0; i < chances.Length; i++) Assert.InRange(counts[i] / (double)draws, expected[i] - 0.03, expected[i] + 0.03);
    }

    [Fact]
    public void With_no_weight_at_all_the_first_sector_on_the_wheel_is_chosen_without_a_log_line()
    {
        using var f = WithWheel(Wheel((RewardID.Screws, 10, false, 0), (RewardID.Screws, 20, false, 0), (RewardID.Screws, 30, false, 0)));
        var screen = f.Open();
        // First means first in wheel order, which the shuffle decides, not the first one in the
        // config.
        Assert.Same(screen.SpawnedRewardsItems[0], screen.ChooseReward());
        Assert.DoesNotContain(f.Flow.Log.Lines, l => l.Message.StartsWith("Chosen:"));
    }

    [Fact]
    public void Every_opening_lays_every_sector_once_around_the_wheel_in_a_fresh_order()
    {
        using var f = new RouletteFixture();
        var first = f.Open();
        var n = f.Main.rouletteConfig!.rewardConfigs.Count;
        var order1 = first.SpawnedRewardsItems.Select(i => i.IndexInData).ToArray();
        for (var k = 0; k < n; k++)
        {
            var item = first.SpawnedRewardsItems[k];
            Assert.Same(f.Main.rouletteConfig.rewardConfigs[item.IndexInData], item.RouletteReward);
            // The sectors stand at equal steps whatever their weight: eight of them would be 45
            // degrees apart.
            Assert.Equal(k * 360f / n, item.Transform.LocalEulerAngles.Z, 0.01f);
        }
        // Sorted, the indexes must be exactly 0 to n - 1, which rules out both a missing and a
        // repeated sector.
        Assert.Equal(Enumerable.Range(0, n), order1.Order());

        // Closes without the animation, so the next opening lays the wheel out again.
        f.Windows.Close(Game.WindowID.RouletteScreen, immediately: true);
        var second = f.Open();
        Assert.NotEqual(order1, second.SpawnedRewardsItems.Select(i => i.IndexInData).ToArray());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_wheel_stops_with_the_drawn_sector_under_the_pointer_spin_after_spin(int seed)
    {
        using var f = new RouletteFixture(seed);
        var screen = f.Open();
        for (var spin = 0; spin < 3; spin++)
        {
            var prize = f.SpinToPrize(screen);
            // Single also demands that just one sector holds the offered reward.
            var chosen = screen.SpawnedRewardsItems.Single(i => i.RouletteReward!.reward == prize.Reward);
            // Brings the angle into 0 to 360 so that both sides of the top can be checked: -0.2
            // becomes 359.8, which passes.
            var atTop = (chosen.Transform.EulerAngles.Z % 360f + 360f) % 360f;
            Assert.True(atTop < 0.5f || atTop > 359.5f, $"the chosen sector ends at {atTop}° instead of the top");
            // Every sector's prize reads upright, the ones in the lower half of the wheel as well.
            foreach (var item in screen.SpawnedRewardsItems)
            {
                foreach (var label in new Engine.Transform[] { item.rewardImage!.Transform, item.rewardAmountText!.Transform })
                {
                    var m = Engine.UI.RectTransform.Of(label.GameObject).LocalToCanvas;
                    // A zero M12 means the label is not slanted, but that is also true of one
                    // turned by 180 degrees; the positive M11 rules that out.
                    Assert.True(MathF.Abs(m.M12) < 1e-3f && m.M11 > 0f, $"the label {label.Name} of the sector at {item.Transform.EulerAngles.Z}° is turned ({m.M11}, {m.M12})");
                }
            }
            // The prize has to be taken before the next turn, as no spin button shows while it
            // waits.
            f.Ui.Click(prize.takeRewardButton!);
            f.Host.Advance(0.5f);
        }
    }

    [Theory]
    [InlineData(RewardID.Screws, 50, false, false, 50, 0)]
    [InlineData(RewardID.Screws, 50, false, true, 100, 0)]
    [InlineData(RewardID.SkillFreeze, 1, true, false, 0, 1)]
    [InlineData(RewardID.SkillFreeze, 1, true, true, 0, 2)]
    [InlineData(RewardID.SkillFreeze, 2, true, true, 0, 4)]
    public void The_prize_is_paid_once_plain_or_doubled_and_only_then_the_spin_counts(RewardID id, int amount, bool skill, bool doubled, int screws, int freezes)
    {
        // A single sector is sure to be drawn, so the prize is known without depending on the
        // seed.
        using var f = WithWheel(Wheel((id, amount, skill, 1)));
        var screen = f.Open();
        // The sector and the reward window show the amount that a plain take pays.
        var shown = (skill ? "x" : "") + amount;
        Assert.Equal(shown, screen.SpawnedRewardsItems[0].rewardAmountText!.Value);
        var prize = f.SpinToPrize(screen);
        Assert.Equal(shown, prize.rewardAmount!.Value);
        // The turn is over but both counters are still full; they go down only when the prize is
        // taken.
        Assert.Equal((1, 4), (f.Roulette.freeSpinsLeft, f.Roulette.spinsLeft));
        Assert.False(RouletteFixture.Shown(screen.spinButton) || RouletteFixture.Shown(screen.spinRW), "no spin while the prize waits");

        var tap = doubled ? prize.takeRewardRWButton! : prize.takeRewardButton!;
        // Four attempts in a row: the tap, the same tap again, the other button, and a direct call
        // past the buttons. Only the first may pay, so a doubled prize of 50 ends at 100 and not
        // more.
        f.Ui.Click(tap);
        f.Ui.Click(tap);
        f.Ui.Click(doubled ? prize.takeRewardButton! : prize.takeRewardRWButton!);
        screen.TakeReward(screen.SpawnedRewardsItems[0], true);
        f.Host.Advance(0.5f);

        Assert.Equal(screws, f.Screws);
        Assert.Equal(freezes, f.Charges(SkillID.Freeze));
        Assert.Equal((0, 3), (f.Roulette.freeSpinsLeft, f.Roulette.spinsLeft));
        Assert.False(f.IsOpen(Game.WindowID.RouletteRewardScreen));
        Assert.False(screen.IsSpinning);
    }

    [Fact]
    public void The_budget_shows_on_the_markers_and_buttons_runs_out_and_comes_back_with_the_free_spin_and_the_daily_restore()
    {
        using var f = new RouletteFixture();
        var screen = f.Open();
        // Compares the markers and both buttons with the expected budget. Markers are used up from
        // the front: with 3 spins left the first is spent and the last three are available.
        void Expect(int available, bool free, bool again)
        {
            Assert.Equal(4, screen.SpawnedTriesItems.Count);
            Assert.Equal(available, screen.SpawnedTriesItems.Count(t => t.IsAvailable));
            Assert.All(screen.SpawnedTriesItems.Skip(4 - available), t => Assert.True(t.IsAvailable, "the last markers are the ones still available"));
            Assert.Equal(free, RouletteFixture.Shown(screen.spinButton));
            Assert.Equal(again, RouletteFixture.Shown(screen.spinRW));
        }

        Expect(4, free: true, again: false);
        for (var used = 1; used <= 4; used++)
        {
            f.Ui.Click(f.SpinToPrize(screen).takeRewardButton!);
            f.Host.Advance(0.5f);
            // After the first turn the free spin is gone, so only the second button is offered,
            // and after the fourth none is.
            Expect(4 - used, free: false, again: used < 4);
        }
        Assert.True(RouletteFixture.Shown(screen.freeSpinTimerText), "the wait for the free spin shows");

        // Nothing left: a spin asked for anyway changes nothing and offers no prize.
        f.Host.WithContext(() => _ = screen.Spin());
        f.Host.Advance(RouletteScreen.SpinSeconds + 2f);
        Assert.Null(f.RewardScreen);
        Assert.Equal((0, 0), (f.Roulette.freeSpinsLeft, f.Roulette.spinsLeft));

        // The free spin comes back after its hours, adding one spin, and the open screen follows.
        f.TickRoulette(f.Values.rouletteFreeSpinResetTime * 3600f);
        f.TickRoulette(0.02f);
        f.Host.AdvanceFrames(1);
        // The returning free spin also raises the total, from 0 to 1, as every turn is paid from
        // that total.
        Assert.Equal((1, 1), (f.Roulette.freeSpinsLeft, f.Roulette.spinsLeft));
        Expect(1, free: true, again: false);

        f.Ui.Click(f.SpinToPrize(screen).takeRewardButton!);
        f.Host.Advance(0.5f);
        Expect(0, free: false, again: false);

        // The daily restore: the next day at noon every spin is back.
        f.Calendar.Now = f.Roulette.resetAllSpinsDateTime.AddSeconds(1);
        f.TickRoulette(0.02f);
        f.Host.AdvanceFrames(1);
        // The restore sets the full budget of 4 from an empty one, with one of those spins free.
        Assert.Equal((1, 4), (f.Roulette.freeSpinsLeft, f.Roulette.spinsLeft));
        Expect(4, free: true, again: false);
    }

    [Fact]
    public void Closing_the_wheel_while_it_turns_pays_nothing_and_keeps_the_spin()
    {
        using var f = new RouletteFixture();
        var screen = f.Open();
        f.Ui.Click(screen.spinButton!);
        // One second into the turn, so the wheel is closed while it is still moving.
        f.Host.Advance(1f);
        f.Ui.Click(screen.closeButton!);
        // Waits past the point where the turn would have ended, when an uncancelled spin would
        // open the prize window or pay.
        f.Host.Advance(RouletteScreen.SpinSeconds + 2f);

        Assert.False(f.IsOpen(Game.WindowID.RouletteScreen));
        Assert.Null(f.RewardScreen);
        Assert.Equal((1, 4), (f.Roulette.freeSpinsLeft, f.Roulette.spinsLeft));
        Assert.Equal(0, f.Screws);
        // An abandoned turn must end quietly, without an error from work still touching the closed
        // screen.
        Assert.Empty(f.Flow.Errors);
    }

    [Fact]
    public void Sectors_and_the_prize_window_show_the_kinds_icon_and_formatted_amount()
    {
        // The screws have weight 0, so the rocket is sure to be drawn although both sectors are on
        // the wheel.
        using var f = WithWheel(Wheel((RewardID.SkillRocket, 1, true, 1), (RewardID.Screws, 250, false, 0)));
        var screen = f.Open();
        var rocket = screen.SpawnedRewardsItems.Single(i => i.IndexInData == 0);
        var screws = screen.SpawnedRewardsItems.Single(i => i.IndexInData == 1);
        Assert.Equal("x1", rocket.rewardAmountText!.Value);
        Assert.Equal("250", screws.rewardAmountText!.Value);
        Assert.Same(f.StaticData.GetRewardConfig(RewardID.Screws)!.rewardIcon, screws.rewardImage!.Sprite);
        // Each sector fills its equal part of the circle, half of it here, even though one of them
        // can never be drawn.
        Assert.Equal(0.5f, screws.sectorImage!.FillAmount, 0.001f);

        var prize = f.SpinToPrize(screen);
        Assert.Equal("x1", prize.rewardAmount!.Value);
        Assert.Same(f.StaticData.GetRewardConfig(RewardID.SkillRocket)!.rewardIcon, prize.rewardIcon!.Sprite);
        // The icon must have reached its full size by the time the prize is ready to be taken.
        Assert.Equal(System.Numerics.Vector3.One, prize.rewardIcon.Transform.LocalScale);
    }

    [Fact]
    public void The_menus_roulette_button_opens_the_wheel_over_the_menu_and_its_cross_closes_it()
    {
        using var menu = new Menu.MenuFixture([TransportID.Monster, TransportID.Helicopter]);
        menu.Tap(menu.Screen.rouletteButton!);
        menu.Host.Advance(0.3f);
        Assert.True(menu.Windows.TryGet<RouletteScreen>(Game.WindowID.RouletteScreen, out var wheel));
        // The wheel opened from the menu must carry every sector of the menu's own config.
        Assert.Equal(menu.StaticData.MainConfigStaticData.rouletteConfig!.rewardConfigs.Count, wheel!.SpawnedRewardsItems.Count);
        Assert.True(menu.Driver.IsReachable(wheel.spinButton!), "the spin button is on top and in the window");

        menu.Tap(wheel.closeButton!);
        menu.Host.Advance(0.5f);
        // Only the menu may remain open, so neither the wheel nor a leftover popup is hidden above
        // it.
        Assert.Equal([menu.Screen], menu.Windows.OpenedWindows);
        Assert.DoesNotContain(menu.Flow.Errors, e => e.Contains("could not be opened"));
    }

    /// <summary>
    /// The first format takes the amount and gives x7. The second asks for an argument with index 1
    /// while only one is supplied, which string formatting rejects, so the plain 7 is shown instead
    /// of an exception reaching the screen.
    /// </summary>
    [Theory]
    [InlineData("x{0}", "x7")]
    [InlineData("{1} broken", "7")]
    [InlineData("", "7")]
    public void A_reward_format_that_cannot_take_the_amount_shows_the_bare_amount(string format, string shown)
    {
        using var host = new GameTestHost();
        Assert.Equal(shown, RouletteItem.FormatAmount(new RewardConfig { rewardFormat = format }, "7"));
    }
}
