/*
 * Sets up a menu test in its constructor, where the order matters: host and screen size, UI root,
 * static data and save, services, level, and only then the menu. Tests read the resulting services
 * and screen through the properties and act through Tap, which sends clicks to the driver. The
 * FlowHost owns the host that everything runs on, and disposing the fixture disposes it.
 */
using Varnok.Engine.Content;
using Varnok.Engine.UI;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Screens.Menu;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Screens.Menu;

/// <summary>
/// The real menu template opened by the real window service over a prepared level that allows
/// the given forms, with the real save, currency and static data services on the real content.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    /// <summary>
    /// The transports array needs at least one entry, because the first becomes the level's start
    /// transport. The beforeOpen callback runs once services and level are ready, but Screen and
    /// Driver are still unset then.
    /// </summary>
    public MenuFixture(TransportID[] transports, int screws = 0, int levelCounter = 2, int screenWidth = 540, int screenHeight = 960, Action<MenuFixture>? beforeOpen = null)
    {
        Flow = new FlowHost("Test");
        Host.ScreenWidth = screenWidth;
        Host.ScreenHeight = screenHeight;
        FlowHost.MakeUiRoot("Screens", WindowID.MenuScreen, WindowID.BattleScreen);
        StaticData = FlowHost.LoadRealStaticData(out var save);
        Save = save;
        StaticData.DataHolder.currentLevelCounter = levelCounter;
        (Currency, Windows) = FlowHost.RegisterScreenServices(StaticData, Save);
        Currency.AddCurrency(CurrencyID.Screw, screws);

        // ToArray runs the lookups at once, so an id without a config fails here by name. Order is
        // kept, which makes Available[0] the first id passed in.
        Available = transports.Select(id => StaticData.GetTransportConfig(id) ?? throw new InvalidOperationException($"no config for {id}")).ToArray();
        LevelManager = new GameObject("Level Manager").AddComponent<LevelManager>();
        var level = new GameObject("Level").AddComponent<LevelVariant>();
        LevelManager.PrepareLevel(new LevelConfig { availableTransports = Available, startTransport = Available[0] }, level, levelCounter, []);
        beforeOpen?.Invoke(this);

        Host.AdvanceFrames(1);
        Task<UIScreenAnimated>? open = null;
        Host.WithContext(() => open = Windows.Open(WindowID.MenuScreen, new MenuScreenData(LevelManager)));
        // Checked before Result is read, since reading it on an unfinished task would block the
        // test instead of failing it.
        Assert.True(open!.IsCompletedSuccessfully, "the menu opens at once");
        Screen = (MenuScreen)open.Result;
        // Past the fade-in, with the layout done, so taps land where the cards are drawn.
        Host.Advance(0.3f);
        Driver = new UiTestDriver(Host);
    }

    public FlowHost Flow { get; }
    public GameHost Host => Flow.Host;
    public SaveReadDataService Save { get; }
    public CatalogStaticDataService StaticData { get; }
    public CurrencyService Currency { get; }
    public WindowService Windows { get; }
    public TransportConfig[] Available { get; }
    public LevelManager LevelManager { get; }
    public MenuScreen Screen { get; }
    public UiTestDriver Driver { get; }

    /// <summary>
    /// Read from the currency service on each call, so it reflects purchases made after the menu
    /// opened.
    /// </summary>
    public int Screws => Currency.GetCurrencyAmount(CurrencyID.Screw);

    public TransportUpgradeConfig Table => StaticData.MainConfigStaticData.transportUpgradeConfig!;

    public MenuUpgradeItem Card(int index) => Screen.MenuUpgradeItems[index];

    public void Tap(Component element) => Driver.Click(element);

    public void Dispose() => Flow.Dispose();
}
