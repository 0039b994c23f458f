using System.Numerics;
using Varnok.Engine;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Transports;
using Varnok.Game.Transports.Airborne;
using Varnok.Game.Transports.Walking;

namespace Varnok.Game.Garage;

/// <summary>The garage scene's manager: the spawned garage set and the form on its stand.</summary>
public sealed class GarageManager : Component
{
    /// <summary>Parent of the spawned garage set.</summary>
    public Transform? garagesHolder;

    /// <summary>The garage set on show.</summary>
    public GarageModel? spawnedGarage;

    /// <summary>The loaded templates register their release here.</summary>
    private event Action? _onReleaseAssets;

    /// <summary>The form on the stand.</summary>
    public TransportBase? SpawnedTransport { get; internal set; }

    /// <summary>Registers what to give back to the catalog when the garage is left.</summary>
    public void AddReleaseAction(Action release) => _onReleaseAssets += release;

    /// <summary>Gives every loaded template back, once.</summary>
    public void ReleaseAssets()
    {
        var release = _onReleaseAssets;
        _onReleaseAssets = null;
        release?.Invoke();
    }

    /// <summary>
    /// Puts the garage set of <paramref name="garageID"/> up with a <paramref name="transportID"/> form on its
    /// stand in its saved looks. A second call for the form already on the stand does nothing.
    /// </summary>
    public async Task PrepareGarage(TransportID transportID, GarageID garageID)
    {
        if (SpawnedTransport is { IsAlive: true } shown && shown.AuthoredConfig?.transportID == transportID) return;
        var data = AllServices.Container.Single<StaticDataService>() ?? throw new InvalidOperationException("the static data is not loaded");
        if (spawnedGarage is { IsAlive: true } old)
        {
            if (SpawnedTransport is { IsAlive: true } form) GameObject.Destroy(form.GameObject);
            GameObject.Destroy(old.GameObject);
        }
        spawnedGarage = null;
        SpawnedTransport = null;

        var garageTemplate = await data.ForGarage(garageID);
        AddReleaseAction(() => data.Release(garageTemplate));
        var garage = GameObject.Instantiate(garageTemplate, garagesHolder ?? Transform).GetComponent<GarageModel>()
            ?? throw new InvalidOperationException($"the garage template {garageID} has no GarageModel");
        spawnedGarage = garage;

        var transportTemplate = await data.LoadTransportTemplate(transportID);
        AddReleaseAction(() => data.Release(transportTemplate));
        var stand = garage.transportSpawnPoint ?? garage.Transform;
        var copy = GameObject.Instantiate(transportTemplate, stand.Position, stand.Rotation, stand);
        var transport = copy.GetComponent<TransportBase>() ?? throw new InvalidOperationException($"the template of {transportID} has no transport form");
        var config = data.GetTransportConfig(transportID) ?? transport.AuthoredConfig;
        copy.Transform.LocalEulerAngles = config?.garageInitRotation ?? Vector3.Zero;

        transport.InitializeComponents();
        var tuning = copy.GetComponent<TransportTuningManager>();
        var playerConfig = data.MainConfigStaticData.localPlayerConfig;
        tuning?.SetColorConfig(playerConfig?.tuningColorConfig);
        // Painted as in a race: the racer's colour on the body, then the saved looks and paints.
        tuning?.SetupDetails(data.GetTransportTuningData(transportID));
        _ = new TransportMaterialController(transport, playerConfig?.permanentColorConfig?.detailMaterial, playerConfig?.tuningColorConfig?.detailMaterial);
        transport.ToggleKinematic(true);
        SpawnedTransport = transport;

        AllServices.Container.Single<ITuningService>()?.InitializeGarage(this);

        transport.Character?.SetActive(false);
        if (transport is Human or Wingsuit) transport.SetTPose();
    }
}
