/*
 * Holds the shipped content to the rules that the game's balance and start-up depend on, so that
 * an edit to a content file that breaks one of them fails here. Each test opens a GameTestHost
 * first and keeps it to the end, because the catalog is used under it. Most tests then call
 * LoadReal, which wires up the save and static data services and returns the loaded records to
 * compare. The others go to the catalog directly.
 */
using Varnok.Engine.Content;
using Varnok.Game.Configs;
using Varnok.Game.Data;

namespace Varnok.Game.Tests.Configs;

/// <summary>The shipped configuration records, loaded through the real catalog the way start-up loads them.</summary>
public sealed class RealContentTests
{
    /// <summary>
    /// The two services need each other. The data service takes the save service in its
    /// constructor, and Setup hands the data back only after LoadStaticData has run, so keep this
    /// order. Checking the catalog's problems here makes a broken file show up as itself and not as
    /// an odd failure later in the calling test.
    /// </summary>
    private static CatalogStaticDataService LoadReal()
    {
        var save = new SaveReadDataService();
        var data = new CatalogStaticDataService(save);
        data.LoadStaticData();
        save.Setup(data);
        Assert.Empty(Assets.Catalog.Problems);
        return data;
    }

    [Fact]
    public void Start_up_loads_the_main_and_game_values_records_and_draws_240_nicknames_from_the_real_content()
    {
        using var t = new GameTestHost();
        var data = LoadReal();

        Assert.Equal(VarnokMainConfig.CatalogAddress, data.MainConfigStaticData.Address);
        Assert.Equal(GameValuesConfig.CatalogAddress, data.GameValuesConfig.Address);
        Assert.Equal(StaticDataService.NickNamePoolSize, data.nickNames.Count);
        Assert.All(data.nickNames, n => Assert.False(string.IsNullOrWhiteSpace(n)));
    }

    [Fact]
    public void Every_shipped_file_loads_with_its_required_references_set()
    {
        using var t = new GameTestHost();
        // Failures are gathered so that one run names every broken file. Only ContentException is
        // collected, and any other exception ends the test at once.
        var failures = new List<string>();
        // ToList fixes the addresses before the first load, so loading cannot disturb the
        // enumeration.
        foreach (var address in Assets.Catalog.Addresses().ToList())
        {
            try
            {
                Assets.Catalog.Load<object>(address);
            }
            catch (ContentException ex)
            {
                failures.Add(ex.Message);
            }
        }
        Assert.Empty(Assets.Catalog.Problems);
        Assert.Empty(failures);
    }

    [Fact]
    public void A_forms_template_stays_loaded_after_its_level_releases_it_and_the_next_level_gets_the_same_one()
    {
        using var t = new GameTestHost();
        var data = LoadReal();
        var address = AssetAddressHelper.TransportAddress(TransportID.Buggy);

        // The same object must come back after a full release. An equal but newly loaded template
        // would pass a comparison of contents, which is why identity is checked.
        var first = Load(t, data);
        data.Release(first);
        Assert.True(Assets.Catalog.IsLoaded(address), "the service keeps the template for the next level");
        var second = Load(t, data);
        Assert.Same(first, second);
        data.Release(second);

        static Varnok.Engine.GameObject Load(GameTestHost t, CatalogStaticDataService data)
        {
            var task = data.LoadTransportTemplate(TransportID.Buggy);
            // The load moves on with the host's frames, so the loop ticks until the task is done.
            // It has ten frames of 1/60 s to finish.
            for (var i = 0; i < 10 && !task.IsCompleted; i++) t.Host.Tick(1f / 60f);
            return task.Result;
        }
    }

    [Fact]
    public void The_bot_name_list_holds_at_least_240_different_short_tags()
    {
        using var t = new GameTestHost();
        var names = Assets.Load<TextAsset>(CatalogStaticDataService.BotNamesAddress).Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.True(names.Length >= 240, $"{names.Length} names");
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // Names are measured after trimming, so a carriage return left over from the split on '\n'
        // does not count towards the 3 to 16 characters.
        Assert.All(names, n => Assert.InRange(n.Trim().Length, 3, 16));
    }

    [Fact]
    public void Every_transport_form_has_exactly_one_config_with_speeds_in_the_tuned_ranges()
    {
        using var t = new GameTestHost();
        var main = LoadReal().MainConfigStaticData;

        // Comparing both sorted lists finds a missing form and a form with two configs alike,
        // which a check of the count alone would not. Unknown is no real form and is left out.
        var ids = Enum.GetValues<TransportID>().Where(id => id != TransportID.Unknown).Order();
        Assert.Equal(ids, main.transportConfigs.Select(c => c.transportID).Order());
        Assert.InRange(main.alreadyUnlockedTransport, 1, main.transportConfigs.Count);
        foreach (var c in main.transportConfigs)
        {
            Assert.InRange(c.defaultSpeed, 12f, 20f);
            Assert.False(string.IsNullOrEmpty(c.transportName), $"{c.transportID} has a display name");
            // The factors are listed by hand, so a new terrain modifier is checked only once it is
            // added here. With the speed limits above, a form's speed on a terrain stays between
            // 12 × 0.2 = 2.4 and 20 × 1.5 = 30.
            float[] factors = [c.waterSpeedModifier, c.dirtSpeedModifier, c.railsSpeedModifier, c.snowSpeedModifier, c.sandSpeedModifier,
                c.roadUPSpeedModifier, c.bridgeSpeedModifier, c.stairsSpeedModifier, c.rampSpeedModifier];
            Assert.All(factors, f => Assert.InRange(f, 0.2f, 1.5f));
            Assert.Equal(c.tuningPartConfigs.Count, c.tuningPartConfigs.Select(p => p.detailID).Distinct().Count());
        }
    }

    [Theory]
    [InlineData(nameof(TransportConfig.waterSpeedModifier), TransportID.WaterScooter)]
    [InlineData(nameof(TransportConfig.sandSpeedModifier), TransportID.Buggy)]
    [InlineData(nameof(TransportConfig.snowSpeedModifier), TransportID.SnowMobile)]
    [InlineData(nameof(TransportConfig.dirtSpeedModifier), TransportID.Monster)]
    [InlineData(nameof(TransportConfig.railsSpeedModifier), TransportID.Locomotive)]
    [InlineData(nameof(TransportConfig.stairsSpeedModifier), TransportID.Human)]
    [InlineData(nameof(TransportConfig.rampSpeedModifier), TransportID.HotWheelsCar)]
    [InlineData(nameof(TransportConfig.roadUPSpeedModifier), TransportID.MotoCross)]
    public void Each_terrain_has_its_clear_best_form(string modifier, TransportID best)
    {
        using var t = new GameTestHost();
        // GetField finds public fields only, so the modifiers must stay public fields. The nameof
        // in each row follows a rename.
        var field = typeof(TransportConfig).GetField(modifier)!;
        // Forms are ranked by base speed times modifier, not by the modifier alone: 12 × 1.5 = 18
        // beats 20 × 0.8 = 16. Changing a form's defaultSpeed can therefore change the winner on
        // several terrains at once.
        var ranked = LoadReal().MainConfigStaticData.transportConfigs
            .OrderByDescending(c => c.defaultSpeed * (float)field.GetValue(c)!).ToList();

        Assert.Equal(best, ranked[0].transportID);
    }

    [Fact]
    public void The_meta_game_records_form_a_ladder_of_growing_rewards_and_ramping_prices()
    {
        using var t = new GameTestHost();
        var data = LoadReal();
        var main = data.MainConfigStaticData;
        var values = data.GameValuesConfig;

        Assert.Equal(values.leaguesCount, main.leagueConfigs.Count);
        var leagueScrews = main.leagueConfigs.Select(l => l.rewards.Where(r => r.rewardID == RewardID.Screws && !r.isSkill).Sum(r => r.amount)).ToList();
        // Sorted order alone would accept equal neighbours: 100, 100, 200 passes this line.
        // Together with the distinct count on the next line, the rewards must grow strictly from
        // league to league.
        Assert.Equal(leagueScrews.Order(), leagueScrews);
        Assert.Equal(leagueScrews.Count, leagueScrews.Distinct().Count());
        Assert.True(values.leaguePlayersCount - values.endWinScreenAdditionalPlayersCount > DataHelper.LeagueAdvancePlace);

        var upgrades = main.transportUpgradeConfig!.transportUpgrades;
        Assert.True(upgrades.Count >= 5);
        Assert.Equal(0, upgrades[0].value);
        // Unlike the league rewards, prices may repeat from one upgrade to the next, but they may
        // not fall.
        Assert.Equal(upgrades.Select(u => u.price).Order(), upgrades.Select(u => u.price));
        // With every upgrade bought, a form must be between 1.2 and 1.6 times as fast.
        Assert.InRange(main.transportUpgradeConfig.GetUpgradeSpeedModifier(upgrades.Count), 1.2f, 1.6f);

        Assert.Equal(4, main.rouletteConfig!.totalSpinsCount);
        Assert.All(main.rouletteConfig.rewardConfigs, s => Assert.True(s.chance > 0));
        Assert.True(main.rouletteConfig.rewardConfigs.Select(s => s.chance).Distinct().Count() > 1, "the sectors are weighted");
        Assert.NotEmpty(main.shopConfig!.shopItemConfigs);
        Assert.Equal(main.shopConfig.shopItemConfigs.Count, main.shopConfig.shopItemConfigs.Select(s => s.id).Distinct().Count());

        // The loop covers the whole enum, so a new RewardID needs a reward config before this
        // passes.
        Assert.All(Enum.GetValues<RewardID>(), id => Assert.NotNull(data.GetRewardConfig(id)));
        // The sequences are compared in order, so moving a skill config within the list fails as
        // well.
        Assert.Equal([SkillID.Rocket, SkillID.Boost, SkillID.Freeze], main.skillConfigs.Select(s => s.SkillID));
        Assert.True(main.botConfigs.Count >= 4, "every computer racer of a default level has its own looks");
        Assert.NotNull(main.defaultSkybox);
        Assert.All(main.botConfigs.Append(main.localPlayerConfig!), p => Assert.Equal(p.color, p.simpleMaterial?.color));
        // The extra one is the local player: with 4 bots there must be 5 different colours, so no
        // two racers share one.
        Assert.Equal(main.botConfigs.Count + 1, main.botConfigs.Select(b => b.color).Append(main.localPlayerConfig!.color).Distinct().Count());
    }

    [Fact]
    public void A_new_players_tuning_records_of_the_real_forms_start_with_metal_parts_chrome()
    {
        using var t = new GameTestHost();
        var data = LoadReal();
        foreach (var config in data.MainConfigStaticData.transportConfigs)
        {
            var record = data.GetTransportTuningData(config.transportID);
            // The record's parts are matched to the config's parts by index, so both lists must
            // keep the same order.
            for (var i = 0; i < config.tuningPartConfigs.Count; i++)
            {
                var part = config.tuningPartConfigs[i];
                Assert.Equal(part.isMetal ? TransportDetailColorConfig.MetalChromeColorId : "", record.tuningPartDatas[i].activeColorId);
                // The starting colour id must also be one the part itself offers, or the record
                // would point at a colour the part does not have.
                if (part.isMetal) Assert.Contains(part.colorConfigs, c => c.colorID == TransportDetailColorConfig.MetalChromeColorId);
                Assert.All(part.colorConfigs, c => Assert.Equal(c.color, c.detailMaterial?.color));
            }
        }
    }
}
