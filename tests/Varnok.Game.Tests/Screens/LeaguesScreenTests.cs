/*
 * Checks the league list, its reward pop-ups, shortened numbers, reward items and the new-league
 * screen by driving them through a test host. Tests that need a screen open it through a
 * ResultsFixture, act with simulated clicks and advanced time, then compare the widgets with the
 * configs or the saved data. Expected values are mostly read from the loaded league and game
 * configs, so editing those moves both sides together. Each test builds its own fixture or host
 * and disposes it at the end, so no progress carries over between tests.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Leagues;

namespace Varnok.Game.Tests.Screens;

public sealed class LeaguesScreenTests
{
    /// <summary>
    /// The player stands at index 3, which splits the ten rows: 0 to 2 carry neither mark, 3 has
    /// the pointer, and 4 to 9 have the lock. Indices 7, 8 and 9 use TopRungScale, and the others
    /// keep a scale of one.
    /// </summary>
    [Fact]
    public void Every_league_has_a_row_the_current_one_the_pointer_those_ahead_a_lock_and_the_top_three_are_flatter()
    {
        using var f = new ResultsFixture(league: 3);
        var screen = f.Open<LeaguesScreen>(WindowID.LeaguesScreen);
        var rows = screen.LeagueItems;
        Assert.Equal(10, rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            Assert.Same(f.Main.leagueConfigs[i], rows[i].LeagueConfig);
            Assert.Equal(f.Main.leagueConfigs[i].leagueName, rows[i].leaguesNameText!.Value);
            Assert.Equal(i == 3, rows[i].pointerObj!.ActiveSelf);
            Assert.Equal(i > 3, rows[i].lockedObj!.ActiveSelf);
            Assert.Equal(i >= 7 ? LeaguesScreen.TopRungScale : Vector3.One, rows[i].Transform.LocalScale);
        }
    }

    /// <summary>
    /// OpenRewardsWindow reports both the open pop-up and the row that owns it, and returns null
    /// when none is open. That lets the test tell a closed pop-up from one that moved to another
    /// row.
    /// </summary>
    [Fact]
    public void A_rewards_button_opens_its_leagues_prizes_a_second_tap_closes_them_and_another_row_moves_them()
    {
        using var f = new ResultsFixture();
        var screen = f.Open<LeaguesScreen>(WindowID.LeaguesScreen);
        f.Host.Advance(0.3f);
        var rows = screen.LeagueItems;

        f.Ui.Click(rows[1].RewardsButton!);
        var popup = screen.OpenRewardsWindow(out var owner);
        Assert.Same(rows[1], owner);
        Assert.Equal(f.Main.leagueConfigs[1].rewards.Count, popup!.Items.Count);
        Assert.True(f.Ui.IsReachable(rows[1].RewardsButton!), "the pop-up leaves its button free to close it");

        f.Ui.Click(rows[1].RewardsButton!);
        Assert.Null(screen.OpenRewardsWindow(out _));

        // The previous tap closed the pop-up, so row 1 is opened again to have one showing when
        // row 4 is tapped.
        f.Ui.Click(rows[1].RewardsButton!);
        var first = screen.OpenRewardsWindow(out _)!;
        f.Ui.Click(rows[4].RewardsButton!);
        var second = screen.OpenRewardsWindow(out var other);
        Assert.Same(rows[4], other);
        Assert.NotSame(first, second);
        Assert.False(first.GameObject.ActiveSelf, "the first pop-up goes when another row's opens");
        Assert.Equal(f.Main.leagueConfigs[4].rewards.Count, second!.Items.Count);

        f.Ui.Click(screen.backButton!);
        // Closing is checked only after half a second of host time, not straight after the click.
        f.Host.Advance(0.5f);
        Assert.False(f.IsOpen(WindowID.LeaguesScreen));
    }

    /// <summary>
    /// The size without its sign picks the suffix, so -1500 gives -1.5k. Trailing zeros are
    /// dropped, as in 1k, and 2147483647 keeps three decimals as 2.147B.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(950, "950")]
    [InlineData(1000, "1k")]
    [InlineData(1500, "1.5k")]
    [InlineData(12345, "12.345k")]
    [InlineData(2_000_000, "2M")]
    [InlineData(-1500, "-1.5k")]
    [InlineData(int.MaxValue, "2.147B")]
    public void Numbers_are_shortened_with_a_thousands_suffix_and_up_to_three_decimals(int number, string expected)
    {
        using var host = new GameTestHost();
        Assert.Equal(expected, CalculationHelper.FormatNumber(number));
    }

    [Theory]
    [InlineData(1500, false, "x1.5k")]
    [InlineData(0, false, "x0")]
    [InlineData(1, true, "x1")]
    [InlineData(3, true, "x3")]
    public void A_reward_item_shows_the_kinds_icon_and_the_short_amount_in_a_label_as_wide_as_its_text(int amount, bool skill, string label)
    {
        using var f = new ResultsFixture();
        var template = Engine.Content.Assets.Load<GameObject>("Screens/Items/LeagueRewardItem");
        var item = GameObject.Instantiate(template).GetComponent<LeagueRewardItem>()!;
        var kind = skill ? RewardID.SkillRocket : RewardID.Screws;
        // The item is initialised before anything is read, since Init supplies the label, icon and
        // width checked below.
        item.Init(Records.Reward(kind, amount, skill), 1f);
        Assert.Equal(label, item.amountText!.Value);
        Assert.Same(f.StaticData.GetRewardConfig(kind)!.rewardIcon, item.rewardIcon!.Sprite);
        // The width allows half the font size per character: "x1.5k" has five, so the label is 2.5
        // font sizes wide.
        Assert.Equal(item.amountText.FontSize * 0.5f * label.Length, Engine.UI.RectTransform.Of(item.amountText.GameObject).SizeDelta.X);
    }

    /// <summary>
    /// The prizes are paid once on opening, so the plain collect button adds nothing and the total
    /// stays at one times. The double button adds the prizes a second time, but the race coins are
    /// still counted once.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_new_league_screen_pays_the_race_and_the_leagues_prizes_on_opening_and_the_double_button_pays_the_prizes_again(bool doubled, int times)
    {
        // Place 150 and 90 trophies: 60 is under 100, the race moves the player from Bronze to Silver.
        using var f = new ResultsFixture(place: 150, league: 0);
        var silver = f.Main.leagueConfigs[1];
        // Screws and skills are summed apart because they land in different places: screws in the
        // balance, skills as entries in readySkills.
        var prizeScrews = silver.rewards.Where(r => !r.isSkill && r.rewardID == RewardID.Screws).Sum(r => r.amount);
        var prizeSkills = silver.rewards.Where(r => r.isSkill).Sum(RewardsHelper.ShownAmount);

        var screen = f.Open<NewLeagueScreen>(WindowID.NewLeagueScreen);
        Assert.Same(silver, screen.CurrentLeagueConfig);
        Assert.Same(silver.leagueSprite, screen.leagueImage!.Sprite);
        Assert.Equal(silver.rewards.Count, screen.RewardItems.Count);
        Assert.Equal(1, f.Data.leagueIndex);
        Assert.True(GlobalVariables.newLeagueWasAdvanced);
        var values = f.StaticData.GameValuesConfig;
        // Both ends are inclusive and the cast drops the fraction. With 100 players and 5
        // additional ones, for example, the accepted range would be 93 to 95.
        Assert.InRange(f.Data.trophiesAmount, (int)(0.99f * values.leaguePlayersCount) - values.endWinScreenAdditionalPlayersCount - 1,
            values.leaguePlayersCount - values.endWinScreenAdditionalPlayersCount);
        Assert.Equal(f.Coins + prizeScrews, f.Screws);
        Assert.Equal(prizeSkills, f.Data.readySkills.Count);

        f.Host.Advance(0.5f);
        Assert.False(f.Save.CanSave, "saving stays off until the player collects");
        f.Ui.Click(doubled ? screen.doubleCollectButton! : screen.collectButton!);
        Assert.Equal(f.Coins + times * prizeScrews, f.Screws);
        Assert.Equal(times * prizeSkills, f.Data.readySkills.Count);
        Assert.True(f.Save.CanSave);
        // Collecting must request exactly one load, with both flags false and no callback.
        Assert.Equal((false, false, (Action?)null), Assert.Single(f.Loading.Loads));
    }

    /// <summary>
    /// One cycle lasts five seconds: the scale peaks at 2.5 and is back to one at 5. At 6.25
    /// seconds the second cycle is a quarter through, so the angle should be near 90 degrees, which
    /// also fixes the turning direction.
    /// </summary>
    [Fact]
    public void The_glow_behind_the_new_league_turns_a_full_circle_and_pulses_every_five_seconds()
    {
        using var f = new ResultsFixture(place: 150);
        var screen = f.Open<NewLeagueScreen>(WindowID.NewLeagueScreen);
        var glow = screen.glowRect!;
        f.Host.Advance(2.5f);
        Assert.Equal(NewLeagueScreen.GlowPulseScale, glow.LocalScale.X, 2);
        f.Host.Advance(2.5f);
        Assert.Equal(1f, glow.LocalScale.X, 2);
        f.Host.Advance(1.25f);
        Assert.InRange(glow.LocalScale.X, 1.1f, NewLeagueScreen.GlowPulseScale);
        Assert.InRange(glow.LocalEulerAngles.Z, 60f, 120f);
    }
}
