using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Flow;

namespace Varnok.Game.Data;

/// <summary>
/// The single access point to the configuration records, the live saved data and the result of
/// the last race. Where the records come from is left to the subclass
/// (<see cref="CatalogStaticDataService"/> reads the asset catalog). Main thread only.
/// </summary>
public abstract class StaticDataService : IService
{
    /// <summary>How many bot nicknames are drawn at start.</summary>
    public const int NickNamePoolSize = 240;

    private readonly ISaveReadDataService _saveReadDataService;
    private VarnokMainConfig? _mainConfig;
    private GameValuesConfig? _gameValuesConfig;
    private DataHolder? _dataHolder;

    protected StaticDataService(ISaveReadDataService saveReadDataService)
    {
        _saveReadDataService = saveReadDataService;
    }

    /// <summary>The main gameplay record; set once the static data is loaded.</summary>
    public VarnokMainConfig MainConfigStaticData
    {
        get => _mainConfig ?? throw new InvalidOperationException("the main config is not loaded yet");
        protected set => _mainConfig = value;
    }

    public GameValuesConfig GameValuesConfig
    {
        get => _gameValuesConfig ?? throw new InvalidOperationException("the game values config is not loaded yet");
        protected set => _gameValuesConfig = value;
    }

    /// <summary>The live saved data. Read it through the service every time: it can be replaced.</summary>
    public DataHolder DataHolder => _dataHolder ?? throw new InvalidOperationException("the player data is not loaded yet");

    /// <summary>The result of the last finished race (set by the race manager).</summary>
    public LevelCompleteData LevelCompleteData { get; private set; } = new();

    /// <summary>The bot nicknames drawn at start.</summary>
    public List<string> nickNames = [];

    /// <summary>Raised by the settings screen after a setting changed.</summary>
    public event Action? settingsChanged;

    /// <summary>The level counter, one lower while a restarted level is replayed.</summary>
    public int CurrentLevelCounter => GlobalVariables.levelWasRestarted ? DataHolder.currentLevelCounter - 1 : DataHolder.currentLevelCounter;

    /// <summary>Reads the save (or makes a fresh one), applies the time away, draws the nicknames and loads the two global records.</summary>
    public abstract void LoadStaticData();

    /// <summary>A screen template by its id, or null.</summary>
    public abstract Task<GameObject?> LoadWindow(WindowID windowID);

    /// <summary>The template of a transport form.</summary>
    public abstract Task<GameObject> LoadTransportTemplate(TransportID transportID);

    /// <summary><paramref name="count"/> names drawn from the nickname text, repeats possible.</summary>
    public abstract List<string> LoadNickNames(int count);

    /// <summary>The garage set that shows forms of <paramref name="garageID"/>.</summary>
    public abstract Task<GameObject> ForGarage(GarageID garageID);

    public abstract Task<LevelConfig> LoadLevelConfig(int number);

    /// <summary>The level template (its track pieces and scenery).</summary>
    public abstract Task<GameObject> LoadLevelVariant(int number);

    /// <summary>Gives back something loaded through this service once its user is done with it.</summary>
    public abstract void Release(object asset);

    public void InvokeSettingsChanged() => settingsChanged?.Invoke();

    public void SetDataHolder(DataHolder data) => _dataHolder = data ?? throw new ArgumentNullException(nameof(data));

    public void SetLevelCompleteData(LevelCompleteData data) => LevelCompleteData = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>
    /// The part of loading that needs no configuration record: the saved data, the time away and
    /// the nicknames. Subclasses call it before they load the records.
    /// </summary>
    protected void LoadSavedData()
    {
        _dataHolder = _saveReadDataService.ReadDataHolder() ?? DataHolder.CreateFresh(GameHost.Current.Calendar);
        OnEnteredGame();
        nickNames = LoadNickNames(NickNamePoolSize);
    }

    private void OnEnteredGame()
    {
        var data = DataHolder;
        var calendar = GameHost.Current.Calendar;
        var idle = TimeSpan.Zero;
        if (DataHolder.TryParseDate(data.exitTime, out var exit))
        {
            idle = calendar.UtcNow - exit;
        }
        else
        {
            Log.Warning($"The save's exit time \"{data.exitTime}\" cannot be read; counting no time away");
        }
        Log.Info("You were idle for {0:0}min", idle.TotalMinutes);
        data.rouletteData.resetFreeSpinTimer -= idle.TotalSeconds;

        if (DataHolder.TryParseDate(data.rouletteData.resetAllSpinsDateTimeString, out var reset))
        {
            data.rouletteData.resetAllSpinsDateTime = reset;
        }
        else
        {
            // A reset time that can no longer be read is taken as passed: the first roulette tick
            // restores every spin and schedules the next reset, so the player never waits on a
            // date nobody can read.
            Log.Warning($"The roulette's reset time \"{data.rouletteData.resetAllSpinsDateTimeString}\" cannot be read; the spins are restored now");
            data.rouletteData.resetAllSpinsDateTime = DateTime.MinValue;
        }

        foreach (var t in data.transportTuningDatas)
        {
            if (t.upgradeLevel < 1) t.upgradeLevel = 1;
        }
        ClampCounters(data);
    }

    /// <summary>
    /// Counters a save can hold but play cannot use (a level counter of 0 loads no level, a
    /// negative balance or league place has no meaning) are read as the nearest valid value.
    /// </summary>
    internal static void ClampCounters(DataHolder data)
    {
        if (data.currentLevelCounter < 1)
        {
            Log.Warning($"The save's level counter {data.currentLevelCounter} is out of range; reading it as 1");
            data.currentLevelCounter = 1;
        }
        if (data.trophiesAmount < 1)
        {
            Log.Warning($"The save's league place {data.trophiesAmount} is out of range; reading it as 1");
            data.trophiesAmount = 1;
        }
        if (data.leagueIndex < 0)
        {
            Log.Warning($"The save's league {data.leagueIndex} is out of range; reading it as 0");
            data.leagueIndex = 0;
        }
        foreach (var c in data.currencyData.currencyEntities)
        {
            if (c.amount >= 0) continue;
            Log.Warning($"The save's balance of {c.currencyID} ({c.amount}) is out of range; reading it as 0");
            c.amount = 0;
        }
    }

    // ---- lookups ----

    /// <summary>The first transport record with that id, or null.</summary>
    public TransportConfig? GetTransportConfig(TransportID transportID) =>
        MainConfigStaticData.transportConfigs.Find(t => t != null && t.transportID == transportID);

    public RewardConfig? GetRewardConfig(RewardID rewardID) =>
        MainConfigStaticData.rewardConfigs.Find(r => r != null && r.rewardID == rewardID);

    public GameObject? GetWindowTemplate(WindowID windowID) => MainConfigStaticData.windowsConfig?.GetWindowTemplate(windowID);

    /// <summary>The current league (<paramref name="add"/> 0) or the next one (1); null, with an error, past the ladder.</summary>
    public LeagueConfig? GetCurrentLeagueConfig(int add)
    {
        var leagues = MainConfigStaticData.leagueConfigs;
        var index = DataHolder.leagueIndex + add;
        if (index >= 0 && index < leagues.Count) return leagues[index];
        Log.Error($"There is no league {index}: the ladder has {leagues.Count}");
        return null;
    }

    /// <summary>
    /// The unlockable transports the player's progress has unlocked: one per finished location,
    /// counted from <c>alreadyUnlockedTransport</c>, never past the end of the list (and none
    /// while the location index is still negative).
    /// </summary>
    public List<TransportConfig> UnlockedTransportConfig()
    {
        var main = MainConfigStaticData;
        var start = Math.Clamp(main.alreadyUnlockedTransport, 0, main.transportConfigs.Count);
        var unlocked = CalculationHelper.ToLocationIndex(DataHolder.currentLevelCounter, -0.1f, main.levelsCountPerLocation);
        var length = Math.Max(0, Math.Min(main.transportConfigs.Count - start, unlocked));
        return main.transportConfigs.GetRange(start, length);
    }

    /// <summary>
    /// The level after which an unlockable form joins the garage (its collection entry's unlock
    /// level), or 0 for a form that is not unlocked by levels.
    /// </summary>
    public int GarageUnlockLevel(TransportID transportID)
    {
        var main = MainConfigStaticData;
        var unlockable = main.UnlockableTransport;
        for (var i = 0; i < unlockable.Count; i++)
        {
            if (unlockable[i]?.transportID == transportID) return main.levelsCountPerLocation * (i + 1);
        }
        return 0;
    }

    /// <summary>Whether the form is in the player's garage to tune: unlocked by the levels played.</summary>
    public bool IsInGarage(TransportID transportID)
    {
        foreach (var config in UnlockedTransportConfig())
        {
            if (config.transportID == transportID) return true;
        }
        return false;
    }

    /// <summary><paramref name="count"/> different pool positions' names, in random order (at most the pool's size).</summary>
    public List<string> GetNickNames(int count)
    {
        if (count > nickNames.Count)
        {
            Log.Warning($"Asked for {count} nicknames, the pool has {nickNames.Count}");
            count = nickNames.Count;
        }
        var positions = new int[nickNames.Count];
        for (var i = 0; i < positions.Length; i++) positions[i] = i;
        var result = new List<string>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            var j = GameRandom.Range(i, positions.Length);
            (positions[i], positions[j]) = (positions[j], positions[i]);
            result.Add(nickNames[positions[i]]);
        }
        return result;
    }

    /// <summary>Templates of the level's forms: the start transport first, then the others in order, each once.</summary>
    public async Task<List<GameObject>> LoadTransportTemplatesForLevel(LevelConfig levelConfig)
    {
        var result = new List<GameObject>();
        if (levelConfig.startTransport == null)
        {
            Log.Error($"Level config {levelConfig} has no start transport");
            return result;
        }
        var startId = levelConfig.startTransport.transportID;
        result.Add(await LoadTransportTemplate(startId));
        foreach (var t in levelConfig.availableTransports)
        {
            if (t == null || t.transportID == startId) continue;
            result.Add(await LoadTransportTemplate(t.transportID));
        }
        return result;
    }

    // ---- tuning records ----

    /// <summary>The saved tuning record of a transport, created (and saved in the data) on first lookup.</summary>
    public TransportTuningData GetTransportTuningData(TransportID transportID) =>
        DataHolder.HasTransport(transportID, out var data) ? data! : CreateTransportTuningData(transportID, false);

    /// <summary>
    /// A new record appended to the saved list: upgrade level 1 and one part record per tunable
    /// part. A part with two or more variants starts on its first variant and so counts as bought;
    /// a part with one variant (a part for sale) starts unbought. A fully upgraded record (the
    /// form taken fully tuned) has every part on its last variant, the ones for sale bought too.
    /// Metal parts start chrome.
    /// </summary>
    public TransportTuningData CreateTransportTuningData(TransportID transportID, bool fullyUpgraded)
    {
        var record = new TransportTuningData { transportID = transportID, upgradeLevel = 1 };
        var config = GetTransportConfig(transportID);
        if (config == null)
        {
            Log.Error("There is not transport [{0}]", transportID);
        }
        else
        {
            foreach (var part in config.tuningPartConfigs)
            {
                var variants = part.variantConfigs;
                record.tuningPartDatas.Add(new TransportTuningPartData
                {
                    partId = part.detailID,
                    activeVariantId = variants.Count == 0 ? "" : fullyUpgraded ? variants[^1].detailVariantID : variants.Count < 2 ? "" : variants[0].detailVariantID,
                    activeColorId = part.isMetal ? TransportDetailColorConfig.MetalChromeColorId : "",
                });
            }
        }
        DataHolder.transportTuningDatas.Add(record);
        return record;
    }

    /// <summary>Makes a fully upgraded record the only saved record of the transport.</summary>
    public void SaveFullyUpgradedTransportTuningData(TransportID transportID)
    {
        var record = CreateTransportTuningData(transportID, true);
        Log.Info("Replaced fully unlocked {0} to collection", transportID);
        DataHolder.ReplaceTuningData(transportID, record);
    }

    /// <summary>A random, unsaved look for a computer racer's form: a random variant and paint per part.</summary>
    public TransportTuningData GetRandomTransportTuningData(TransportID transportID, TransportDetailColorConfig? playerColorConfig)
    {
        var record = new TransportTuningData { transportID = transportID, upgradeLevel = 1 };
        var config = GetTransportConfig(transportID);
        if (config == null)
        {
            Log.Error("There is not transport [{0}]", transportID);
            return record;
        }
        var colors = new List<TransportDetailColorConfig>();
        foreach (var part in config.tuningPartConfigs)
        {
            var variants = part.variantConfigs;
            var variant = variants.Count > 0 ? variants[GameRandom.Range(0, variants.Count)].detailVariantID : "";
            colors.Clear();
            if (!part.isMetal && playerColorConfig != null) colors.Add(playerColorConfig);
            colors.AddRange(part.colorConfigs);
            var color = colors.Count > 0 ? colors[GameRandom.Range(0, colors.Count)].colorID : "";
            record.tuningPartDatas.Add(new TransportTuningPartData { partId = part.detailID, activeVariantId = variant, activeColorId = color });
        }
        return record;
    }

    /// <summary>The speed factor of the transport's saved upgrade level.</summary>
    public float GetTransportSpeedModifier(TransportID transportID)
    {
        var level = GetTransportTuningData(transportID).upgradeLevel;
        return MainConfigStaticData.transportUpgradeConfig?.GetUpgradeSpeedModifier(level) ?? 1f;
    }
}
