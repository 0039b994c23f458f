using System.Numerics;
using Varnok.Engine.CameraRig;
using Varnok.Engine.Rendering;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Racers;
using Varnok.Game.Skills;
using Varnok.Game.Transports;

namespace Varnok.Game.Race;

/// <summary>
/// Builds a level into the running "Level" scene, spawns the racers, starts the race when the
/// countdown ends, measures progress, records the finish and tears the level down again.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>One racer controller, copied per start point.</summary>
    public PlayerControl? playerControlTemplate;

    /// <summary>The race camera object with its follow rig.</summary>
    public GameObject? playerCameraTemplate;

    private FollowCamera? _playerCamera = null;
    private GameObject? _playerCameraObject;
    private LevelVariant? _currentLevel = null;
    private LevelConfig? _currentLevelConfig;
    private VarnokMainConfig? _mainConfig;
    private readonly List<PlayerControl> _availablePlayers = [];
    private readonly List<PlayerTag> _tags = [];
    private readonly PlayerTagLayout _tagLayout = new();
    private bool _isLevel = false;
    private IRaceScreens? _raceScreens;
    private StaticDataService? _staticDataService;

    private float _raceStartTime;

    /// <summary>The local player finished: the result as it was saved.</summary>
    public event Action<RaceResult>? raceFinished;

    /// <summary>Listeners hand the level's catalog assets back; raised once per level at teardown.</summary>
    public event Action? onReleaseLevelAssets;

    public FollowCamera? PlayerCamera => _playerCamera;

    public LevelVariant? CurrentLevel => _currentLevel;

    public LevelConfig? CurrentLevelConfig => _currentLevelConfig;

    public List<PlayerControl> AvailablePlayers => _availablePlayers;

    /// <summary>The saved level counter as handed in when the level was prepared (not reduced for a restart).</summary>
    public int CurrentLevelCounter { get; private set; }

    /// <summary>A race is running: from the start until the local player finishes.</summary>
    public bool IsLevel => _isLevel;

    // After every racer has put its name tag over its form this frame: tags kept on screen and off each other.
    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null || _availablePlayers.Count == 0) return;
        _tags.Clear();
        foreach (var racer in _availablePlayers)
        {
            if (racer != null && racer.IsAlive && racer.PlayerTag is { IsAlive: true } tag) _tags.Add(tag);
        }
        if (_tags.Count == 0) return;
        var host = GameHost.Current;
        _tagLayout.Arrange(_tags, camera, host.ScreenWidth, host.ScreenHeight);
    }

    public PlayerControl? LocalPlayer
    {
        get
        {
            foreach (var player in _availablePlayers)
                if (player.IsLocalPlayer) return player;
            return null;
        }
    }

    /// <summary>Every racer that is not the local player, in spawn order.</summary>
    public IEnumerable<PlayerControl> EnemyPlayers
    {
        get
        {
            foreach (var player in _availablePlayers)
                if (!player.IsLocalPlayer) yield return player;
        }
    }

    /// <summary>Builds the level from its template and spawns one racer per start point, up to the level's count.</summary>
    public void PrepareLevel(LevelConfig levelConfig, LevelVariant levelTemplate, int levelCounter, List<TransportBase> transports)
    {
        // With a window a stall shows: the physics and the racing code are compiled on a spare core
        // while the first level loads, not at the first contact of each new pair of shapes in a race.
        if (!Application.IsHeadless) CodeWarmUp.Start(typeof(LevelManager).Assembly);
        _currentLevelConfig = levelConfig;
        CurrentLevelCounter = levelCounter;
        _raceScreens = AllServices.Container.Single<IRaceScreens>();
        _staticDataService = AllServices.Container.Single<StaticDataService>();
        _mainConfig = _staticDataService?.MainConfigStaticData ?? throw new InvalidOperationException("the static data is not loaded");

        levelConfig.skyboxMat ??= _mainConfig.defaultSkybox;
        if (levelConfig.skyboxMat != null && GameObject.FindFirst<SceneEnvironment>() is { } environment) environment.sky = levelConfig.skyboxMat;

        SpawnLevel(levelTemplate);
        SpawnPlayers(transports);
    }

    private void SpawnLevel(LevelVariant levelTemplate)
    {
        var level = GameObject.Instantiate(levelTemplate.GameObject, Vector3.Zero, Quaternion.Identity);
        _currentLevel = level.GetComponent<LevelVariant>();
        _currentLevel?.InitializePlayerPoints();
        if (playerCameraTemplate != null)
        {
            var camera = GameObject.Instantiate(playerCameraTemplate, Vector3.Zero, Quaternion.Identity);
            _playerCameraObject = camera;
            _playerCamera = camera.GetComponentInChildren<FollowCamera>(true);
        }
    }

    private void SpawnPlayers(List<TransportBase> transports)
    {
        _availablePlayers.Clear();
        var points = _currentLevel?.PlayerPoints ?? [];
        if (playerControlTemplate == null || points.Length == 0 || _currentLevelConfig == null || _mainConfig == null)
        {
            Log.Error("The level has no racer template or no start points");
            return;
        }

        var forced = DevLaunch.ForcedRacerCount;
        var count = forced ?? points.Length;
        var userDatas = _staticDataService != null ? UserDataHelper.GenerateUserDatas(_staticDataService, count, 0) : [];
        var startTransport = _currentLevelConfig.startTransport ?? _currentLevelConfig.availableTransports.FirstOrDefault();
        var bots = _mainConfig.botConfigs;
        for (var i = 0; i < count; i++)
        {
            // Racers beyond the start points (a forced count) line up in rows behind them.
            var position = points[i % points.Length].Position + new Vector3(0f, 0f, -6f * (i / points.Length));
            var racer = GameObject.Instantiate(playerControlTemplate.GameObject, position, Quaternion.Identity).GetComponent<PlayerControl>()!;
            if (i == 0) racer.SetupLocalPlayer();
            var playerConfig = i == 0 ? _mainConfig.localPlayerConfig
                : i - 1 < bots.Count ? bots[i - 1]
                : forced != null && bots.Count > 0 ? bots[(i - 1) % bots.Count] : null;
            if (playerConfig == null || startTransport == null)
            {
                Log.Error("There is no player config for racer {0}", i);
                GameObject.Destroy(racer.GameObject);
                break;
            }
            racer.Setup(transports, startTransport, _currentLevelConfig.availableTransports, _playerCamera, _mainConfig, playerConfig);
            racer.CurrentTransport?.ToggleKinematic(false);
            racer.LevelManager = this;
            if (i >= 1)
            {
                if (_currentLevelConfig.aiConfig != null) racer.SetupAIPlayer(_currentLevelConfig.aiConfig);
                if (i < userDatas.Count) racer.SetUserData(userDatas[i]);
            }
            else if (userDatas.Count > 0)
            {
                racer.SetUserData(userDatas[0]);
            }
            _availablePlayers.Add(racer);
            if (forced == null && i == _currentLevelConfig.CountOfPlayer) break;
        }
        LocalPlayer?.SetCamera();
    }

    /// <summary>Starts the race: the HUD's countdown has ended.</summary>
    public async Task StartBattle()
    {
        if (_raceScreens != null) await _raceScreens.OpenBattle(this);

        foreach (var racer in _availablePlayers)
        {
            foreach (var transport in racer.AvailableTransports) ApplyUpgrade(transport);
            if (racer.CurrentTransport is { } current)
            {
                ApplyUpgrade(current);
                racer.SetupPlayerTag();
                current.StartMove();
            }
        }
        _isLevel = true;
        _raceStartTime = Time.TimeSinceStart;

        var skills = AllServices.Container.Single<ISkillService>();
        skills?.SetSkipSkill(true);
        skills?.UseSkill(true);
    }

    private void ApplyUpgrade(TransportBase transport)
    {
        if (_staticDataService != null) transport.SetUpgradeSpeedModifier(_staticDataService.GetTransportSpeedModifier(transport.TransportConfig.transportID));
    }

    /// <summary>The local player's progress through the level.</summary>
    public float GetPlayerProgressThroughLevel() => LocalPlayer is { } local ? GetPlayerProgressThroughLevel(local) : 0f;

    /// <summary>
    /// |z(form) − z(start point 0)| ÷ |z(start point 0) − z(finish)|: 0 before the race and on a level
    /// without a finish; not clamped.
    /// </summary>
    public float GetPlayerProgressThroughLevel(PlayerControl playerControl)
    {
        if (!_isLevel || _currentLevel?.Finish is not { } finish || _currentLevel.PlayerPoints.Length == 0) return 0f;
        if (playerControl.CurrentTransport is not { } transport) return 0f;
        var startZ = _currentLevel.PlayerPoints[0].Position.Z;
        var length = MathF.Abs(startZ - finish.Position.Z);
        if (length <= 0f) return 0f;
        return MathF.Abs(transport.Transform.Position.Z - startZ) / length;
    }

    /// <summary>The local player has finished in <paramref name="place"/> (1-based).</summary>
    public void ShowResult(int place)
    {
        _isLevel = false;
        var saveService = AllServices.Container.Single<ISaveReadDataService>();
        saveService?.SetCanSave(false);
        var win = place == 1;
        if (_staticDataService != null)
        {
            _staticDataService.SetLevelCompleteData(LevelCompleteData.ForRace(win, _currentLevelConfig?.coinsReward ?? 0));
            var holder = _staticDataService.DataHolder;
            // The counter saturates: at the very top it stays on its level instead of wrapping negative.
            if (!GlobalVariables.levelWasRestarted && holder.currentLevelCounter < int.MaxValue) holder.currentLevelCounter += 1;
            var copy = ObjectCopier.DeepClone(holder) ?? throw new InvalidOperationException("the player data could not be copied");
            var currency = AllServices.Container.Single<ICurrencyService>();
            if (currency != null) DataHelper.ApplyLevelComplete(copy, _staticDataService, currency);
            saveService?.SaveDataFile(copy);
            var screws = copy.currencyData.currencyEntities.FirstOrDefault(c => c.currencyID == CurrencyID.Screw)?.amount ?? 0;
            raceFinished?.Invoke(new RaceResult(holder.currentLevelNumber, place, Time.TimeSinceStart - _raceStartTime, screws, copy.leagueIndex, copy.trophiesAmount));
        }
        Log.Info("Race finished in place {0}", place);

        AllServices.Container.Single<ISkillService>()?.Stop();
        _raceScreens?.CloseBattle();
        _ = OpenCompleteScreen(win);
    }

    private async Task OpenCompleteScreen(bool win)
    {
        if (_raceScreens == null || await _raceScreens.OpenComplete(this, win)) return;

        // Without the result screens the race is paid into the live data here and the next level
        // comes up after a short look at the finish, so no progress is lost.
        Log.Warning("There is no holder for {0}", WindowID.CompleteScreen);
        if (_staticDataService != null && AllServices.Container.Single<ICurrencyService>() is { } currency)
            DataHelper.ApplyLevelComplete(_staticDataService.DataHolder, _staticDataService, currency);
        GlobalVariables.levelWasRestarted = false;
        await GameTask.Delay(ResultFallbackMilliseconds);
        if (!IsAlive) return;
        AllServices.Container.Single<ILoadingSceneService>()?.LoadLevelScene(false, DevLaunch.RaceAtOnce, DisableEverythingOnLevel);
    }

    /// <summary>How long the finish stays in view when no result screen exists.</summary>
    public const int ResultFallbackMilliseconds = 3000;

    /// <summary>Returns the level's assets, destroys the level, the racers and the race camera.</summary>
    public void DisableEverythingOnLevel()
    {
        onReleaseLevelAssets?.Invoke();
        onReleaseLevelAssets = null;

        if (_currentLevel != null) GameObject.Destroy(_currentLevel.GameObject);
        _currentLevel = null;

        foreach (var racer in _availablePlayers)
        {
            if (!racer.IsAlive) continue;
            foreach (var transport in racer.AvailableTransports) transport.Health(0f);
            GameObject.Destroy(racer.GameObject);
        }

        if (_playerCameraObject != null) GameObject.Destroy(_playerCameraObject);
        _playerCameraObject = null;
        _playerCamera = null;

        _availablePlayers.Clear();
        _isLevel = false;
        Log.Info("Level stuff destroyed");
    }
}
