using Varnok.Engine;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Garage;
using Varnok.Game.Screens.Collection;
using Varnok.Game.Screens.Tuning;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Dev;

/// <summary>
/// Dev showcase: prepares the garage of one form in a scene of its own with the tuning screen on
/// top, optionally looking at one part, or shows the collection list instead.
/// </summary>
public sealed class GaragePreview : Component
{
    public TransportID transportID = TransportID.Monster;

    /// <summary>Index of the part to look at once the screen is up, or -1 to stay browsing.</summary>
    public int previewPart = -1;

    public int screws = 1000;

    /// <summary>The looked-at part counts as bought, so its paints show instead of its offer.</summary>
    public bool ownPart;

    /// <summary>Shows the collection list instead of the garage.</summary>
    public bool showCollection;

    protected override void OnStart() => _ = Open();

    private async Task Open()
    {
        try
        {
            var data = PreviewServices.StaticData();
            var windows = PreviewServices.Windows(data);
            var currency = AllServices.Container.Single<ICurrencyService>();
            if (currency == null)
            {
                currency = new CurrencyService(data);
                AllServices.Container.RegisterSingle<ICurrencyService>(currency);
            }
            var tuning = AllServices.Container.Single<ITuningService>();
            if (tuning == null)
            {
                tuning = new TuningService();
                AllServices.Container.RegisterSingle<ITuningService>(tuning);
            }
            data.DataHolder.hasBanner = false;
            data.DataHolder.currentLevelCounter = 32;
            currency.AddCurrency(CurrencyID.Screw, screws - currency.GetCurrencyAmount(CurrencyID.Screw));
            windows.UpdateRoots();

            var config = data.GetTransportConfig(transportID) ?? throw new InvalidOperationException($"There is not transport [{transportID}]");
            var garage = GameObject.FindFirst<GarageManager>() ?? throw new InvalidOperationException("the preview scene has no GarageManager");
            await garage.PrepareGarage(transportID, config.garageID);
            tuning.InitializeTransport(garage.SpawnedTransport!);
            if (showCollection)
            {
                await windows.Open(WindowID.CollectionScreen);
                return;
            }
            var screen = (TuningScreen)await windows.Open(WindowID.TuningScreen, new TuningScreenData(garage.SpawnedTransport!.GetComponent<TransportTuningManager>()));
            if (previewPart >= 0 && previewPart < screen.PlusItems.Count && screen.PlusItems[previewPart].Part is { transportDetailConfig: { } detail } part)
            {
                if (ownPart && detail.variantConfigs.Count > 0)
                    data.GetTransportTuningData(transportID).SetNewActiveDetailId(detail.detailID, detail.variantConfigs[^1].detailVariantID);
                await screen.PreviewTuningPart(part);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "opening the garage preview");
        }
    }
}
