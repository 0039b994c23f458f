using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Race;
using Varnok.Game.Screens.Menu;
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Skills;
using Varnok.Game.Toolkit;
using Varnok.Game.Transports;

namespace Varnok.Game.Flow;

/// <summary>
/// Brings up the "Level" scene behind the curtain (the splash on the first launch, the transition
/// otherwise) and hands over to <see cref="GameLoopState"/>. Once the curtain is opaque the level's
/// content loads alongside the scene; the curtain opens once the menu (or, for a race started at
/// once, the level) is ready behind it.
/// </summary>
public sealed class LoadLevelState : IPayloadedEnterableState<LoadLevelStateData>
{
    private readonly GameStateMachine _stateMachine;
    private readonly SceneLoader _sceneLoader;
    private readonly LoadingCurtain _curtain;
    private readonly IWindowService? _windowService;
    private readonly StaticDataService? _staticDataService;

    public LoadLevelState(GameStateMachine stateMachine, SceneLoader sceneLoader, LoadingCurtain curtain, IWindowService? windowService, StaticDataService? staticDataService)
    {
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _curtain = curtain;
        _windowService = windowService;
        _staticDataService = staticDataService;
    }

    /// <summary>The payload of the last entry.</summary>
    public LoadLevelStateData? Data { get; private set; }

    public void Enter(LoadLevelStateData payload)
    {
        Data = payload;
        _ = EnterAsync(payload);
    }

    private async Task EnterAsync(LoadLevelStateData data)
    {
        try
        {
            // The splash the game opens with is opaque already, so this goes on at once; a transition
            // fades in first and its callback takes the old level away.
            await _curtain.Show(data.firstLaunch, data.onCurtainShowed);
            var content = LoadContent();
            _sceneLoader.Load(SceneName.LevelSceneName, () => OnLoaded(data, content));
        }
        catch (Exception ex)
        {
            // The curtain stays up: a level that could not be loaded is not shown half-built.
            Log.Exception(ex, "loading the level");
            GameHost.Current.ReportFatal($"the level could not be loaded: {ex.Message}");
        }
    }

    /// <summary>Milliseconds between the level being ready and a start-at-once race opening its HUD.</summary>
    public const int ImmediateStartDelayMilliseconds = 3000;

    private sealed record LevelContent(LevelConfig Config, GameObject Template, List<GameObject> TransportTemplates);

    /// <summary>The level's config, its variant and its forms' templates, from the catalog.</summary>
    private async Task<LevelContent> LoadContent()
    {
        if (_staticDataService == null) throw new InvalidOperationException("the static data is not loaded");
        ChooseLevelNumber(_staticDataService);
        var number = _staticDataService.DataHolder.currentLevelNumber;
        var config = _staticDataService.LoadLevelConfig(number);
        var template = _staticDataService.LoadLevelVariant(number);
        var levelConfig = await config;
        var transportTemplates = await _staticDataService.LoadTransportTemplatesForLevel(levelConfig);
        return new LevelContent(levelConfig, await template, transportTemplates);
    }

    private void OnLoaded(LoadLevelStateData data, Task<LevelContent> content) => _ = OnLoadedAsync(data, content);

    private async Task OnLoadedAsync(LoadLevelStateData data, Task<LevelContent> content)
    {
        try
        {
            if (data.firstLaunch) BrimoToolKit.Instance.Initilize();
            if (_staticDataService == null) throw new InvalidOperationException("the static data is not loaded");
            // Released level assets are unloaded by the catalog itself once nothing refers to them.
            var levelManager = GameObject.FindFirst<LevelManager>() ?? throw new InvalidOperationException("the \"Level\" scene has no LevelManager");
            var (levelConfig, levelTemplate, transportTemplates) = await content;
            var transports = new List<TransportBase>(transportTemplates.Count);
            foreach (var template in transportTemplates)
            {
                if (template.GetComponent<TransportBase>() is { } transport) transports.Add(transport);
                else Log.Error("There is not transport [{0}]", template.Name);
            }
            var variant = levelTemplate.GetComponent<LevelVariant>() ?? throw new InvalidOperationException($"level template {levelTemplate.Name} has no LevelVariant");

            levelManager.PrepareLevel(levelConfig, variant, _staticDataService.DataHolder.currentLevelCounter, transports);
            var staticData = _staticDataService;
            levelManager.onReleaseLevelAssets += () => staticData.Release(levelTemplate);
            levelManager.onReleaseLevelAssets += () => staticData.Release(levelConfig);
            levelManager.onReleaseLevelAssets += () =>
            {
                foreach (var template in transportTemplates) staticData.Release(template);
            };
            AllServices.Container.Single<ISkillService>()?.SetLevelManager(levelManager);

            _windowService?.CloseAll();
            _stateMachine.Enter<GameLoopState>();

            var startAtOnce = data.immediatelyStartBattle || _staticDataService.GetWindowTemplate(WindowID.MenuScreen) == null;
            if (_windowService == null || startAtOnce) _curtain.Hide();
            if (_windowService == null) return;
            if (!startAtOnce)
            {
                await _windowService.Open(WindowID.MenuScreen, new MenuScreenData(levelManager));
                if (data.firstLaunch) StartupTimes.MenuReady();
                _curtain.Hide();
                return;
            }
            await GameTask.Delay(ImmediateStartDelayMilliseconds);
            if (levelManager.IsAlive) await _windowService.Open(WindowID.BattleScreen, new BattleScreenData(levelManager));
        }
        catch (Exception ex)
        {
            // The curtain stays up: a level that could not be loaded is not shown half-built.
            Log.Exception(ex, "loading the level");
            GameHost.Current.ReportFatal($"the level could not be loaded: {ex.Message}");
        }
    }

    /// <summary>
    /// The first counter that plays level <paramref name="number"/>: 1..maxLevel play themselves, and
    /// number maxLevel + 1 comes only in the cycle, at counter 2 × maxLevel + 1.
    /// </summary>
    public static int CounterForNumber(int number, int maxLevel) => number <= maxLevel ? number : number + maxLevel;

    /// <summary>
    /// Counters 1..maxLevel play levels 1..maxLevel; after that the numbers cycle as
    /// (counter mod (maxLevel + 1)) + 1, so level 0 is never played.
    /// </summary>
    internal static void ChooseLevelNumber(StaticDataService staticData)
    {
        var main = staticData.MainConfigStaticData;
        var holder = staticData.DataHolder;
        var forced = DevLaunch.ForcedLevelCounter ?? main.level;
        if (forced >= 0) holder.currentLevelCounter = forced;
        // A replay of counter 1 or a forced 0 still plays level 1: there is no level 0 to load.
        var counter = Math.Max(1, staticData.CurrentLevelCounter);
        holder.currentLevelNumber = counter % (main.maxLevel + 1);
        if (counter > main.maxLevel) holder.currentLevelNumber++;
        Log.Info("Level was restarted: {0}", GlobalVariables.levelWasRestarted);
        Log.Info("Current level variant is {0}", holder.currentLevelNumber);
    }
}
