/*
 * Holds the form, saved record and looked-at part that the garage is working on, and carries a
 * purchase or paint to two places: the form's model, through its `TransportTuningManager`, and the
 * record. `InitializeTransport` supplies the form and record, `InitializeGarage` the garage model
 * and camera; neither needs the other to have run first. `PreviewTuningPart` sets the part that
 * `ApplyColorConfig` and the two state queries work on, until `StopPreviewing` clears it. Model
 * animations are started without being awaited, so the record already holds the new value while
 * the pieces are still shrinking or growing.
 */
using Varnok.Engine;
using Varnok.Game.Cameras;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Transports;
using RenderCamera = Varnok.Engine.Rendering.Camera;

namespace Varnok.Game.Garage;

/// <summary>
/// Lives for the whole run; its garage fields are replaced each time the garage scene prepares a
/// form. Every record change is made in memory and saved with the rest of the player data.
/// </summary>
public sealed class TuningService : ITuningService
{
    private GarageManager? _garageManager;
    /// <summary>
    /// Null until a garage with both a default point and a main camera is prepared; camera moves
    /// are skipped while it is.
    /// </summary>
    private SimpleCameraService? _cameraService;
    private StaticDataService? _staticDataService;
    private TransportDetailConfig? _previewingDetailConfig;

    public TransportBase? TransportBase { get; private set; }

    public GarageModel? GarageModel { get; private set; }

    /// <summary>The saved record of the form on the stand.</summary>
    public TransportTuningData? TransportTuningData { get; private set; }

    /// <summary>The part being looked at, or null.</summary>
    public TransportDetailConfig? PreviewingDetailConfig => _previewingDetailConfig;

    /// <summary>
    /// Read from the record, not the form, so a form whose record could not be fetched also gives
    /// `Unknown`.
    /// </summary>
    public TransportID GetTuningTransportID() => TransportTuningData?.transportID ?? TransportID.Unknown;

    public bool IsColorChanged() =>
        _previewingDetailConfig != null && TransportTuningData != null && TransportTuningData.IsColorChanged(_previewingDetailConfig.detailID);

    public bool IsDetailVariantPurchased() =>
        _previewingDetailConfig != null && TransportTuningData != null && TransportTuningData.IsDetailVariantPurchased(_previewingDetailConfig.detailID);

    public void InitializeTransport(TransportBase transportBase)
    {
        TransportBase = transportBase;
        var data = StaticData;
        TransportTuningData = data?.GetTransportTuningData(transportBase.TransportConfig.transportID);
    }

    public void InitializeGarage(GarageManager garageManager)
    {
        _garageManager = garageManager;
        GarageModel = garageManager.spawnedGarage;
        // Dropped first, so a garage lacking a point or camera cannot keep using the service built
        // for an earlier one.
        _cameraService = null;
        var point = GarageModel?.GetCameraPoint(null, null);
        var camera = RenderCamera.Main;
        if (point == null || camera == null)
        {
            Log.Warning("The garage has no {0}: the camera stays where it is", point == null ? "default camera point" : "main camera");
        }
        else
        {
            _cameraService = new SimpleCameraService(camera, point.Position, point.Rotation);
            _cameraService.MoveCameraTo(point.Position, point.Rotation, true);
        }
        _staticDataService = AllServices.Container.Single<StaticDataService>();
    }

    public void PurchaseDetail(TransportDetailConfig detailConfig, TransportDetailVariantConfig variantConfig)
    {
        // Without a living form the look is still recorded, and `SetupDetails` shows it when a
        // model is next set up.
        var manager = TuningManager;
        if (manager != null) _ = manager.ChangeDetail(detailConfig, variantConfig);
        TransportTuningData?.SetNewActiveDetailId(detailConfig.detailID, variantConfig.detailVariantID);
    }

    /// <summary>
    /// The stand gets the configured angle less the form's own initial yaw: an entry of 90 with
    /// `garageInitRotation.Y` of 30 calls `RotateStand(60)`.
    /// </summary>
    public void PreviewTuningPart(TransportTuningPart part)
    {
        var detail = part.transportDetailConfig;
        var transportConfig = TransportBase?.TransportConfig;
        if (GarageModel != null && detail != null)
        {
            var point = GarageModel.GetCameraPoint(transportConfig, detail);
            if (point != null) _cameraService?.MoveCameraTo(point.Position, point.Rotation, false);
            // A part the garage has no entry for leaves the stand where it is.
            if (GarageModel.GetStandAngle(transportConfig, detail) is { } angle)
                GarageModel.RotateStand(angle - (transportConfig?.garageInitRotation.Y ?? 0f));
        }
        // Set even without a garage model; a part with no config clears it, and a paint applied
        // then only logs a warning.
        _previewingDetailConfig = detail;
    }

    public void StopPreviewing()
    {
        _cameraService?.Reset();
        GarageModel?.RotateStand(0f);
        _previewingDetailConfig = null;
    }

    public void ApplyColorConfig(TransportDetailColorConfig colorConfig)
    {
        if (_previewingDetailConfig == null)
        {
            Log.Warning("No tuning part is looked at: the colour {0} goes nowhere", colorConfig.colorID);
            return;
        }
        var manager = TuningManager;
        // A paint with a null material leaves the model unchanged, yet its id is still recorded
        // below.
        if (manager != null) _ = manager.ChangeDetailMaterial(_previewingDetailConfig, colorConfig.detailMaterial);
        TransportTuningData?.SetNewDetailColorId(_previewingDetailConfig.detailID, colorConfig.colorID);
    }

    public List<TransportDetailColorConfig> GetColorConfigs(TransportDetailConfig detailConfig)
    {
        // A fresh list with one spare place for the racer's own paint, so the config's list is not
        // altered.
        var colors = new List<TransportDetailColorConfig>(detailConfig.colorConfigs.Count + 1);
        var own = StaticData?.MainConfigStaticData.localPlayerConfig?.tuningColorConfig;
        if (!detailConfig.isMetal && own != null) colors.Add(own);
        colors.AddRange(detailConfig.colorConfigs);
        return colors;
    }

    public bool IsColorLocked(TransportTuningPart part, TransportDetailColorConfig colorConfig)
    {
        // The last look is the one on sale, the same rule as `PurchasingDetailVariantConfig`.
        var rewards = part.TransportDetailVariants.Count > 0 ? part.TransportDetailVariants[^1].variantConfig?.rewardColorConfigs : null;
        if (rewards == null || !rewards.Contains(colorConfig)) return false;
        var partId = part.transportDetailConfig?.detailID ?? "";
        // Without a record, a reward paint counts as locked.
        return TransportTuningData == null || !TransportTuningData.IsColorUnlocked(partId, colorConfig.colorID);
    }

    public void UnlockColor(TransportDetailConfig detailConfig, string colorId) => TransportTuningData?.UnlockColor(detailConfig.detailID, colorId);

    /// <summary>
    /// This service outlives the garage's forms, so a destroyed one is treated as no form.
    /// </summary>
    private TransportTuningManager? TuningManager => TransportBase is { IsAlive: true } t ? t.GetComponent<TransportTuningManager>() : null;

    /// <summary>
    /// Resolved on first use, which lets `InitializeTransport` fetch a record before
    /// `InitializeGarage` has run.
    /// </summary>
    private StaticDataService? StaticData => _staticDataService ??= AllServices.Container.Single<StaticDataService>();
}
