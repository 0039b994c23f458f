/*
 * Fills in and shows the offer for one part; the tuning screen calls SetupItem first, then
 * attaches the click handlers and, for a look-only form, overwrites the text and button state set
 * here.
 */
using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Screens.Tuning;

/// <summary>The offer of an unbought part: its name and its price in screws.</summary>
public sealed class TuningPurchaseItem : Component
{
    [Required] public Button purchaseButton = null!;
    [Required] public Button closeButton = null!;
    public Text? purchaseText;
    public Text? priceText;

    private ICurrencyService? _currencyService;

    public void SetupItem(TransportDetailConfig detailConfig)
    {
        _currencyService ??= AllServices.Container.Single<ICurrencyService>();
        if (purchaseText != null) purchaseText.Value = "Purchase " + detailConfig.detailName;
        if (priceText != null) priceText.Value = string.Format(CultureInfo.InvariantCulture, "{0:F0}", detailConfig.detailPrice);
        // Read once per setup, a missing service counting as zero; an exact balance is enough, so
        // 300 screws enable a 300-screw part and 299 do not.
        var balance = _currencyService?.GetCurrencyAmount(CurrencyID.Screw) ?? 0;
        if (purchaseButton != null) purchaseButton.Interactable = balance >= detailConfig.detailPrice;
        GameObject.SetActive(true);
    }

    public void HideItem(bool hide) => GameObject.SetActive(!hide);
}
