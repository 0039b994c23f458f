using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Transports;

namespace Varnok.Game.Garage;

/// <summary>The tunable parts of a form's model: shows the saved looks and paints, and animates changes in the garage.</summary>
public sealed class TransportTuningManager : Component
{
    public List<TransportTuningPart> transportDetailTunings = [];

    /// <summary>The racer's own paint.</summary>
    private TransportDetailColorConfig? _colorConfig;

    private StaticDataService? _dataService;
    private TransportBase? _transportBase;
    private TransportConfig? _boundConfig;

    public List<TransportTuningPart> TransportDetailTunings => transportDetailTunings;

    /// <summary>The racer's own paint, or null before the racer set it.</summary>
    public TransportDetailColorConfig? ColorConfig => _colorConfig;

    protected override void OnCreate()
    {
        _transportBase = GetComponent<TransportBase>();
        _dataService = AllServices.Container.Single<StaticDataService>();
        Bind();
    }

    public void SetColorConfig(TransportDetailColorConfig? colorConfig) => _colorConfig = colorConfig;

    /// <summary>Links the parts named by id in the template to the form's part configs (once per config).</summary>
    public void Bind(TransportConfig? config = null)
    {
        config ??= (_transportBase ??= GetComponent<TransportBase>())?.AuthoredConfig;
        if (config == null || ReferenceEquals(config, _boundConfig)) return;
        _boundConfig = config;
        foreach (var part in transportDetailTunings) part.Bind(config);
    }

    /// <summary>The part whose config is that same config object, or null.</summary>
    public TransportTuningPart? GetDetailTuning(TransportDetailConfig? detailConfig)
    {
        foreach (var part in transportDetailTunings)
        {
            if (ReferenceEquals(part.transportDetailConfig, detailConfig)) return part;
        }
        return null;
    }

    /// <summary>Shows every part's stored look without animation; a part whose record or look is missing stays hidden.</summary>
    public void SetupDetails(TransportTuningData tuningData)
    {
        Bind();
        foreach (var part in transportDetailTunings)
        {
            part.Init();
            _ = part.DisableAllVariants(true);
            var config = part.transportDetailConfig;
            if (config == null) continue;
            var record = tuningData.GetTuningPartData(config.detailID);
            if (record == null) continue;
            TransportDetailVariant? look = null;
            foreach (var variant in part.transportDetailVariants)
            {
                if ((variant.variantConfig?.detailVariantID ?? "") == record.activeVariantId)
                {
                    look = variant;
                    break;
                }
            }
            if (look == null) continue;
            _ = part.EnableVariant(look.variantConfig, true);
            var lookId = look.variantConfig?.detailVariantID ?? "";
            if ((!config.isMetal && record.activeColorId.Length == 0) || lookId.Length == 0 || config.isForceSetMaterial)
            {
                part.SetNeedSetMaterial(look.variantConfig);
                continue;
            }
            var color = FindColor(config, record.activeColorId);
            if (color?.detailMaterial != null) _ = part.SetNewMaterial(look.variantConfig, color.detailMaterial);
        }
    }

    /// <summary>Swaps the part to another look: the old shrinks away, the new grows in wearing the local player's paint.</summary>
    public async Task ChangeDetail(TransportDetailConfig detailConfig, TransportDetailVariantConfig variantConfig)
    {
        var part = GetDetailTuning(detailConfig);
        if (part == null)
        {
            Log.Warning("There is no tuning part {0} on {1}", detailConfig.detailID, Name);
            return;
        }
        await part.DisableAllVariants(false);
        var paint = (_dataService ?? AllServices.Container.Single<StaticDataService>())?.MainConfigStaticData.localPlayerConfig?.tuningColorConfig?.detailMaterial;
        // The new look is painted before it grows in, so it needs no shrink-and-swap of its own.
        part.PaintNow(variantConfig, paint);
        await part.EnableVariant(variantConfig, false);
    }

    /// <summary>
    /// Repaints the look of the part that is shown now (the record keeps the paint for whichever
    /// look is shown later); with no look shown, the sold one (its last).
    /// </summary>
    public Task ChangeDetailMaterial(TransportDetailConfig detailConfig, Material? material)
    {
        var part = GetDetailTuning(detailConfig);
        if (part == null) return Task.CompletedTask;
        return part.SetNewMaterial(part.ShownVariant?.variantConfig ?? part.PurchasingDetailVariantConfig, material, part.ShownVariant);
    }

    private TransportDetailColorConfig? FindColor(TransportDetailConfig config, string colorId)
    {
        if (!config.isMetal && _colorConfig?.colorID == colorId) return _colorConfig;
        foreach (var c in config.colorConfigs)
        {
            if (c.colorID == colorId) return c;
        }
        return null;
    }
}
