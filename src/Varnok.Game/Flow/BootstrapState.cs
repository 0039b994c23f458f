using Varnok.Engine;
using Varnok.Game.Data;
using Varnok.Game.Effects;
using Varnok.Game.Input;
using Varnok.Game.Notifications;
using Varnok.Game.Race;
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Skills;

namespace Varnok.Game.Flow;

/// <summary>
/// The first state. Its constructor fills the service container, in an order where every
/// constructor finds the services it reads already registered; entering it starts the first level load.
/// </summary>
public sealed class BootstrapState : IEnterableState
{
    private readonly GameStateMachine _stateMachine;
    private readonly SceneLoader _sceneLoader;
    private readonly AllServices _services;

    /// <summary>True once every service is registered; stays false if the registration failed.</summary>
    public bool loaded;

    public BootstrapState(GameStateMachine stateMachine, SceneLoader sceneLoader, AllServices services)
    {
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _services = services;
        RegisterServices();
    }

    public void Enter() => _stateMachine.Enter<LoadLevelState, LoadLevelStateData>(new LoadLevelStateData(firstLaunch: true, immediatelyStartBattle: DevLaunch.RaceAtOnce));

    private void RegisterServices()
    {
        try
        {
            _services.RegisterSingle<ISaveReadDataService>(new SaveReadDataService());

            var staticData = new CatalogStaticDataService(_services.Single<ISaveReadDataService>()!);
            staticData.LoadStaticData();
            _services.RegisterSingle<StaticDataService>(staticData);
            _services.Single<ISaveReadDataService>()!.Setup(staticData);

            // The desktop has a mouse, not touches: the pointer service reads the main button.
            _services.RegisterSingle<IInputService>(new StandaloneInputService());

            var windows = new WindowService(staticData);
            _services.RegisterSingle<IWindowService>(windows);
            _services.RegisterSingle<IRaceScreens>(new RaceScreens(windows, staticData));
            _services.RegisterSingle<Audio.IScreenSounds>(new Screens.ScreenSounds(windows));

            _services.RegisterSingle<Garage.ITuningService>(new Garage.TuningService());

            _services.RegisterSingle<ICurrencyService>(new CurrencyService(staticData));
            _services.RegisterSingle<ILoadingSceneService>(new LoadingSceneService(_stateMachine));
            _services.RegisterSingle<IVFXService>(new VFXService(staticData.MainConfigStaticData.templatesProvider));

            // The skill service reads the static data and the effects service from the container, so it stays after both.
            _services.RegisterSingle<ISkillService>(new SkillService());

            _services.RegisterSingle(new Audio.SoundService(staticData, _services.Single<ICurrencyService>()));

            // No device sender on the desktop: the service plans nothing until one is attached.
            _services.RegisterSingle<INotificationService>(new NotificationService(staticData));

            loaded = true;
        }
        catch (Exception ex)
        {
            // Without its services the game cannot go on; loaded stays false, so the start-up wait
            // keeps polling and the pause handler touches nothing.
            Log.Exception(ex, "registering the game services");
            GameHost.Current.ReportFatal($"the game could not start: {ex.Message}");
        }
    }
}
