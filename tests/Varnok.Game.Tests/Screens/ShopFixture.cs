using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Screens;

/// <summary>
/// The shop and settings screens on the shipped content: a user-interface root with the meta
/// holder of the start scene, the real static data, save, currency and window services.
/// <paramref name="packs"/> replaces the shop's packs (each keeps the shipped pack view).
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    public ShopFixture(Func<GameObject, List<ShopItemConfig>>? packs = null)
    {
        Flow = new FlowHost("Test");
        Host.ScreenWidth = 540;
        Host.ScreenHeight = 960;
        FlowHost.MakeUiRoot("Meta Holder", WindowID.ShopScreen, WindowID.SettingsScreen);
        StaticData = FlowHost.LoadRealStaticData(out var save);
        Save = save;
        var shop = StaticData.MainConfigStaticData.shopConfig!;
        if (packs != null) shop.shopItemConfigs = packs(shop.shopItemConfigs[0].shopItemTemplate!);
        (Currency, Windows) = FlowHost.RegisterScreenServices(StaticData, Save);
        Driver = new UiTestDriver(Host);
        Host.AdvanceFrames(1);
    }

    public FlowHost Flow { get; }
    public GameHost Host => Flow.Host;
    public SaveReadDataService Save { get; }
    public CatalogStaticDataService StaticData { get; }
    public CurrencyService Currency { get; }
    public WindowService Windows { get; }
    public UiTestDriver Driver { get; }
    public DataHolder Data => StaticData.DataHolder;

    /// <summary>Opens the screen, waits past its fade-in and returns it.</summary>
    public T Open<T>(WindowID id) where T : UIScreenAnimated
    {
        Task<UIScreenAnimated>? open = null;
        Host.WithContext(() => open = Windows.Open(id));
        Assert.True(open!.IsCompletedSuccessfully, $"{id} opens at once");
        Host.Advance(0.3f);
        return Assert.IsType<T>(open.Result);
    }

    public bool IsOpen(WindowID id) => Windows.TryGet<UIScreenAnimated>(id, out _);

    public void Tap(Component element)
    {
        Driver.Click(element);
        Host.Advance(0.3f);
    }

    /// <summary>The save as a new run would read it.</summary>
    public DataHolder Reload() => new SaveReadDataService().ReadDataHolder() ?? throw new InvalidOperationException("there is no save file");

    public void Dispose() => Flow.Dispose();
}
