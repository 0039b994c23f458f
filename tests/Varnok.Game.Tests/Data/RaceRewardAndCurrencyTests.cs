/*
 * Follows what a race gives the player, from coins and places to leagues, rewards and currency
 * balances. LevelCompleteData carries the result of one race, and DataHelper.ApplyLevelComplete
 * writes it to the DataHolder it is given, paying through CurrencyService. That holder can be the
 * live one or a copy, and both cases are tested. The remaining tests cover the mapping of reward
 * kinds, the timers of the roulette's spins and the generated table of players around the local
 * one.
 */
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Tests.Data;

public sealed class RaceRewardAndCurrencyTests
{
    private static VarnokMainConfig ThreeLeagues() => new()
    {
        leagueConfigs =
        [
            new LeagueConfig { leagueName = "Bronze" },
            new LeagueConfig { leagueName = "Silver", rewards = [Records.Reward(RewardID.Screws, 300), Records.Reward(RewardID.SkillBoost, 1, skill: true)] },
            new LeagueConfig { leagueName = "Gold", rewards = [Records.Reward(RewardID.Screws, 500)] },
        ],
    };

    /// <summary>
    /// A tenth of 25 is 2.5 and goes to the even 2, 35 gives 3.5 and goes to 4, and 15 gives 1.5
    /// and goes to 2. The 90 trophies are the same for a win and a loss.
    /// </summary>
    [Theory]
    [InlineData(true, 25, 25)]
    [InlineData(false, 25, 2)]
    [InlineData(false, 35, 4)]
    [InlineData(false, 15, 2)]
    public void A_race_pays_the_level_reward_for_a_win_and_a_tenth_rounded_half_to_even_for_a_loss(bool win, int coinsReward, int expected)
    {
        var result = LevelCompleteData.ForRace(win, coinsReward);
        Assert.Equal((expected, 90), (result.coinsEarned, result.trophiesEarned));
    }

    /// <summary>
    /// Trophies lower the place. 150 - 90 = 60 is below 100, so the player enters Silver and gets
    /// 20 + 300 screws. 190 - 90 is exactly 100 and does not advance. The third case is already in
    /// the last league and stays there, and the fourth goes from 95 to 5 and earns Gold's 500.
    /// </summary>
    public static TheoryData<int, int, int, bool, int, int> LeagueCases => new()
    {
        // place, league, coins earned → advanced, new league, screws paid in total
        { 150, 0, 20, true, 1, 320 },
        { 190, 0, 20, false, 0, 20 },
        { 50, 2, 20, false, 2, 20 },
        { 95, 1, 0, true, 2, 500 },
    };

    [Theory]
    [MemberData(nameof(LeagueCases))]
    public void A_finished_race_moves_the_player_up_the_table_and_into_the_next_league_below_place_100(int place, int league, int coins, bool advanced, int newLeague, int screws)
    {
        using var t = new GameTestHost();
        var data = CodeStaticDataService.Loaded(ThreeLeagues());
        var currency = new CurrencyService(data);
        data.DataHolder.trophiesAmount = place;
        data.DataHolder.leagueIndex = league;
        data.SetLevelCompleteData(new LevelCompleteData { coinsEarned = coins, trophiesEarned = 90 });
        // Set to the opposite of the expected value, so the call has to write the flag in both
        // outcomes.
        GlobalVariables.newLeagueWasAdvanced = !advanced;

        DataHelper.ApplyLevelComplete(data.DataHolder, data, currency);

        var d = data.DataHolder;
        Assert.Equal(advanced, GlobalVariables.newLeagueWasAdvanced);
        Assert.Equal(newLeague, d.leagueIndex);
        Assert.Equal(screws, currency.GetCurrencyAmount(CurrencyID.Screw));
        if (advanced)
        {
            // A player who advances starts near the bottom of the new league's table, at a place
            // that is only known within this range.
            Assert.InRange(d.trophiesAmount, 980, 990);
        }
        else
        {
            // The place never drops below 1: from 50 the subtraction would give -40.
            Assert.Equal(Math.Max(1, place - 90), d.trophiesAmount);
        }
    }

    [Fact]
    public void Applying_a_race_to_a_copy_changes_only_the_copy_and_still_announces_the_change()
    {
        using var t = new GameTestHost();
        var data = CodeStaticDataService.Loaded(ThreeLeagues());
        var currency = new CurrencyService(data);
        var changed = new List<CurrencyID>();
        currency.CurrencyAdded += changed.Add;
        data.DataHolder.trophiesAmount = 150;
        data.SetLevelCompleteData(LevelCompleteData.ForRace(true, 40));

        // The clone must be deep, since the currency entities and the skill list are changed
        // inside it.
        var copy = ObjectCopier.DeepClone(data.DataHolder)!;
        DataHelper.ApplyLevelComplete(copy, data, currency);

        Assert.Equal((0, 0, 150), (currency.GetCurrencyAmount(CurrencyID.Screw), data.DataHolder.leagueIndex, data.DataHolder.trophiesAmount));
        Assert.Empty(data.DataHolder.readySkills);
        // 40 coins for the win plus Silver's 300 screws.
        Assert.Equal(340, copy.currencyData.currencyEntities.Single(e => e.currencyID == CurrencyID.Screw).amount);
        Assert.Equal([SkillID.Boost], copy.readySkills);
        Assert.Equal(1, copy.leagueIndex);
        // One announcement is for the race coins and one for the league's screws; the boost charge
        // is a skill and raises none.
        Assert.Equal([CurrencyID.Screw, CurrencyID.Screw], changed);
    }

    [Fact]
    public void Balances_are_made_on_first_use_and_rewards_pay_in_list_order_with_one_charge_per_skill_reward()
    {
        using var t = new GameTestHost();
        var data = CodeStaticDataService.Loaded(ThreeLeagues());
        var currency = new CurrencyService(data);
        var changed = new List<CurrencyID>();
        currency.CurrencyAdded += changed.Add;

        // Even a plain read creates the balance entry, with amount 0.
        Assert.Equal(0, currency.GetCurrencyAmount(CurrencyID.Screw));
        var entity = Assert.Single(data.DataHolder.currencyData.currencyEntities);
        Assert.Equal((CurrencyID.Screw, 0), (entity.currencyID, entity.amount));

        // The skill flag decides where a reward goes: Freeze becomes five separate charges in
        // readySkills, while Rocket without the flag is added to a currency balance.
        RewardsHelper.TakeRewards([Records.Reward(RewardID.Screws, 100), Records.Reward(RewardID.SkillFreeze, 5, skill: true), Records.Reward(RewardID.SkillRocket, 2)],
            data.DataHolder, currency);

        Assert.Equal(100, currency.GetCurrencyAmount(CurrencyID.Screw));
        Assert.Equal(Enumerable.Repeat(SkillID.Freeze, 5), data.DataHolder.readySkills);
        Assert.Equal(2, currency.GetCurrencyAmount(CurrencyID.SkillRocket));
        Assert.Equal([CurrencyID.Screw, CurrencyID.SkillRocket], changed);

        currency.AddCurrency(CurrencyID.Screw, -30);
        Assert.Equal(70, currency.GetCurrencyAmount(CurrencyID.Screw));
    }

    /// <summary>
    /// Screws have a currency but no matching skill. 42 is not a named reward, so both lookups fall
    /// back to Unknown.
    /// </summary>
    [Theory]
    [InlineData(RewardID.Screws, CurrencyID.Screw, SkillID.Unknown)]
    [InlineData(RewardID.SkillBoost, CurrencyID.SkillBoost, SkillID.Boost)]
    [InlineData(RewardID.SkillRocket, CurrencyID.SkillRocket, SkillID.Rocket)]
    [InlineData(RewardID.SkillFreeze, CurrencyID.SkillFreeze, SkillID.Freeze)]
    [InlineData((RewardID)42, CurrencyID.Unknown, SkillID.Unknown)]
    public void Reward_kinds_map_to_currencies_and_skills_by_name(RewardID reward, CurrencyID currency, SkillID skill)
    {
        Assert.Equal((currency, skill), (CalculationHelper.ToCurrencyID(reward), CalculationHelper.ToSkillID(reward)));
    }

    [Fact]
    public void A_free_spin_used_after_its_timer_ran_out_comes_back_the_next_frame_with_the_timer_restarted()
    {
        var roulette = new RouletteData { resetFreeSpinTimer = -5 };
        var now = new DateTime(2026, 3, 14, 12, 0, 0);
        roulette.ScheduleFullReset(now);

        roulette.ResettingFreeSpin(1 / 60f, now, 4);
        Assert.Equal((1, 4), (roulette.freeSpinsLeft, roulette.spinsLeft));

        roulette.OnUsedSpin();
        Assert.Equal((0, 3), (roulette.freeSpinsLeft, roulette.spinsLeft));

        // The first call left the expired timer as it was, so this frame gives the used spin back
        // and only now starts the full 4 hours.
        roulette.ResettingFreeSpin(1 / 60f, now, 4);
        Assert.Equal((1, 4, 4 * 3600.0), (roulette.freeSpinsLeft, roulette.spinsLeft, roulette.resetFreeSpinTimer));

        roulette.OnUsedSpin();
        roulette.ResettingFreeSpin(1 / 60f, now, 4);
        // The timer is running now, so a single frame returns nothing.
        Assert.Equal(0, roulette.freeSpinsLeft);

        // Hardly any timer time has passed, so it is the scheduled date that refills both
        // counters. 36 hours after noon is midnight, and the next full reset is set for noon of
        // the following day.
        roulette.ResettingFreeSpin(1 / 60f, now.AddHours(36), 4);
        Assert.Equal((1, 4), (roulette.freeSpinsLeft, roulette.spinsLeft));
        Assert.Equal(new DateTime(2026, 3, 17, 12, 0, 0), roulette.resetAllSpinsDateTime);
    }

    [Fact]
    public void Generated_players_put_the_local_player_in_its_row_and_number_places_from_at_least_1()
    {
        using var t = new GameTestHost();
        var data = CodeStaticDataService.Loaded(ThreeLeagues());
        data.DataHolder.playerLevel = 10;

        // The local player takes the seventh row, index 6, with place 30, so the places run from
        // 30 - 6 = 24 to 35. The other levels stay within 2 of the player's 10.
        var table = UserDataHelper.GenerateListOfUserData(data, 7, 30);
        Assert.Equal(12, table.Count);
        // The own row stands at the player's own place, 30.
        Assert.Equal(Enumerable.Range(24, 12), table.Select(u => u.userPlace));
        Assert.Equal(6, table.FindIndex(u => u.isLocalUser));
        Assert.Equal(30, table[6].userPlace);
        Assert.Equal((UserDataHelper.LocalUserName, 10), (table[6].userName, table[6].userLevel));
        Assert.All(table.Where(u => !u.isLocalUser), u => Assert.InRange(u.userLevel, 8, 12));
        Assert.Equal(11, table.Where(u => !u.isLocalUser).Select(u => u.userName).Distinct().Count());

        // Place 7 in row 7 is the lowest that fits, as it puts place 1 in the first row.
        Assert.Equal((1, 7), (UserDataHelper.GenerateListOfUserData(data, 7, 7)[0].userPlace, UserDataHelper.GenerateListOfUserData(data, 7, 7)[6].userPlace));
        // With 0 the local player comes first and the entries carry no numbered places.
        var tags = UserDataHelper.GenerateUserDatas(data, 5, 0);
        Assert.True(tags[0].isLocalUser);
        Assert.All(tags, u => Assert.Equal(0, u.userPlace));
    }
}
