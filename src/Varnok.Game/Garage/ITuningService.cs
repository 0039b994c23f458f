using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Transports;

namespace Varnok.Game.Garage;

/// <summary>
/// The garage's side of tuning: which form is on the stand, its saved record, the camera trips to a
/// part and the purchases and paints made there. Prices are checked and paid by the screens.
/// </summary>
public interface ITuningService : IService
{
    /// <summary>The form on the garage stand, or null before the garage prepared one.</summary>
    TransportBase? TransportBase { get; }

    /// <summary>The kind of the form on the stand, <see cref="TransportID.Unknown"/> without one.</summary>
    TransportID GetTuningTransportID();

    /// <summary>The spawned garage, or null before the garage scene prepared one.</summary>
    GarageModel? GarageModel { get; }

    /// <summary>Whether the part being looked at has a colour chosen (false when none is looked at).</summary>
    bool IsColorChanged();

    /// <summary>Whether the part being looked at has a look bought (false when none is looked at).</summary>
    bool IsDetailVariantPurchased();

    /// <summary>Puts the form on the stand and loads (or creates) its saved record.</summary>
    void InitializeTransport(TransportBase transportBase);

    /// <summary>Takes the garage's spawned model and sets the camera on its default point.</summary>
    void InitializeGarage(GarageManager garageManager);

    /// <summary>Shows <paramref name="variantConfig"/> on the model and stores it in the record; spends nothing.</summary>
    void PurchaseDetail(TransportDetailConfig detailConfig, TransportDetailVariantConfig variantConfig);

    /// <summary>Flies the camera to the part, turns the stand and remembers the part.</summary>
    void PreviewTuningPart(TransportTuningPart part);

    /// <summary>Camera back to its start pose, stand to 0, no part looked at.</summary>
    void StopPreviewing();

    /// <summary>Paints the part being looked at and stores the colour in the record, locked or not.</summary>
    void ApplyColorConfig(TransportDetailColorConfig colorConfig);

    /// <summary>The paints offered for a part: the local racer's own first (never on a metal part), then the part's.</summary>
    List<TransportDetailColorConfig> GetColorConfigs(TransportDetailConfig detailConfig);

    /// <summary>Whether a paint is a reward of the part's sold look that the player has not unlocked yet.</summary>
    bool IsColorLocked(TransportTuningPart part, TransportDetailColorConfig colorConfig);

    /// <summary>Unlocks a paint of a part of the form on the stand.</summary>
    void UnlockColor(TransportDetailConfig detailConfig, string colorId);
}
