/*
 * Keeps a label equal to the current screw balance: OnStart subscribes to the currency service and
 * draws the first value, and each CurrencyAdded event redraws it until OnDestroy unsubscribes.
 */
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Menu;

/// <summary>The screw balance chip placed on several screens; tapping it opens the shop.</summary>
public sealed class ScrewsBalanceItem : Component
{
    public Button? button;
    public Text? amountText;

    private ICurrencyService? _currencyService;

    protected override void OnStart()
    {
        _currencyService = AllServices.Container.Single<ICurrencyService>();
        if (_currencyService != null) _currencyService.CurrencyAdded += OnCurrencyAdded;
        button?.OnClick.AddListener(OpenShop);
        ManualUpdateText();
    }

    protected override void OnDestroy()
    {
        // Without this the service's event would keep a reference to the destroyed chip and go on
        // calling it.
        if (_currencyService != null) _currencyService.CurrencyAdded -= OnCurrencyAdded;
    }

    /// <summary>Shows the screw balance now (the screws, whichever currency changed).</summary>
    public void ManualUpdateText()
    {
        if (amountText == null) return;
        // A call that comes before OnStart finds the field null and looks the service up itself;
        // with no service the label reads 0.
        var screws = (_currencyService ?? AllServices.Container.Single<ICurrencyService>())?.GetCurrencyAmount(CurrencyID.Screw) ?? 0;
        amountText.Value = string.Format("{0:F0}", screws);
    }

    private void OnCurrencyAdded(CurrencyID currencyID) => ManualUpdateText();

    private static void OpenShop() => MenuScreen.OpenWindow(WindowID.ShopScreen);
}
