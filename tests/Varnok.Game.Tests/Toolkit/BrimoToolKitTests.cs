/*
 * Follows the life of the toolkit, which is built once from the settings, either by a direct call
 * to Initilize or by the first level load of the running game. It is reached through the static
 * BrimoToolKit.Instance, so its state is shared by the whole process until a new game host brings
 * a fresh one. A second build or a second instance is refused with a logged error, not an
 * exception, and the existing objects stay in place.
 */
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game.Flow;
using Varnok.Game.Tests.Flow;
using Varnok.Game.Toolkit;

namespace Varnok.Game.Tests.Toolkit;

public sealed class BrimoToolKitTests
{
    [Fact]
    public void Building_the_toolkit_makes_its_managers_and_events_and_gives_the_settings_back()
    {
        using var f = new ToolkitFixture();
        Assert.True(f.Kit.wasInitialized);
        Assert.NotNull(f.Kit.adManager);
        Assert.NotNull(f.Kit.analyticsManager);
        Assert.NotNull(f.Kit.rateUsManager);
        // One object serves both kinds of ad, so anything it stores is shared between
        // interstitials and rewarded ads.
        Assert.Same(f.Kit.adManager!.interstitialSystem, f.Kit.adManager.rewardedSystem);
        Assert.IsType<DummyAdsImplementation>(f.Kit.adManager.interstitialSystem);
        Assert.False(Assets.Catalog.IsLoaded(SDKSettings.ResourcePath), "the settings record is released once the toolkit is built");
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_second_build_logs_an_error_and_changes_nothing()
    {
        using var f = new ToolkitFixture();
        var ads = f.Kit.adManager;
        // The fixture has already built the toolkit, so this is the second call.
        f.Kit.Initilize();
        Assert.Equal(["[BrimoGames] BrimoToolKit was already initialized"], f.Errors);
        Assert.Same(ads, f.Kit.adManager);
    }

    [Fact]
    public void Assigning_a_toolkit_while_one_exists_keeps_the_old_one()
    {
        using var f = new ToolkitFixture();
        // The setter refuses the new object and logs instead of throwing, so the assignment looks
        // successful to the caller; only reading Instance back shows the old toolkit.
        BrimoToolKit.Instance = new BrimoToolKit();
        Assert.Same(f.Kit, BrimoToolKit.Instance);
        Assert.Equal(["[BrimoGames] General SDK Instance already exists"], f.Errors);
    }

    [Fact]
    public void Settings_that_cannot_be_read_are_reported_and_the_toolkit_runs_on_the_defaults()
    {
        // A content root with nothing in it makes reading the settings fail while the host itself
        // still starts.
        var empty = Path.Combine(Path.GetTempPath(), "varnok-toolkit-empty-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            using var host = new GameHost(new HostOptions { Seed = 1, ContentRoot = empty, Calendar = new ManualCalendarClock(GameTestHost.Start) });
            // The scene does nothing, so the toolkit is not built until the explicit call below.
            host.Scenes.Register("T", _ => { });
            host.Start("T");
            using var log = new MemoryLogSink();
            BrimoToolKit.Instance.Initilize();
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("[BrimoGames] The toolkit settings could not be read, the defaults are used"));
            var limiter = BrimoToolKit.Instance.adManager!.adsLimiter;
            Assert.Equal((2, 30), (limiter.minLevelToShowAd, limiter.interstitialCD_aInter));
            Assert.Equal(6, BrimoToolKit.Instance.rateUsManager!.shouldShowEveryN);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this runs and
            // the folder is deleted only after its user is gone.
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void The_toolkit_is_built_once_at_the_first_level_load_and_not_again_on_later_loads()
    {
        using var f = new FlowHost();
        var host = f.Host;
        host.AdvanceFrames(1);
        Assert.False(BrimoToolKit.Instance.wasInitialized, "nothing builds the toolkit before the level is there");

        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == SceneName.LevelSceneName, 120), "the level scene is loaded within two seconds");
        host.AdvanceFrames(1);
        Assert.True(BrimoToolKit.Instance.wasInitialized, "the first level load builds the toolkit");
        var ads = BrimoToolKit.Instance.adManager;
        Assert.NotNull(ads);
        // Each build reads this key once, so a single line proves a single build. Comparing
        // managers could not reveal a double build that happened before the reference was taken.
        Assert.Equal(1, f.Log.Lines.Count(l => l.Message == "[BrimoGames] DummyRemoteConfig Handler tried to get name = inters_cd with defaul value = 30"));

        host.Advance(1.5f);
        var loading = AllServices.Container.Single<ILoadingSceneService>()!;
        host.WithContext(() => loading.LoadLevelScene(false, false, null));
        host.Advance(1f);
        // The same manager means no rebuild, and the empty error list goes further: a repeated
        // Initilize would have logged that the toolkit was already initialized.
        Assert.Same(ads, BrimoToolKit.Instance.adManager);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_new_game_host_starts_with_a_fresh_toolkit_and_event_bus()
    {
        BrimoToolKit first;
        EventsObserver firstBus;
        using (var f = new ToolkitFixture())
        {
            // Both references are kept past the fixture's disposal so that they can be compared
            // with what the next host creates.
            first = f.Kit;
            firstBus = EventsObserver.Instance;
        }
        using var again = new ToolkitFixture();
        Assert.NotSame(first, again.Kit);
        Assert.NotSame(firstBus, EventsObserver.Instance);
        // No "already exists" error may appear, which shows the old instance was cleared before
        // the new one took its place.
        Assert.Empty(again.Errors);
    }
}
