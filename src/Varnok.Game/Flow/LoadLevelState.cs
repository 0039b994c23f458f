using Varnok.Engine;
using Varnok.Game.Data;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Toolkit;

namespace Varnok.Game.Flow;

/// <summary>
/// Brings up the "Level" scene behind the curtain (the splash on the first launch, the transition
/// otherwise) and hands over to <see cref="GameLoopState"/>; leaving it hides the curtain.
/// </summary>
public sealed class LoadLevelState : IPayloadedEnterableState<LoadLevelStateData>, IExitableState
{
    /// <summary>Milliseconds between asking for the curtain and asking for the scene.</summary>
    public const int CurtainLeadMilliseconds = 200;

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

    public void Exit() => _curtain.Hide();

    private async Task EnterAsync(LoadLevelStateData data)
    {
        try
        {
            _ = _curtain.Show(data.firstLaunch, data.onCurtainShowed);
            await GameTask.Delay(CurtainLeadMilliseconds);
            _sceneLoader.Load(SceneName.LevelSceneName, () => OnLoaded(data));
        }
        catch (Exception ex)
        {
            // The curtain stays up: a level that could not be loaded is not shown half-built.
            Log.Exception(ex, "loading the level");
        }
    }

    private void OnLoaded(LoadLevelStateData data)
    {
        if (data.firstLaunch) BrimoToolKit.Instance.Initilize();
        if (_staticDataService != null) ChooseLevelNumber(_staticDataService);
        // The level itself (its configuration, template, racers and the menu) is built here once the
        // race exists; until then the scene as authored is the level.
        _windowService?.CloseAll();
        _stateMachine.Enter<GameLoopState>();
    }

    /// <summary>
    /// Counters 1..maxLevel play levels 1..maxLevel; after that the numbers cycle as
    /// (counter mod (maxLevel + 1)) + 1, so level 0 is never played.
    /// </summary>
    internal static void ChooseLevelNumber(StaticDataService staticData)
    {
        var main = staticData.MainConfigStaticData;
        var holder = staticData.DataHolder;
        if (main.level >= 0) holder.currentLevelCounter = main.level;
        var counter = staticData.CurrentLevelCounter;
        holder.currentLevelNumber = counter % (main.maxLevel + 1);
        if (counter > main.maxLevel) holder.currentLevelNumber++;
        Log.Info("Level was restarted: {0}", GlobalVariables.levelWasRestarted);
        Log.Info("Current level variant is {0}", holder.currentLevelNumber);
    }
}
