/*
 * Sets up the roulette and its prize window for tests and offers the steps they share. The
 * constructor builds the host, the two window holders, the content and the services, and then lets
 * the caller change the set-up. After that a test calls Open, and SpinToPrize for each turn. The
 * properties read straight from the live data holder, so they show a payment as soon as it is
 * made.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Roulette;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Screens;

/// <summary>
/// The shipped roulette templates opened by the real window service, with the real main config,
/// currency service and a fresh save; the roulette config can be swapped before opening.
/// </summary>
internal sealed class RouletteFixture : IDisposable
{
    /// <summary>
    /// The callback runs last, when config and services are ready but no window is open, so a
    /// config swapped there is the one the wheel is built from.
    /// </summary>
    public RouletteFixture(int seed = 1, Action<RouletteFixture>? beforeOpen = null)
    {
        Flow = new FlowHost("Test", seed: seed);
        Host.ScreenWidth = 540;
        Host.ScreenHeight = 960;
        var root = FlowHost.MakeUiRoot();
        FlowHost.AddHolder(root, "Meta Holder", WindowID.RouletteScreen);
        FlowHost.AddHolder(root, "Popup Holder", WindowID.RouletteRewardScreen);

        Main = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress);
        Values = Assets.Load<GameValuesConfig>(GameValuesConfig.CatalogAddress);
        // Stops here on broken content, which would otherwise surface as a puzzling failure in
        // some later check.
        Assert.Empty(Assets.Catalog.Problems);
        StaticData = CodeStaticDataService.Loaded(Main, Values);
        StaticData.DataHolder.hasBanner = false;
        (Currency, Windows) = FlowHost.RegisterScreenServices(StaticData);
        Ui = new UiTestDriver(Host);
        beforeOpen?.Invoke(this);
    }

    public FlowHost Flow { get; }
    public GameHost Host => Flow.Host;
    public VarnokMainConfig Main { get; }
    public GameValuesConfig Values { get; }
    public CodeStaticDataService StaticData { get; }
    public CurrencyService Currency { get; }
    public WindowService Windows { get; }
    public UiTestDriver Ui { get; }

    public RouletteData Roulette => StaticData.DataHolder.rouletteData;

    public ManualCalendarClock Calendar => (ManualCalendarClock)Host.Calendar;

    public int Screws => StaticData.DataHolder.currencyData.currencyEntities.Where(e => e.currencyID == CurrencyID.Screw).Sum(e => e.amount);

    /// <summary>
    /// Each charge is its own entry in the list, so two freezes are two equal entries.
    /// </summary>
    public int Charges(SkillID id) => StaticData.DataHolder.readySkills.Count(s => s == id);

    public RouletteScreen Open()
    {
        // The opening must finish within the call. An unfinished task fails the assertion, so
        // reading Result below cannot block.
        Task<UIScreenAnimated>? task = null;
        Host.WithContext(() => task = Windows.Open(WindowID.RouletteScreen));
        Assert.True(task!.IsCompletedSuccessfully, $"the roulette opens at once: {task.Exception?.InnerException?.Message}");
        var screen = Assert.IsType<RouletteScreen>(task.Result);
        Host.Advance(0.3f);
        return screen;
    }

    public bool IsOpen(WindowID id) => Windows.OpenedWindows.Any(w => w.WindowID == id);

    /// <summary>
    /// Null means the prize window is not open, which tests use to prove that no prize was offered.
    /// </summary>
    public RouletteRewardScreen? RewardScreen => Windows.TryGet<RouletteRewardScreen>(WindowID.RouletteRewardScreen, out var s) ? s : null;

    /// <summary>Taps the shown spin button and waits through the turn and the pause until the prize is offered.</summary>
    public RouletteRewardScreen SpinToPrize(RouletteScreen screen)
    {
        // The free button wins when it shows; otherwise the other spin button is taken, and the
        // check fails if that is hidden too.
        var button = Shown(screen.spinButton) ? screen.spinButton! : screen.spinRW!;
        Assert.True(Shown(button), "a spin button shows");
        Ui.Click(button);
        Assert.True(screen.IsSpinning);
        Host.Advance(RouletteScreen.SpinSeconds + 1.5f);
        var prize = RewardScreen;
        Assert.NotNull(prize);
        // Gives the prize window time to settle before a test taps its buttons.
        Host.Advance(0.7f);
        return prize;
    }

    /// <summary>Runs the per-frame refill the bootstrapper runs in the game.</summary>
    public void TickRoulette(float seconds) => Roulette.ResettingFreeSpin(seconds, Calendar.Now, Values.rouletteFreeSpinResetTime);

    public static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    public void Dispose() => Flow.Dispose();
}
