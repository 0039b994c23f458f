/*
 * Checks how the game's save and preferences files are read, repaired, set aside and written,
 * using a running host over a temporary folder. A typical test builds a GameTestHost, puts a text
 * at its SavePath and calls CodeStaticDataService.Loaded, which reads that text into a DataHolder;
 * the assertions then look at the values, the files left in the folder and the log. Files and
 * FirstLaunchKey have to be in place before Loaded runs, because without that key an existing save
 * is taken for a leftover of an earlier installation. Tests that write go through
 * AllServicesFree.Save, which binds another save service to the same loaded data.
 */
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;

namespace Varnok.Game.Tests.Data;

public sealed class SaveFileTests
{
    /// <summary>
    /// Builds a new config on each call, so tests share no state through it. It lists only Monster
    /// and SportBike, yet a saved tuning record for another transport still survives loading, as
    /// the null-records test shows with Buggy.
    /// </summary>
    private static VarnokMainConfig TwoForms() => new()
    {
        transportConfigs = [Records.Transport(TransportID.Monster), Records.Transport(TransportID.SportBike)],
        transportUpgradeConfig = new TransportUpgradeConfig(),
    };

    /// <summary>
    /// No preference is set here, and that alone makes the load a first launch. The save text is
    /// valid and holds 9000 screws, so a result of 0 screws shows it was ignored for being a
    /// leftover, not for being unreadable.
    /// </summary>
    [Fact]
    public void First_run_after_installing_keeps_a_leftover_save_aside_and_starts_from_fresh_defaults()
    {
        using var t = new GameTestHost();
        using var log = new MemoryLogSink();
        const string leftover = """{"trophiesAmount":5,"currentLevelCounter":40,"currencyData":{"currencyEntities":[{"currencyID":0,"amount":9000}]}}""";
        File.WriteAllText(t.SavePath, leftover);

        var data = CodeStaticDataService.Loaded(TwoForms());

        Assert.False(File.Exists(t.SavePath), "the leftover is no longer the save");
        // The pattern ends in a wildcard because the set-aside name carries a suffix the test does
        // not know. Single also fails if the same file was set aside twice.
        var aside = Assert.Single(Directory.GetFiles(t.Dir, "data.json.damaged-*"));
        Assert.Equal(leftover, File.ReadAllText(aside));
        Assert.True(log.Contains(LogLevel.Warning, aside), "the warning names the file that was kept");
        // Loading itself records the launch. If the flag stayed unset, the next start would treat
        // the progress made since then as another leftover.
        Assert.Equal(1, t.Host.Preferences.GetInt(SaveReadDataService.FirstLaunchKey));
        var d = data.DataHolder;
        Assert.Equal(0, new CurrencyService(data).GetCurrencyAmount(CurrencyID.Screw));
        // The fresh defaults in order: level 1, place 990, one free spin, 4 spins, and a free-spin
        // timer of 14400 seconds, which is 4 hours.
        Assert.Equal((1, 990, 1, 4, 14400.0), (d.currentLevelCounter, d.trophiesAmount, d.rouletteData.freeSpinsLeft, d.rouletteData.spinsLeft, d.rouletteData.resetFreeSpinTimer));
    }

    /// <summary>
    /// Each row is a label for failure messages and the raw bytes of the preferences file. Null
    /// bytes mean that a folder is created at that path instead, while an empty array means a file
    /// of zero length; the two must stay distinct.
    /// </summary>
    public static TheoryData<string, byte[]?> DamagedPreferences => new()
    {
        { "truncated", "{\"firstLaunch\": 1, \"sfx"u8.ToArray() },
        { "flipped bytes", [0x7B, 0x22, 0x66, 0xE9, 0xFF, 0x00, 0x3A, 0x31, 0x7D] },
        { "empty", [] },
        { "null", "null"u8.ToArray() },
        { "an array", "[1, 2]"u8.ToArray() },
        { "a wrongly typed value", "{\"firstLaunch\": true}"u8.ToArray() },
        { "a null value", "{\"firstLaunch\": null}"u8.ToArray() },
        { "a folder in its place", null },
    };

    /// <summary>
    /// Preferences that exist but cannot be read must not count as a first launch, although the
    /// flag is just as unavailable as after a fresh install. Treating both cases alike would throw
    /// away the player's level 12 and 810 screws.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedPreferences))]
    public void Damaged_preferences_beside_a_save_keep_the_progress_and_the_damaged_file(string damage, byte[]? prefs)
    {
        const string save = """{"trophiesAmount":210,"currentLevelCounter":12,"currentLevelNumber":12,"currencyData":{"currencyEntities":[{"currencyID":0,"amount":810}]}}""";
        // The folder name is random and known only once the host is being constructed, so the
        // callback fills this in. It has its final value by the time the constructor returns.
        var prefsPath = "";
        using var t = new GameTestHost(beforeStart: dir =>
        {
            File.WriteAllText(Path.Combine(dir, SaveReadDataService.FileName), save);
            prefsPath = Path.Combine(dir, Preferences.FileName);
            if (prefs == null) Directory.CreateDirectory(prefsPath);
            else File.WriteAllBytes(prefsPath, prefs);
        });
        using var log = new MemoryLogSink();

        var data = CodeStaticDataService.Loaded(TwoForms());

        var d = data.DataHolder;
        Assert.True((d.currentLevelCounter, d.trophiesAmount) == (12, 210), $"{damage}: the progress is kept, got level {d.currentLevelCounter} place {d.trophiesAmount}");
        Assert.Equal(810, new CurrencyService(data).GetCurrencyAmount(CurrencyID.Screw));
        // The save stays where it was, byte for byte as text; together with the empty search
        // below, this shows that only the preferences were moved.
        Assert.Equal(save, File.ReadAllText(t.SavePath));
        Assert.Empty(Directory.GetFiles(t.Dir, "data.json.damaged-*"));
        // Searches entries and not just files, because in the last row the thing set aside is a
        // folder, which GetFiles would not list.
        var aside = Assert.Single(Directory.GetFileSystemEntries(t.Dir, "prefs.json.damaged-*"));
        // The folder row has no bytes to compare, so for it the single entry found above is the
        // whole proof.
        if (prefs != null) Assert.Equal(prefs, File.ReadAllBytes(aside));
        Assert.True(log.Contains(LogLevel.Warning, "not a first launch"), $"{damage}: the log says why the save was kept");
        Assert.Equal(1, t.Host.Preferences.GetInt(SaveReadDataService.FirstLaunchKey));
        // File.Exists is false for a folder, so in the folder row this also proves that the folder
        // was moved out of the way and replaced by a file.
        Assert.True(File.Exists(prefsPath), "fresh preferences are written where the damaged ones were");
    }

    /// <summary>
    /// Counters are clamped one by one. In the second row level -7 becomes 1, place -3 becomes 1
    /// and league -1 becomes 0, while in the first row the absent place takes its default of 990
    /// and not the minimum of 1. The largest int is a valid level, so the fourth row is warned
    /// about only for its balance of -50, which reads as 0.
    /// </summary>
    [Theory]
    [InlineData("""{"currentLevelCounter":0}""", 1, 990, 0, 0, true)]
    [InlineData("""{"currentLevelCounter":-7,"trophiesAmount":-3,"leagueIndex":-1}""", 1, 1, 0, 0, true)]
    [InlineData("""{"currentLevelCounter":-2147483648,"trophiesAmount":0}""", 1, 1, 0, 0, true)]
    [InlineData("""{"currentLevelCounter":2147483647,"currencyData":{"currencyEntities":[{"currencyID":0,"amount":-50}]}}""", 2147483647, 990, 0, 0, true)]
    [InlineData("""{"currencyData":{"currencyEntities":[{"currencyID":0,"amount":2147483600}]}}""", 1, 990, 2147483600, 2147483647, false)]
    public void Out_of_range_counters_read_as_the_nearest_valid_one_and_balances_saturate(string save, int counter, int place, int screws, int screwsAfterReward, bool warned)
    {
        using var t = new GameTestHost();
        using var log = new MemoryLogSink();
        t.Host.Preferences.SetInt(SaveReadDataService.FirstLaunchKey, 1);
        File.WriteAllText(t.SavePath, save);

        var data = CodeStaticDataService.Loaded(TwoForms());

        var d = data.DataHolder;
        Assert.Equal((counter, place, 0), (d.currentLevelCounter, d.trophiesAmount, d.leagueIndex));
        var currency = new CurrencyService(data);
        Assert.Equal(screws, currency.GetCurrencyAmount(CurrencyID.Screw));
        // The last row expects no warning: 2147483600 is large but within range, so only the later
        // reward meets the limit.
        Assert.Equal(warned, log.Contains(LogLevel.Warning, "out of range"));
        currency.AddCurrency(CurrencyID.Screw, 100);
        // A screwsAfterReward of 0 stands for plain addition, for example 0 + 100 = 100. The last
        // row has room for only 47 more, so adding 100 must stop at 2147483647 and not wrap to a
        // negative balance.
        Assert.Equal(screwsAfterReward == 0 ? screws + 100 : screwsAfterReward, currency.GetCurrencyAmount(CurrencyID.Screw));
    }

    /// <summary>
    /// Two saved times meet here. The exit time parses and lies one hour before the host's clock,
    /// so it still shortens the timer; the spin reset time has hour 25 and minute 61, cannot be
    /// parsed, and is treated as already past.
    /// </summary>
    [Fact]
    public void A_roulette_reset_time_that_no_longer_parses_is_due_and_the_first_tick_restores_every_spin()
    {
        using var t = new GameTestHost();
        using var log = new MemoryLogSink();
        t.Host.Preferences.SetInt(SaveReadDataService.FirstLaunchKey, 1);
        File.WriteAllText(t.SavePath,
            """{"exitTime":"03/14/2026 11:00:00","rouletteData":{"freeSpinsLeft":0,"spinsLeft":1,"resetFreeSpinTimer":7200,"resetAllSpinsDateTimeString":"14.03.2026 25:61"}}""");

        var roulette = CodeStaticDataService.Loaded(TwoForms()).DataHolder.rouletteData;
        Assert.True(log.Contains(LogLevel.Warning, "14.03.2026 25:61"), "the unreadable reset time is reported");
        // One hour away takes 3600 off the saved 7200 seconds. The unreadable reset time must not
        // disturb this separate calculation.
        Assert.Equal(3600, roulette.resetFreeSpinTimer, 3);

        // A single frame of time is passed, far less than the 3600 seconds still on the timer. The
        // free spin therefore comes back because the full reset is due, not because the timer ran
        // out.
        roulette.ResettingFreeSpin(1f / 60f, t.Calendar.Now, 4);

        Assert.Equal((1, 4), (roulette.freeSpinsLeft, roulette.spinsLeft));
        // The next reset is one day after the host's clock, which still stands at noon on 14
        // March. Since the old time is unusable, there is nothing else to count from.
        var next = new DateTime(2026, 3, 15, 12, 0, 0);
        Assert.Equal(next, roulette.resetAllSpinsDateTime);
        // Only the text form is written to the save, so it has to change together with the parsed
        // date; otherwise the reset would be due again after a restart.
        Assert.Equal(DataHolder.FormatDate(next), roulette.resetAllSpinsDateTimeString);
    }

    /// <summary>
    /// With no usable exit time the length of the absence is unknown, and it counts as zero: the
    /// timer stays at 7200 seconds instead of being reduced or cleared. The rest of the roulette
    /// record is still read.
    /// </summary>
    [Fact]
    public void An_exit_time_that_no_longer_parses_counts_as_no_time_away()
    {
        using var t = new GameTestHost();
        using var log = new MemoryLogSink();
        t.Host.Preferences.SetInt(SaveReadDataService.FirstLaunchKey, 1);
        File.WriteAllText(t.SavePath,
            """{"exitTime":"yesterday-ish","rouletteData":{"freeSpinsLeft":0,"resetFreeSpinTimer":7200,"resetAllSpinsDateTimeString":"03/15/2026 12:00:00"}}""");

        var roulette = CodeStaticDataService.Loaded(TwoForms()).DataHolder.rouletteData;

        Assert.Equal(7200, roulette.resetFreeSpinTimer, 3);
        Assert.True(log.Contains(LogLevel.Warning, "yesterday-ish"), "the unreadable exit time is reported");
    }

    /// <summary>
    /// Pins the exact text of the format, so renaming, reordering or adding a saved field fails
    /// here. Enums are stored by number, which means that renumbering a member would change what
    /// existing saves say.
    /// </summary>
    [Fact]
    public void The_save_file_is_compact_json_with_keys_in_declaration_order_and_enums_as_integers()
    {
        using var t = new GameTestHost();
        var data = CodeStaticDataService.Loaded(TwoForms());
        var d = data.DataHolder;
        d.currencyData.currencyEntities.AddRange([new CurrencyEntity { currencyID = CurrencyID.Screw, amount = 120 }, new CurrencyEntity { currencyID = CurrencyID.SkillBoost, amount = 1 }]);
        d.rouletteData.freeSpinsLeft = 0;
        d.rouletteData.spinsLeft = 3;
        d.rouletteData.resetFreeSpinTimer = 900.5;
        // The adsWatched value set on the returned object appears in the expected file, so
        // GetShopItemData must hand out the stored record and not a copy.
        d.shopData.GetShopItemData("screws_small").adsWatched = 1;
        d.leagueIndex = 2;
        d.trophiesAmount = 450;
        d.currentLevelCounter = d.currentLevelNumber = 7;
        d.transportTuningDatas.Add(new TransportTuningData
        {
            transportID = TransportID.SportBike,
            upgradeLevel = 3,
            tuningPartDatas = [new TransportTuningPartData { partId = "wheels", activeVariantId = "wheels_sport", activeColorId = "metal_chrome", unlockedColorIds = ["metal_gold"] }],
        });
        d.readySkills.AddRange([SkillID.Freeze, SkillID.Rocket]);
        // Moves the clock between loading and saving so the two moments can be told apart:
        // exitTime is stamped at the save, 12:30, while the reset time stays one day after the
        // load, at 12:00.
        t.Calendar.Advance(TimeSpan.FromMinutes(30));

        Assert.True(AllServicesFree.Save(data).SaveAllData());

        // Each later piece starts with its comma because a raw string cannot open directly with
        // the quote of a key. The numbers come from the values set above: SportBike is 17, and
        // Freeze then Rocket give [2,0], in the order added and not sorted.
        Assert.Equal(
            """{"currencyData":{"currencyEntities":[{"currencyID":0,"amount":120},{"currencyID":1,"amount":1}]}""" +
            ""","settingsData":{"isMusicEnabled":false,"isSoundEnabled":true,"isHapticEnabled":true}""" +
            ""","rouletteData":{"freeSpinsLeft":0,"spinsLeft":3,"resetFreeSpinTimer":900.5,"resetAllSpinsDateTimeString":"03/15/2026 12:00:00"}""" +
            ""","shopData":{"shopItemDatas":[{"id":"screws_small","adsWatched":1}]},"exitTime":"03/14/2026 12:30:00","hasBanner":true""" +
            ""","leagueIndex":2,"trophiesAmount":450,"flagIndex":0,"playerLevel":0,"currentLevelCounter":7,"currentLevelNumber":7""" +
            ""","transportTuningDatas":[{"transportID":17,"upgradeLevel":3,"tuningPartDatas":[{"partId":"wheels","activeVariantId":"wheels_sport","activeColorId":"metal_chrome","unlockedColorIds":["metal_gold"]}]}]""" +
            ""","readySkills":[2,0]}""",
            File.ReadAllText(t.SavePath));
    }

    /// <summary>
    /// Defaults also apply inside a record that is only partly present: rouletteData is in the text
    /// but has no spinsLeft, which reads as 4. A key the game does not know is skipped without
    /// harming the rest.
    /// </summary>
    [Fact]
    public void An_older_save_reads_missing_keys_as_defaults_applies_the_time_away_and_lifts_upgrade_level_0_to_1()
    {
        using var t = new GameTestHost();
        t.Host.Preferences.SetInt(SaveReadDataService.FirstLaunchKey, 1);
        File.WriteAllText(t.SavePath,
            """{"exitTime":"03/14/2026 11:00:00","leagueIndex":1,"rouletteData":{"freeSpinsLeft":0,"resetFreeSpinTimer":7200,"resetAllSpinsDateTimeString":"03/15/2026 00:00:00"}""" +
            ""","transportTuningDatas":[{"transportID":0,"upgradeLevel":0}],"someKeyOfANewerBuild":true}""");

        var d = CodeStaticDataService.Loaded(TwoForms()).DataHolder;

        Assert.Equal((1, 990, 1), (d.leagueIndex, d.trophiesAmount, d.currentLevelCounter));
        Assert.Equal(3600, d.rouletteData.resetFreeSpinTimer, 3);
        Assert.Equal(4, d.rouletteData.spinsLeft);
        // The saved reset time, midnight on 15 March, is still 12 hours ahead of the clock, so it
        // is kept as it is and not restarted from the moment of loading.
        Assert.Equal(new DateTime(2026, 3, 15), d.rouletteData.resetAllSpinsDateTime);
        Assert.Equal(1, d.transportTuningDatas.Single().upgradeLevel);
        Assert.Empty(d.transportTuningDatas[0].tuningPartDatas);
        Assert.Empty(d.readySkills);
    }

    /// <summary>
    /// Misfits are dropped at the smallest level possible. A bad field takes its default, so league
    /// "three" becomes 0, and a bad list element is left out, so [1,"rocket",2] becomes Boost and
    /// Freeze without a gap.
    /// </summary>
    [Fact]
    public void A_value_that_does_not_fit_its_field_reads_as_its_default_and_the_rest_of_the_save_is_kept()
    {
        using var t = new GameTestHost();
        using var log = new MemoryLogSink();
        t.Host.Preferences.SetInt(SaveReadDataService.FirstLaunchKey, 1);
        const string save = """{"trophiesAmount":300,"leagueIndex":"three","currencyData":{"currencyEntities":[{"currencyID":0,"amount":810},{"currencyID":1,"amount":"many"}]},"currentLevelCounter":12,"readySkills":[1,"rocket",2]}""";
        File.WriteAllText(t.SavePath, save);

        var data = CodeStaticDataService.Loaded(TwoForms());

        var d = data.DataHolder;
        Assert.Equal((300, 0, 12), (d.trophiesAmount, d.leagueIndex, d.currentLevelCounter));
        Assert.Equal(810, new CurrencyService(data).GetCurrencyAmount(CurrencyID.Screw));
        Assert.Equal([SkillID.Boost, SkillID.Freeze], d.readySkills);
        // Part of the text was lost in reading and the next save would overwrite it, so a full
        // copy of the file as it was has to exist.
        var copy = Assert.Single(Directory.GetFiles(t.Dir, "data.json.damaged-*"));
        Assert.Equal(save, File.ReadAllText(copy));
        // The JSON path tells which value was dropped, and the second phrase separates this
        // outcome from a save that is given up completely.
        Assert.True(log.Contains(LogLevel.Error, "$.leagueIndex") && log.Contains(LogLevel.Error, "rest of the progress is kept"), "the log names what could not be read");
    }

    /// <summary>
    /// JSON null is valid for a reference, so without special handling it would end up in the live
    /// data and later code would fail on it. A null record or list becomes its default, and a null
    /// element is removed: two tuning entries come in and only Buggy remains.
    /// </summary>
    [Fact]
    public void Records_a_save_leaves_null_read_as_their_defaults_and_keep_the_rest_of_the_progress()
    {
        using var t = new GameTestHost();
        t.Host.Preferences.SetInt(SaveReadDataService.FirstLaunchKey, 1);
        File.WriteAllText(t.SavePath, """{"currencyData":null,"trophiesAmount":300,"readySkills":null,"transportTuningDatas":[null,{"transportID":5,"tuningPartDatas":null}]}""");

        var data = CodeStaticDataService.Loaded(TwoForms());

        var d = data.DataHolder;
        Assert.Equal(300, d.trophiesAmount);
        // Whatever those records held is gone from the progress in use; the file as it was is kept.
        Assert.True(File.Exists(t.SavePath));
        Assert.Single(Directory.GetFiles(t.Dir, "data.json.damaged-*"));
        Assert.Equal(0, new CurrencyService(data).GetCurrencyAmount(CurrencyID.Screw));
        Assert.Empty(d.readySkills);
        Assert.Equal(TransportID.Buggy, Assert.Single(d.transportTuningDatas).transportID);
        Assert.Empty(d.transportTuningDatas[0].tuningPartDatas);
    }

    /// <summary>
    /// Covers text that is cut off, text whose root is not an object, and objects whose only value
    /// does not fit. The last row has the same bad leagueIndex as the partial-damage test, but with
    /// nothing else in it to keep, so the outcome is a fresh save.
    /// </summary>
    [Theory]
    [InlineData("{\"trophiesAmount\":")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"currencyData\":5}")]
    [InlineData("{\"leagueIndex\":\"three\"}")]
    public void A_damaged_save_is_set_aside_and_reported_and_the_game_goes_on_with_a_fresh_save(string damaged)
    {
        using var t = new GameTestHost();
        using var log = new MemoryLogSink();
        t.Host.Preferences.SetInt(SaveReadDataService.FirstLaunchKey, 1);
        File.WriteAllText(t.SavePath, damaged);

        var data = CodeStaticDataService.Loaded(TwoForms());

        Assert.Equal(990, data.DataHolder.trophiesAmount);
        var aside = Assert.Single(Directory.GetFiles(t.Dir, "data.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.True(log.Contains(LogLevel.Error, "could not be read"), "the damaged save is reported");
        // Setting the damaged file aside must leave the save path usable, or the player could not
        // store any new progress.
        Assert.True(AllServicesFree.Save(data).SaveAllData(), "the fresh save can be written");
    }

    /// <summary>
    /// SaveDataFile writes what it is given without stamping a new exit time, unlike SaveAllData.
    /// The clock moves two hours on, yet both the live data and the written file keep the time from
    /// before.
    /// </summary>
    [Fact]
    public void Saving_a_copy_writes_the_copy_and_leaves_the_live_exit_time_alone()
    {
        using var t = new GameTestHost();
        var data = CodeStaticDataService.Loaded(TwoForms());
        var save = AllServicesFree.Save(data);
        var liveExit = data.DataHolder.exitTime;
        var copy = ObjectCopier.DeepClone(data.DataHolder)!;
        copy.trophiesAmount = 1;
        t.Calendar.Advance(TimeSpan.FromHours(2));

        Assert.True(save.SaveDataFile(copy));

        Assert.Equal(liveExit, data.DataHolder.exitTime);
        Assert.Equal(990, data.DataHolder.trophiesAmount);
        // The trailing comma is part of the search, since without it a value such as 10 or 100
        // would match too.
        Assert.Contains("\"trophiesAmount\":1,", File.ReadAllText(t.SavePath));
        Assert.Contains($"\"exitTime\":\"{liveExit}\"", File.ReadAllText(t.SavePath));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_reported_not_thrown()
    {
        using var t = new GameTestHost();
        using var log = new MemoryLogSink();
        var data = CodeStaticDataService.Loaded(TwoForms());
        // A folder at the save path makes the write fail. It is created only after loading, so the
        // read is not affected, and CreateDirectory would throw if loading had already written a
        // file there.
        Directory.CreateDirectory(t.SavePath);

        Assert.False(AllServicesFree.Save(data).SaveAllData());
        Assert.True(log.Contains(LogLevel.Error, "Could not write the save file"));
    }

    /// <summary>
    /// Replacing the save must be all or nothing: either the new text takes over completely or the
    /// old file stays untouched.
    /// </summary>
    [Fact]
    public void A_write_that_cannot_finish_leaves_the_previous_save_whole()
    {
        using var t = new GameTestHost();
        using var log = new MemoryLogSink();
        var data = CodeStaticDataService.Loaded(TwoForms());
        var save = AllServicesFree.Save(data);
        Assert.True(save.SaveAllData());
        var before = File.ReadAllText(t.SavePath);
        // The new text goes to a temporary file beside the save first; block it so the write fails midway.
        var temp = Directory.CreateDirectory(Path.Combine(t.Dir, "." + SaveReadDataService.FileName + "." + Environment.ProcessId + ".tmp"));
        data.DataHolder.trophiesAmount = 1;

        // The write fails only while the blocking folder has exactly the name the save service
        // uses, including the process id. If that naming changes, this call succeeds and the test
        // has to follow.
        Assert.False(save.SaveAllData());

        Assert.Equal(before, File.ReadAllText(t.SavePath));
        temp.Delete();
        Assert.True(save.SaveAllData());
        Assert.Contains("\"trophiesAmount\":1,", File.ReadAllText(t.SavePath));
        // The wide pattern also matches temporary and set-aside names, so finding just the save
        // proves that nothing was left behind by the failed or the successful write.
        Assert.Equal([t.SavePath], Directory.GetFiles(t.Dir, "*data.json*"));
    }

    /// <summary>
    /// Saving reports success even though there is nowhere to write, so callers need no special
    /// case. The host creates its directory anyway, which is why it can be listed and found empty.
    /// </summary>
    [Fact]
    public void Without_a_data_folder_the_game_plays_on_a_fresh_save_kept_in_memory()
    {
        using var t = new GameTestHost(withDataFolder: false);
        var data = CodeStaticDataService.Loaded(TwoForms());

        Assert.Equal(990, data.DataHolder.trophiesAmount);
        Assert.True(AllServicesFree.Save(data).SaveAllData());
        Assert.Empty(Directory.GetFiles(t.Dir));
    }

    /// <summary>
    /// Changes a list and a nested record on the copy, since a shallow copy would share exactly
    /// those with the source.
    /// </summary>
    [Fact]
    public void A_deep_copy_shares_nothing_and_refuses_a_type_that_is_not_serializable()
    {
        var source = new DataHolder { readySkills = [SkillID.Boost] };
        var copy = ObjectCopier.DeepClone(source)!;
        copy.readySkills.Add(SkillID.Rocket);
        copy.rouletteData.spinsLeft = 0;

        Assert.Equal([SkillID.Boost], source.readySkills);
        Assert.Equal(4, source.rouletteData.spinsLeft);
        // The type argument is spelled out because a bare null gives the compiler nothing to infer
        // it from.
        Assert.Null(ObjectCopier.DeepClone<DataHolder>(null));
        var error = Assert.Throws<ArgumentException>(() => ObjectCopier.DeepClone(new UserData()));
        Assert.Equal("source", error.ParamName);
        // Compares only the start because ArgumentException adds the parameter name to its
        // message.
        Assert.StartsWith("The type must be serializable.", error.Message);
    }
}

/// <summary>A save service bound to the given static data, as start-up binds the registered one.</summary>
internal static class AllServicesFree
{
    /// <summary>
    /// The service is unusable for saving until Setup has given it the data, so both steps are kept
    /// together here. It is a different instance from the one inside Loaded, but it writes the same
    /// live DataHolder, so changes made before or after this call are saved.
    /// </summary>
    public static SaveReadDataService Save(StaticDataService data)
    {
        var save = new SaveReadDataService();
        save.Setup(data);
        return save;
    }
}
