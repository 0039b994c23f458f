using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game.Autoplay;
using Varnok.Game.Data;
using Varnok.Game.Notifications;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Flow;

/// <summary>
/// Starts the game from the start scene: builds <see cref="Game"/> (and with it every service),
/// enters the first state, keeps itself and the user-interface root across scenes, runs the
/// per-frame listeners of <see cref="onUpdate"/> and saves when the platform pauses or the window closes.
/// </summary>
public sealed class GameBootstrapper : Component, IRoutineRunner
{
    public const int TargetFrameRate = 60;

    /// <summary>Milliseconds between two looks at whether the services are registered.</summary>
    public const int LoadedPollMilliseconds = 100;

    public LoadingCurtain? curtain;

    private Game? _game;
    private Action? _rouletteTick;

    /// <summary>Invoked once every frame.</summary>
    public event Action? onUpdate;

    /// <summary>The game, once the catalog is ready; null before.</summary>
    public Game? Game => _game;

    /// <summary>True once the start-up sequence has run to its end.</summary>
    public bool Started { get; private set; }

    // The start-up runs when the bootstrapper first updates rather than when it is created: the
    // scene's other roots (the user-interface root, the curtain) join after it and must exist first.
    protected override void OnStart() => _ = StartUp();

    protected override void OnUpdate() => onUpdate?.Invoke();

    protected override void OnApplicationPause(bool pause)
    {
        if (!IsLoaded) return;
        if (pause)
        {
            SaveUnlessResultShown();
            SendAllNotifications();
        }
        else
        {
            CancelAllNotifications();
        }
    }

    // Closing the desktop window is the end of the session: what the player did since the last
    // save point is written, as a pause would.
    protected override void OnApplicationQuit()
    {
        if (!IsLoaded) return;
        SaveUnlessResultShown();
    }

    // From the finish until the result screens have paid the race into the data in memory, the
    // file holds more than memory does (the race applied to a copy): saving memory then would
    // take the payout back. The can-save flag marks that stretch.
    private static void SaveUnlessResultShown()
    {
        var save = AllServices.Container.Single<ISaveReadDataService>();
        if (save == null) return;
        if (!save.CanSave)
        {
            Log.Info("A race result is being shown: the save written at the finish stands");
            return;
        }
        save.SaveAllData();
    }

    private bool IsLoaded => _game != null && _game.StateMachine.GetState<BootstrapState>().loaded;

    private async Task StartUp()
    {
        try
        {
            Application.TargetFrameRate = TargetFrameRate;
            GameLayers.Configure();
            // The catalog indexes the content when the host starts, so it is ready by now; asking for
            // it fails clearly on a host that has none.
            _ = Assets.Catalog;
            if (curtain == null) throw new InvalidOperationException($"{nameof(GameBootstrapper)} on '{GameObject.Name}' has no curtain");
            _game = new Game(this, curtain);
            _game.StateMachine.Enter<BootstrapState>();
            var bootstrap = _game.StateMachine.GetState<BootstrapState>();
            await TaskUtils.WaitUntil(() => bootstrap.loaded, LoadedPollMilliseconds);

            var scenes = GameHost.Current.Scenes;
            var uiRoot = AllServices.Container.Single<IWindowService>()?.UIRoot;
            if (uiRoot != null) scenes.KeepAcrossScenes(uiRoot.GameObject);
            scenes.KeepAcrossScenes(GameObject);
            if (AutoplaySettings.Enabled && GetComponent<AutoplayBot>() == null) GameObject.AddComponent<AutoplayBot>();
            CancelAllNotifications();
            _rouletteTick = TickRoulette;
            onUpdate += _rouletteTick;
            Started = true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "starting the game");
        }
    }

    private static void TickRoulette()
    {
        var staticData = AllServices.Container.Single<StaticDataService>();
        if (staticData == null) return;
        var hours = staticData.GameValuesConfig.rouletteFreeSpinResetTime;
        staticData.DataHolder.rouletteData.ResettingFreeSpin(Time.DeltaTime, GameHost.Current.Calendar.Now, hours);
    }

    private static void SendAllNotifications() => AllServices.Container.Single<INotificationService>()?.SendAllNotifications();

    private static void CancelAllNotifications() => AllServices.Container.Single<INotificationService>()?.CancelAllNotifications();
}
