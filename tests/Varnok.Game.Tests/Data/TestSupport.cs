/*
 * Supplies the surroundings in which the game's data tests run without a window or a real player
 * folder. GameTestHost pins the culture, creates a temporary directory, starts a host on it and
 * undoes all of this on disposal. CodeStaticDataService then takes the place of the content-backed
 * static data: its Loaded method reads the save through the running host, so a GameTestHost must
 * exist first. Records builds the small config objects handed to it.
 */
using System.Globalization;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;

namespace Varnok.Game.Tests;

/// <summary>A running host with a throwaway data folder, a hand-set calendar and the real content.</summary>
internal sealed class GameTestHost : IDisposable
{
    /// <summary>
    /// Tests rely on this exact moment: a save with an exit time of 11:00 on the same day means
    /// 3600 seconds away.
    /// </summary>
    public static readonly DateTime Start = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture in force
    /// before the constructor replaces it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <param name="beforeStart">Lays files into the data folder before the host reads it.</param>
    public GameTestHost(bool withDataFolder = true, Action<string>? beforeStart = null)
    {
        // Dates in the save are culture texts; pin the culture so expected texts are stable.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // Created even when the host gets no data folder, so a test can list the directory and
        // show that nothing was written to it.
        Directory.CreateDirectory(Dir);
        beforeStart?.Invoke(Dir);
        Calendar = new ManualCalendarClock(Start);
        Host = new GameHost(new HostOptions
        {
            Seed = 1,
            Data = withDataFolder ? new DataFolder(Dir) : null,
            Calendar = Calendar,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        // Start needs a scene to open; an empty one keeps scene objects out of the data tests.
        Host.Scenes.Register("Test", _ => { });
        Host.Start("Test");
    }

    /// <summary>
    /// Evaluated once per instance. As an expression body it would yield a new Guid on each read,
    /// and the paths would no longer agree. The random part keeps tests that run side by side out
    /// of each other's files.
    /// </summary>
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "varnok-game-tests-" + Guid.NewGuid().ToString("N"));

    public string SavePath => Path.Combine(Dir, SaveReadDataService.FileName);

    public ManualCalendarClock Calendar { get; }

    public GameHost Host { get; }

    public void Dispose()
    {
        // The host stops first, while its folder and the pinned culture are still there; only then
        // is the culture restored and the folder deleted with its contents.
        Host.Dispose();
        CultureInfo.CurrentCulture = _culture;
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }
}

/// <summary>Static data over records built in code: no catalog, templates are counted stand-ins.</summary>
internal sealed class CodeStaticDataService : StaticDataService
{
    private readonly VarnokMainConfig _main;
    private readonly GameValuesConfig _values;

    public CodeStaticDataService(ISaveReadDataService save, VarnokMainConfig main, GameValuesConfig? values = null) : base(save)
    {
        _main = main;
        // Used when a test passes no values of its own; passing a config replaces all three
        // numbers, not just those it sets.
        _values = values ?? new GameValuesConfig { leaguePlayersCount = 1000, endWinScreenAdditionalPlayersCount = 10, leaguesCount = 3 };
    }

    /// <summary>
    /// Grows by one for each template load, in call order and with repeats kept, so a test can tell
    /// whether a template was asked for again.
    /// </summary>
    public List<TransportID> LoadedTemplates { get; } = [];

    public override void LoadStaticData()
    {
        // The save is read before the two configs are assigned below, so reading it cannot depend
        // on them.
        LoadSavedData();
        MainConfigStaticData = _main;
        GameValuesConfig = _values;
    }

    public override Task<GameObject?> LoadWindow(WindowID windowID) => Task.FromResult(GetWindowTemplate(windowID));

    /// <summary>
    /// Returns an already completed task, so awaiting code carries on at once and a test need not
    /// advance frames. Each call creates a new object named after the transport.
    /// </summary>
    public override Task<GameObject> LoadTransportTemplate(TransportID transportID)
    {
        LoadedTemplates.Add(transportID);
        return Task.FromResult(GameObject.CreateDetached(transportID.ToString()));
    }

    /// <summary>
    /// Predictable names in place of random ones: a count of 3 gives bot0, bot1 and bot2, and 0
    /// gives an empty list.
    /// </summary>
    public override List<string> LoadNickNames(int count) => Enumerable.Range(0, count).Select(i => "bot" + i).ToList();

    public override Task<GameObject> ForGarage(GarageID garageID) => Task.FromResult(GameObject.CreateDetached(garageID.ToString()));

    /// <summary>
    /// Ignores the number and returns a new, default config for each level.
    /// </summary>
    public override Task<LevelConfig> LoadLevelConfig(int number) => Task.FromResult(new LevelConfig());

    public override Task<GameObject> LoadLevelVariant(int number) => Task.FromResult(GameObject.CreateDetached("Level " + number));

    public override void Release(object asset)
    {
    }

    /// <summary>Loaded static data over a save service of the running host (which reads the host's data folder).</summary>
    public static CodeStaticDataService Loaded(VarnokMainConfig main, GameValuesConfig? values = null)
    {
        var save = new SaveReadDataService();
        var data = new CodeStaticDataService(save, main, values);
        // The two services need each other: the data takes the save service in its constructor,
        // and the save service gets the data through Setup. Loading comes between the two, so the
        // save service has to be able to read before it is bound.
        data.LoadStaticData();
        save.Setup(data);
        return data;
    }
}

internal static class Records
{
    /// <summary>
    /// With no parts given, the list is empty and not null, so code that walks it needs no check.
    /// </summary>
    public static TransportConfig Transport(TransportID id, params TransportDetailConfig[] parts) =>
        new() { transportID = id, tuningPartConfigs = [.. parts] };

    /// <summary>
    /// Variant ids count from 1: an id of wheels with 2 variants gives wheels_1 and wheels_2.
    /// Colours given as plain trailing arguments must follow an explicit metal flag and price.
    /// </summary>
    public static TransportDetailConfig Part(string id, int variants, bool metal = false, int price = 100, params string[] colors) => new()
    {
        detailID = id,
        isMetal = metal,
        detailPrice = price,
        variantConfigs = Enumerable.Range(1, variants).Select(i => new TransportDetailVariantConfig { detailVariantID = $"{id}_{i}" }).ToList(),
        colorConfigs = colors.Select(c => new TransportDetailColorConfig { colorID = c }).ToList(),
    };

    public static Reward Reward(RewardID id, int amount, bool skill = false) => new() { rewardID = id, amount = amount, isSkill = skill };
}
