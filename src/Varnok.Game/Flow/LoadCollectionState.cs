using Varnok.Engine;
using Varnok.Game.Data;
using Varnok.Game.Garage;
using Varnok.Game.Race;
using Varnok.Game.Screens.Tuning;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Flow;

/// <summary>Brings up the "Garage" scene behind the transition curtain for one transport form.</summary>
public sealed class LoadCollectionState : IPayloadedEnterableState<TransportID>, IExitableState
{
    public const string GarageScene = SceneName.GarageSceneName;

    private readonly GameStateMachine _stateMachine;
    private readonly SceneLoader _sceneLoader;
    private readonly LoadingCurtain _curtain;
    private readonly IWindowService? _windowService;
    private TransportID _transportID = TransportID.Unknown;

    public LoadCollectionState(GameStateMachine stateMachine, SceneLoader sceneLoader, LoadingCurtain curtain, IWindowService? windowService)
    {
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _curtain = curtain;
        _windowService = windowService;
    }

    /// <summary>The transport of the last entry.</summary>
    public TransportID TransportID => _transportID;

    public void Enter(TransportID transportID)
    {
        _transportID = transportID;
        if (!GameHost.Current.Scenes.Exists(GarageScene))
        {
            // The curtain stays up, as for any garage that cannot be prepared.
            _ = _curtain.Show(false);
            Log.Error("There is no scene \"{0}\" to show the garage of {1}", GarageScene, transportID);
            return;
        }
        // Behind the opaque curtain the level gives its catalog assets back, then the garage loads.
        var level = GameObject.FindFirst<LevelManager>();
        _ = _curtain.Show(false, () =>
        {
            if (level is { IsAlive: true }) level.DisableEverythingOnLevel();
            _sceneLoader.Load(GarageScene, OnLoaded);
        });
    }

    public void Exit() => _curtain.Hide();

    private void OnLoaded() => _ = OnLoadedAsync(_transportID);

    private async Task OnLoadedAsync(TransportID transportID)
    {
        try
        {
            var data = AllServices.Container.Single<StaticDataService>() ?? throw new InvalidOperationException("the static data is not loaded");
            var config = data.GetTransportConfig(transportID) ?? throw new InvalidOperationException($"There is not transport [{transportID}]");
            var garage = GameObject.FindFirst<GarageManager>() ?? throw new InvalidOperationException("the \"Garage\" scene has no GarageManager");
            await garage.PrepareGarage(transportID, config.garageID);
            var form = garage.SpawnedTransport ?? throw new InvalidOperationException($"the garage shows no {transportID}");
            AllServices.Container.Single<ITuningService>()?.InitializeTransport(form);
            // The collection stays open behind the garage, so its back button there returns to it.
            _windowService?.Hide(WindowID.CollectionScreen);
            var tuning = _windowService?.Open(WindowID.TuningScreen, new TuningScreenData(form.GetComponent<TransportTuningManager>()));
            _stateMachine.Enter<CollectionState>();
            if (tuning != null) await tuning;
        }
        catch (Exception ex)
        {
            // The curtain stays up: a garage that could not be prepared is not shown half-built.
            Log.Exception(ex, "preparing the garage");
            GameHost.Current.ReportFatal($"the garage could not be prepared: {ex.Message}");
        }
    }
}
