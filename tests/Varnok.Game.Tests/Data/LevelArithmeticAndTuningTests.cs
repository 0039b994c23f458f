/*
 * Pins down the arithmetic that turns a level number into a location, and the rules for unlocking,
 * tuning and upgrading transports. Most tests build a CodeStaticDataService from a small config in
 * code, change its DataHolder, and read the result back through the service or DataHelper. Tuning
 * records are created on first request and kept in the DataHolder, so the order of calls within a
 * test matters. The tests at the end cover nickname drawing, number formatting and the conversion
 * of seconds.
 */
using System.Globalization;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;

namespace Varnok.Game.Tests.Data;

public sealed class LevelArithmeticAndTuningTests
{
    /// <summary>
    /// The two results disagree at some edges: level 21 is already level 1 within its location, yet
    /// its index stays 1 and moves to 2 only at level 22. Level 0 lies before the first location
    /// and gives index -1 and level 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(10, 0, 10)]
    [InlineData(11, 1, 1)]
    [InlineData(20, 1, 10)]
    [InlineData(21, 1, 1)]
    [InlineData(22, 2, 2)]
    [InlineData(30, 2, 10)]
    [InlineData(31, 2, 1)]
    [InlineData(32, 3, 2)]
    [InlineData(41, 3, 1)]
    [InlineData(42, 4, 2)]
    [InlineData(0, -1, 0)]
    public void Levels_fall_into_locations_of_ten_whose_single_precision_edges_keep_21_31_and_41_in_the_location_before(int level, int locationIndex, int locationLevel)
    {
        Assert.Equal(locationIndex, CalculationHelper.ToLocationIndex(level, -0.1f, 10));
        Assert.Equal(locationLevel, CalculationHelper.ToLocationLevel(level, 10));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(21, 1)]
    [InlineData(22, 2)]
    [InlineData(60, 2)]
    public void Unlocked_transports_grow_one_per_location_after_those_owned_from_the_start_and_stop_at_the_list_end(int counter, int unlocked)
    {
        using var t = new GameTestHost();
        TransportID[] ids = [TransportID.Monster, TransportID.Human, TransportID.Boat, TransportID.Tank];
        var data = CodeStaticDataService.Loaded(new VarnokMainConfig
        {
            levelsCountPerLocation = 10,
            alreadyUnlockedTransport = 2,
            transportConfigs = ids.Select(id => Records.Transport(id)).ToList(),
        });
        data.DataHolder.currentLevelCounter = counter;

        // Skipping 2 drops Monster and Human, which are owned from the start. Counter 11 then
        // expects Boat, 22 expects Boat and Tank, and 60 still expects these two because the list
        // has no more.
        Assert.Equal(ids.Skip(2).Take(unlocked), data.UnlockedTransportConfig().Select(c => c.transportID));
    }

    [Fact]
    public void With_more_than_ten_levels_per_location_the_first_levels_unlock_nothing()
    {
        using var t = new GameTestHost();
        var data = CodeStaticDataService.Loaded(new VarnokMainConfig
        {
            levelsCountPerLocation = 20,
            transportConfigs = [Records.Transport(TransportID.Monster)],
        });
        // The index is below zero here, and the unlock list must cope with that by coming back
        // empty.
        Assert.Equal(-1, CalculationHelper.ToLocationIndex(1, -0.1f, 20));
        Assert.Empty(data.UnlockedTransportConfig());
    }

    /// <summary>
    /// Monster is owned from the start, so Buggy is the one to unlock, from level counter 11. Its
    /// wheels have three variants and a metal colour; its body has one variant, costs 200 and has
    /// two paints. The tests below rely on these numbers.
    /// </summary>
    private static CodeStaticDataService TuningData() => CodeStaticDataService.Loaded(new VarnokMainConfig
    {
        levelsCountPerLocation = 10,
        alreadyUnlockedTransport = 1,
        transportConfigs =
        [
            Records.Transport(TransportID.Monster),
            Records.Transport(TransportID.Buggy,
                Records.Part("wheels", 3, true, 400, "metal_gold"),
                Records.Part("body", 1, false, 200, "red", "blue")),
        ],
        transportUpgradeConfig = new TransportUpgradeConfig
        {
            transportUpgrades = [.. new[] { 0, 5, 5, 10, 10 }.Select(v => new TransportUpgrade { value = v, price = 100 })],
        },
    });

    [Fact]
    public void A_transport_seen_first_gets_a_record_whose_many_variant_parts_start_bought_and_metal_parts_chrome()
    {
        using var t = new GameTestHost();
        var data = TuningData();

        var record = data.GetTransportTuningData(TransportID.Buggy);

        Assert.Same(record, Assert.Single(data.DataHolder.transportTuningDatas));
        // Asking again must return the stored record and not a second one, or changes made to the
        // first would be lost.
        Assert.Same(record, data.GetTransportTuningData(TransportID.Buggy));
        Assert.Equal(1, record.upgradeLevel);
        Assert.Equal(("wheels_1", "metal_chrome"), (record.tuningPartDatas[0].activeVariantId, record.tuningPartDatas[0].activeColorId));
        Assert.Equal(("", ""), (record.tuningPartDatas[1].activeVariantId, record.tuningPartDatas[1].activeColorId));
        // One of the two parts, the wheels, counts as bought.
        Assert.Equal(0.5f, record.UnlockedPercentage);
    }

    [Fact]
    public void A_fully_upgraded_record_replaces_the_saved_one_on_the_last_variant_at_upgrade_level_1()
    {
        using var t = new GameTestHost();
        var data = TuningData();
        data.GetTransportTuningData(TransportID.Monster);
        // Level 4 marks the old record, so the 1 asserted below shows that its level is not
        // carried over.
        data.GetTransportTuningData(TransportID.Buggy).upgradeLevel = 4;

        data.SaveFullyUpgradedTransportTuningData(TransportID.Buggy);

        var buggy = Assert.Single(data.DataHolder.transportTuningDatas, r => r.transportID == TransportID.Buggy);
        Assert.Same(buggy, data.DataHolder.transportTuningDatas[^1]);
        Assert.Equal(1, buggy.upgradeLevel);
        // Taken fully tuned: the part with looks on its last, the part for sale bought as well.
        Assert.Equal(["wheels_3", "body_1"], buggy.tuningPartDatas.Select(p => p.activeVariantId));
        Assert.Equal(1f, buggy.UnlockedPercentage);
    }

    [Fact]
    public void A_transport_without_a_config_is_logged_and_gets_a_record_with_no_parts()
    {
        using var t = new GameTestHost();
        using var log = new MemoryLogSink();
        // A missing config is not fatal: the error is logged and the caller still receives a
        // record it can use.
        var record = TuningData().GetTransportTuningData(TransportID.Zeppelin);
        Assert.Empty(record.tuningPartDatas);
        Assert.True(log.Contains(LogLevel.Error, "There is not transport [Zeppelin]"));
    }

    [Fact]
    public void A_computer_racer_gets_a_random_unsaved_look_and_its_metal_parts_never_take_the_racer_paint()
    {
        using var t = new GameTestHost();
        var data = TuningData();
        var paint = new TransportDetailColorConfig { colorID = "racer_green" };
        var wheelColors = new HashSet<string>();
        var bodyColors = new HashSet<string>();
        var wheelVariants = new HashSet<string>();
        // With 200 draws it is practically certain that each of the few variants and colours turns
        // up, so the sets below can be compared exactly.
        for (var i = 0; i < 200; i++)
        {
            var look = data.GetRandomTransportTuningData(TransportID.Buggy, paint);
            wheelVariants.Add(look.tuningPartDatas[0].activeVariantId);
            wheelColors.Add(look.tuningPartDatas[0].activeColorId);
            bodyColors.Add(look.tuningPartDatas[1].activeColorId);
        }

        // Looks drawn for computer racers must stay out of the player's saved records.
        Assert.Empty(data.DataHolder.transportTuningDatas);
        Assert.Equal(["wheels_1", "wheels_2", "wheels_3"], wheelVariants.Order());
        Assert.Equal(["metal_gold"], wheelColors);
        // The racer's paint joins the body's own two colours as a third choice, while the wheels
        // above keep to their single metal one.
        Assert.Equal(["blue", "racer_green", "red"], bodyColors.Order());
    }

    /// <summary>
    /// The bonuses in the fixture are 0, 5, 5, 10 and 10 percent. Level 2 adds 0 + 5 for 1.05, and
    /// level 4 adds 0 + 5 + 5 + 10 for 1.20. Level 9 runs past the list and stays at the full 30
    /// percent.
    /// </summary>
    [Theory]
    [InlineData(0, 1.00f)]
    [InlineData(1, 1.00f)]
    [InlineData(2, 1.05f)]
    [InlineData(4, 1.20f)]
    [InlineData(5, 1.30f)]
    [InlineData(9, 1.30f)]
    public void The_upgrade_factor_adds_the_percent_bonuses_of_the_first_levels(int level, float factor)
    {
        using var t = new GameTestHost();
        var data = TuningData();
        data.GetTransportTuningData(TransportID.Buggy).upgradeLevel = level;

        Assert.Equal(factor, data.GetTransportSpeedModifier(TransportID.Buggy), 5);
        Assert.Equal(5, data.MainConfigStaticData.transportUpgradeConfig!.GetMaxLevel());
    }

    [Fact]
    public void Tuning_is_available_only_for_an_unlocked_transport_with_an_unbought_part_the_player_can_afford()
    {
        using var t = new GameTestHost();
        var data = TuningData();
        var currency = new CurrencyService(data);
        currency.AddCurrency(CurrencyID.Screw, 500);

        // The 500 screws would pay for the body, so only the lock can make this false.
        Assert.False(DataHelper.IsTuningAvailable(data, currency), "the buggy unlocks with the second location");

        data.DataHolder.currentLevelCounter = 11;
        currency.AddCurrency(CurrencyID.Screw, -400);
        Assert.False(DataHelper.IsTuningAvailable(data, currency), "100 screws buy nothing: the wheels start bought, the body costs 200");
        currency.AddCurrency(CurrencyID.Screw, 100);
        Assert.True(DataHelper.IsTuningAvailable(data, currency), "200 screws buy the body");

        // Setting the variant marks the body as bought without taking screws. The 200 are still
        // there, so the answer turns false for want of a part to buy.
        data.GetTransportTuningData(TransportID.Buggy).SetNewActiveDetailId("body", "body_1");
        Assert.False(DataHelper.IsTuningAvailable(data, currency), "every part is bought");
    }

    [Fact]
    public async Task Loading_a_levels_forms_puts_the_start_transport_first_and_loads_each_once()
    {
        using var t = new GameTestHost();
        var data = TuningData();
        var monster = data.GetTransportConfig(TransportID.Monster)!;
        var buggy = data.GetTransportConfig(TransportID.Buggy)!;
        var level = new LevelConfig { startTransport = buggy, availableTransports = [monster, buggy, monster] };

        var templates = await data.LoadTransportTemplatesForLevel(level);

        // The start form moves to the front and is not repeated at its old position. Monster,
        // which the level lists twice, stays twice.
        Assert.Equal(["Buggy", "Monster", "Monster"], templates.Select(g => g.Name));
        Assert.Equal([TransportID.Buggy, TransportID.Monster, TransportID.Monster], data.LoadedTemplates);
    }

    [Fact]
    public void Nicknames_drawn_in_one_call_come_from_different_pool_positions()
    {
        using var t = new GameTestHost();
        var data = TuningData();

        Assert.Equal(StaticDataService.NickNamePoolSize, data.nickNames.Count);
        Assert.Equal(240, data.GetNickNames(240).Distinct().Count());
        // A request for more names than can be drawn without repeating a position is cut to 240
        // and not filled up with repeats.
        Assert.Equal(240, data.GetNickNames(300).Count);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(950, "950")]
    [InlineData(1500, "1.5k")]
    [InlineData(12345, "12.345k")]
    [InlineData(2_000_000, "2M")]
    [InlineData(-2500, "-2.5k")]
    public void Numbers_are_shortened_with_a_thousands_suffix(int number, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        // The decimal separator follows the current culture, so it is pinned to the point that the
        // expected texts use and restored afterwards.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(text, CalculationHelper.FormatNumber(number));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// 1.9999 seconds are 1999.9 ms and lose the fraction, where rounding would give 2000. The
    /// float 0.35f lies just below 0.35, so its exact product would truncate to 349; 350 comes out
    /// when the product is first rounded to single precision.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 350)]
    [InlineData(1.9999f, 1999)]
    [InlineData(2f, 2000)]
    public void Seconds_become_whole_milliseconds_by_truncation(float seconds, int ms)
    {
        Assert.Equal(ms, CalculationHelper.ToMilliseconds(seconds));
    }
}
