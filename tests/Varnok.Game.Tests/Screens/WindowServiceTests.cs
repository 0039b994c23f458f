/*
 * Tests WindowService on a small user interface built in code, apart from the shipped content.
 * WindowFixture sets up the root, two holders, the banner strip, the screen templates and the
 * service, and TestScreen is the component on each template. Calls that change windows run inside
 * Host.WithContext, and the tests then advance the host by hand to let fades and destruction
 * happen. The banner is shared by the screens: its colour and key hints follow the top one, and
 * its strip takes room from the holders.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Screens;

/// <summary>
/// Takes its window id from a field, so one class can serve the menu, battle and shop templates.
/// </summary>
public sealed class TestScreen : UIScreenAnimated
{
    public WindowID id;

    [NotSerialized]
    public int dataSetCount;

    public override WindowID WindowID => id;

    /// <summary>
    /// Counts how often data arrives, so a test can tell a second delivery from none even if the
    /// value looks the same.
    /// </summary>
    protected override void OnDataSet(object dataToSet) => dataSetCount++;
}

/// <summary>A user-interface root with two holders (menu screens, race HUD), a banner strip and screen templates.</summary>
internal sealed class WindowFixture : IDisposable
{
    public const float BannerSize = 150f;
    /// <summary>
    /// Shorter than the 0.3 seconds the tests usually advance, so a fade is over by the time its
    /// result is checked.
    /// </summary>
    public const float FadeSeconds = 0.25f;

    public static readonly Color MenuColor = Color.FromHex("#3366FF");
    public static readonly Color BattleColor = Color.FromHex("#22AA44");

    /// <summary>A window taller than 9:16 (a 1080 × 2160 canvas) leaves the strip room of its own; a 9:16 one does not.</summary>
    public WindowFixture(bool hasBanner = true, bool tallWindow = true)
    {
        Flow = new FlowHost("Test");
        Host.ScreenWidth = 540;
        // At 540 wide, 960 is exactly 9:16 and leaves nothing over. With 1080 the canvas is 1080 ×
        // 2160, which is 240 units taller than 9:16 (1920) and so has room for the 150 of the
        // strip.
        Host.ScreenHeight = tallWindow ? 1080 : 960;
        var root = FlowHost.MakeUiRoot();
        // The holders and the templates below differ on purpose for the tests: the shop has a
        // template but no holder, and roulette has neither.
        MenuHolder = FlowHost.AddHolder(root, "Menu Holder", WindowID.MenuScreen, WindowID.SettingsScreen);
        RaceHolder = FlowHost.AddHolder(root, "Race Holder", WindowID.BattleScreen);
        var banner = RectTransform.Create("Banner", root);
        // The tag is the service's own constant and marks this image as the banner strip.
        banner.GameObject.Tag = WindowService.UIAdBannerTag;
        Banner = banner.GameObject.AddComponent<Image>();
        Root = root;
        // The window size was set above without advancing a frame, so the canvases are brought up
        // to date by hand.
        Host.GetSystem<UiSystem>()!.RefreshCanvases();

        var main = new VarnokMainConfig
        {
            windowsConfig = new WindowsConfig { screens = [Template(WindowID.MenuScreen, MenuColor), Template(WindowID.BattleScreen, BattleColor), Template(WindowID.ShopScreen, MenuColor)] },
        };
        StaticData = CodeStaticDataService.Loaded(main, new GameValuesConfig { screenHideDuration = FadeSeconds, adBannerPlaceSize = BannerSize });
        StaticData.DataHolder.hasBanner = hasBanner;
        AllServices.Container.RegisterSingle<StaticDataService>(StaticData);
        Service = new WindowService(StaticData);
    }

    public FlowHost Flow { get; }
    public GameHost Host => Flow.Host;
    public RectTransform Root { get; }
    public RectTransform MenuHolder { get; }
    public RectTransform RaceHolder { get; }
    public Image Banner { get; }
    public CodeStaticDataService StaticData { get; }
    public WindowService Service { get; }

    /// <summary>
    /// Starts the opening in the host's context and requires it to finish at once, so reading the
    /// result can't block. No time passes here, so the caller sees the screen at the very start of
    /// its fade.
    /// </summary>
    public UIScreenAnimated Open(WindowID id, object? data = null, Action? callback = null)
    {
        Task<UIScreenAnimated>? task = null;
        Host.WithContext(() => task = Service.Open(id, data, callback));
        Assert.True(task!.IsCompletedSuccessfully, $"opening {id} completes at once");
        return task.Result;
    }

    public void Dispose() => Flow.Dispose();

    /// <summary>
    /// The template is detached, not part of the user interface; the service makes the screens from
    /// it. The id and banner colour set here are what the opened screen is later recognised by.
    /// </summary>
    private static GameObject Template(WindowID id, Color color)
    {
        var t = GameObject.CreateDetached(id.ToString());
        t.AddComponent<RectTransform>();
        var screen = t.AddComponent<TestScreen>();
        screen.id = id;
        screen.adBannerPlaceColor = color;
        return t;
    }
}

public sealed class WindowServiceTests
{
    [Fact]
    public void Opening_places_the_screen_in_its_holder_fades_it_in_and_colours_the_banner_like_it()
    {
        using var w = new WindowFixture();
        var menu = w.Open(WindowID.MenuScreen);
        Assert.Same(w.MenuHolder, menu.Transform.Parent);
        // No time has passed since opening, so the fade is still at its start.
        Assert.Equal(0f, menu.CanvasGroup!.Alpha);
        w.Host.Advance(0.3f);
        Assert.Equal(1f, menu.CanvasGroup.Alpha);
        Assert.Equal(WindowFixture.MenuColor, w.Banner.Color);

        var battle = w.Open(WindowID.BattleScreen);
        Assert.Same(w.RaceHolder, battle.Transform.Parent);
        w.Host.Advance(0.3f);
        Assert.Equal(WindowFixture.BattleColor, w.Banner.Color);
        // Opening the battle screen doesn't close the menu; the list keeps both in the order they
        // were opened.
        Assert.Equal([menu, battle], w.Service.OpenedWindows);
    }

    [Fact]
    public void Opening_an_open_screen_shows_it_again_and_returns_it_without_its_callback_or_new_data()
    {
        using var w = new WindowFixture();
        var calls = 0;
        var first = (TestScreen)w.Open(WindowID.MenuScreen, "first", () => calls++);
        // Hiding only fades the screen out. It stays in the list of open windows, which is why the
        // next opening finds this same object.
        w.Host.WithContext(() => w.Service.Hide(WindowID.MenuScreen));
        w.Host.Advance(0.3f);
        Assert.Equal(0f, first.CanvasGroup!.Alpha);
        Assert.True(first.GameObject.ActiveSelf, "a hidden screen stays active and open");

        var again = w.Open(WindowID.MenuScreen, "second", () => calls++);
        w.Host.Advance(0.3f);
        Assert.Same(first, again);
        // The second opening passed its own callback and data, and both are dropped: one call, one
        // delivery, and the data is still "first".
        Assert.Equal(1, calls);
        Assert.Equal("first", first.data);
        Assert.Equal(1, first.dataSetCount);
        Assert.Equal(1f, first.CanvasGroup.Alpha);
        Assert.Single(w.Service.OpenedWindows);
    }

    [Theory]
    [InlineData(true, true, WindowFixture.BannerSize)]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, false, 0f)]
    public void The_holder_keeps_the_banner_strip_free_only_when_there_is_a_banner_and_room_for_it(bool hasBanner, bool tallWindow, float bottom)
    {
        using var w = new WindowFixture(hasBanner, tallWindow);
        w.Open(WindowID.MenuScreen);
        w.Open(WindowID.BattleScreen);
        // Both holders are checked, as the strip has to be kept free for each of them and not just
        // for the top screen's.
        Assert.Equal(bottom, w.MenuHolder.OffsetMin.Y);
        Assert.Equal(bottom, w.RaceHolder.OffsetMin.Y);
        Assert.Equal(bottom > 0f, w.Banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void Resizing_the_window_collapses_and_restores_the_strip_and_it_shows_the_top_screens_key_hints()
    {
        using var w = new WindowFixture();
        var hints = RectTransform.Create("Hints", (RectTransform)w.Banner.Transform).GameObject.AddComponent<Text>();
        var menu = w.Open(WindowID.MenuScreen);
        // The hints are set after the screen has opened, so the banner needs an explicit refresh
        // to pick them up.
        menu.keyHints = "Enter play";
        var battle = w.Open(WindowID.BattleScreen);
        battle.keyHints = "Esc pause";
        w.Host.WithContext(w.Service.RefreshBanner);
        Assert.Equal("Esc pause", hints.Value);

        w.Host.ScreenHeight = 960;
        // The tick comes before the refresh so that the new window height has reached the canvas
        // when the strip is measured again.
        w.Host.Tick(1 / 60f);
        w.Host.WithContext(w.Service.RefreshBanner);
        Assert.Equal(0f, w.RaceHolder.OffsetMin.Y);
        Assert.False(w.Banner.GameObject.ActiveSelf);

        w.Host.ScreenHeight = 1080;
        w.Host.Tick(1 / 60f);
        // With the battle screen gone the menu is on top again, so the refresh must bring back its
        // hints along with the strip.
        w.Host.WithContext(() => w.Service.Close(WindowID.BattleScreen, immediately: true));
        w.Host.WithContext(w.Service.RefreshBanner);
        Assert.Equal(WindowFixture.BannerSize, w.MenuHolder.OffsetMin.Y);
        Assert.True(w.Banner.GameObject.ActiveSelf);
        Assert.Equal("Enter play", hints.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_last_screen_makes_the_banner_transparent_and_destroys_it_after_its_fade_unless_immediately(bool immediately)
    {
        using var w = new WindowFixture();
        var menu = w.Open(WindowID.MenuScreen);
        w.Host.Advance(0.3f);
        w.Host.WithContext(() => w.Service.Close(WindowID.MenuScreen, immediately));
        // The screen leaves the list as soon as Close is called, even while its object is still
        // fading.
        Assert.Empty(w.Service.OpenedWindows);
        Assert.Equal(new Color(0, 0, 0, 0), w.Banner.Color);

        w.Host.AdvanceFrames(1);
        // One frame is enough to destroy a screen closed immediately. Otherwise the object is
        // still there, part way through its 0.25 second fade, and is gone after the further 0.35
        // seconds.
        Assert.Equal(immediately, menu.GameObject.IsDestroyed);
        if (!immediately) Assert.InRange(menu.CanvasGroup!.Alpha, 0.01f, 0.99f);
        w.Host.Advance(0.35f);
        Assert.True(menu.GameObject.IsDestroyed);
    }

    [Fact]
    public void Closing_one_of_two_screens_recolours_the_banner_at_once_when_immediately()
    {
        using var w = new WindowFixture();
        w.Open(WindowID.MenuScreen);
        w.Open(WindowID.BattleScreen);
        w.Host.Advance(0.3f);
        w.Host.WithContext(() => w.Service.Close(WindowID.BattleScreen, immediately: true));
        // No time is advanced after the close, so the colour has to change within the call and not
        // through a fade.
        Assert.Equal(WindowFixture.MenuColor, w.Banner.Color);
    }

    [Fact]
    public void Close_all_then_open_leaves_only_the_new_screen_and_the_old_ones_are_gone()
    {
        using var w = new WindowFixture();
        var menu = w.Open(WindowID.MenuScreen);
        var battle = w.Open(WindowID.BattleScreen);
        w.Host.WithContext(() => w.Service.CloseAll());
        // The menu opens again before any frame has run since CloseAll. The service must not hand
        // back the closed screen, which is why a new object is expected.
        var again = w.Open(WindowID.MenuScreen);
        w.Host.AdvanceFrames(1);
        Assert.Equal([again], w.Service.OpenedWindows);
        Assert.NotSame(menu, again);
        Assert.True(menu.GameObject.IsDestroyed && battle.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_screen_without_a_holder_is_placed_under_the_root_with_a_warning()
    {
        using var w = new WindowFixture();
        var shop = w.Open(WindowID.ShopScreen);
        // Without a holder the screen still opens, under the root, and the log carries a warning
        // that names it.
        Assert.Same(w.Root, shop.Transform.Parent);
        Assert.Contains(w.Flow.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "There is no holder for ShopScreen");
    }

    [Fact]
    public void A_screen_without_a_template_fails_its_open_and_nothing_is_added()
    {
        using var w = new WindowFixture();
        Task<UIScreenAnimated>? task = null;
        // The service is called directly because the fixture's Open asserts success. The failure
        // must arrive in the returned task and not be thrown by the call.
        w.Host.WithContext(() => task = w.Service.Open(WindowID.RouletteScreen));
        Assert.True(task!.IsFaulted);
        Assert.Empty(w.Service.OpenedWindows);
        Assert.Empty(w.MenuHolder.Children);
    }

    [Fact]
    public void Toggling_keeps_a_screen_open_and_ids_that_are_not_open_are_ignored()
    {
        using var w = new WindowFixture();
        var menu = w.Open(WindowID.MenuScreen);
        w.Host.WithContext(() =>
        {
            // Toggling off deactivates the object, while hiding leaves it active; in both cases
            // the screen still counts as open, so TryGet finds it.
            w.Service.ToggleWindow(WindowID.MenuScreen, false);
            // The settings screen was never opened, so these three calls must pass without
            // throwing or opening it.
            w.Service.Close(WindowID.SettingsScreen);
            w.Service.Hide(WindowID.SettingsScreen);
            w.Service.ToggleWindow(WindowID.SettingsScreen, true);
        });
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.True(w.Service.TryGet<TestScreen>(WindowID.MenuScreen, out var found) && found == menu);
        Assert.False(w.Service.TryGet<TestScreen>(WindowID.SettingsScreen, out var none));
        Assert.Null(none);
    }
}
