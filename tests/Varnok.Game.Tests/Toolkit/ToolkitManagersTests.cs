/*
 * Checks the toolkit's managers against their dummy backends, mostly by counting or ordering the
 * lines they log. Tests that need a configured toolkit fill an SDKSettings first and pass it to
 * ToolkitFixture, because the fixture installs the settings before it initialises the toolkit.
 * Level events then go in through Analytics, and the effects are read from the rate-us manager or
 * the log. The banner and factory tests call their classes directly without the fixture.
 */
using Varnok.Engine;
using Varnok.Game.Toolkit;

namespace Varnok.Game.Tests.Toolkit;

public sealed class ToolkitManagersTests
{
    /// <summary>
    /// The expected count is the whole part of finished divided by everyN: 13 levels at every 6 ask
    /// twice, after the 6th and the 12th. Zero turns the question off instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 0)]
    [InlineData(6, 6, 1)]
    [InlineData(6, 13, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(0, 12, 0)]
    public void Rate_us_is_asked_after_every_nth_finished_level_wins_and_fails_alike(int everyN, int finished, int asked)
    {
        var settings = new SDKSettings();
        settings.rateUsSettings.shouldShowRateUsEveryNLevels = everyN;
        using var f = new ToolkitFixture(settings);
        for (var i = 0; i < finished; i++)
        {
            // Wins and fails alternate, starting with a win, so 13 levels are 7 wins and 6 fails,
            // and neither kind alone would reach the expected count.
            if (i % 2 == 0) f.Analytics.SendLevelCompleted();
            else f.Analytics.SendLevelFailed();
        }
        // The counter keeps the full total and does not restart when the question is asked.
        Assert.Equal(finished, f.Kit.rateUsManager!.playedLvls);
        Assert.Equal(asked, f.Count("[BrimoGames] Tried to show Rate us via dummy"));
    }

    [Fact]
    public void The_shipped_settings_ask_for_a_rating_after_the_sixth_level()
    {
        using var f = new ToolkitFixture();
        Assert.Equal(6, f.Kit.rateUsManager!.shouldShowEveryN);
    }

    [Fact]
    public void A_win_reaches_the_ad_manager_before_the_rate_us_manager()
    {
        var settings = new SDKSettings();
        // Asking after every level makes a single win trigger both the rating question and the ad,
        // so their order can be compared.
        settings.rateUsSettings.shouldShowRateUsEveryNLevels = 1;
        using var f = new ToolkitFixture(settings);
        // The level and the 31 second wait are set up before the win so that the interstitial is
        // shown; without its line the order could not be checked.
        f.Limiter.curLevel = 3;
        f.Wait(31);
        f.Analytics.SendLevelCompleted();
        var lines = f.Log.Lines.Select(l => l.Message).ToList();
        var ad = lines.FindIndex(m => m == "[BrimoGames] Show Interstitial with placement id = OnWinScreen");
        var rate = lines.FindIndex(m => m == "[BrimoGames] Tried to show Rate us via dummy");
        // FindIndex gives -1 for a missing line, so this condition also fails when either message
        // was not logged.
        Assert.True(ad >= 0 && rate > ad, "the ad manager registered on \"Win\" first");
    }

    [Fact]
    public void The_dummy_analytics_logs_level_events_with_the_values_of_the_last_start()
    {
        using var f = new ToolkitFixture();
        // Only the start call takes level values; the completed and failed calls take none, so
        // their log lines must reuse these four.
        f.Analytics.SendLevelStart(7, 2, 5, "Boss");
        f.Analytics.SendLevelCompleted();
        f.Analytics.SendLevelFailed();
        Assert.Equal(1, f.Count("[BrimoGames] [DummyDesignEvent] LevelStart with level = 7 cycleNumber = 2 levelIndex = 5 LevelType = Boss"));
        Assert.Equal(1, f.Count("[BrimoGames] [DummyDesignEvent] LevelComplete with level = 7 cycleNumber = 2 levelIndex = 5 LevelType = Boss"));
        Assert.Equal(1, f.Count("[BrimoGames] [DummyDesignEvent] LevelFail with level = 7 cycleNumber = 2 levelIndex = 5 LevelType = Boss"));
    }

    [Fact]
    public void A_design_event_logs_its_values_in_order_and_nothing_after_an_empty_dictionary()
    {
        using var f = new ToolkitFixture();
        f.Analytics.SendDesignEvent("shop", new Dictionary<string, string> { ["pack"] = "2", ["stage"] = "1" });
        f.Analytics.SendDesignEvent("empty", []);
        var lines = f.Log.Lines.Select(l => l.Message).ToList();
        // The whole line is compared, including the space after each pair. With no pairs the line
        // ends right after "values = ".
        Assert.Contains("[BrimoGames] [DummyDesignEvent] event name = shop + values = key = pack value = 2 key = stage value = 1 ", lines);
        Assert.Contains("[BrimoGames] [DummyDesignEvent] event name = empty + values = ", lines);
    }

    [Fact]
    public void The_dummy_banner_only_logs()
    {
        using var log = new MemoryLogSink();
        var ads = new DummyAdsImplementation();
        ads.ShowBanner();
        ads.HideBanner();
        // Only the last two lines are compared, so anything logged before the banner calls does
        // not matter.
        Assert.Equal(["[BrimoGames] Show Dummy banner", "[BrimoGames] Hide Dummy banner"], log.Lines.Select(l => l.Message).TakeLast(2));
    }

    /// <summary>
    /// One object implements all four backend interfaces, so the same instance can be offered to
    /// each factory method. Its methods are empty because the test only compares identity.
    /// </summary>
    private sealed class OwnBackend : IInterstial, IRewardedAd, IAnalytics, IDesignEvent
    {
        public void ShowInterstitial(string placementID) { }
        public void ShowRewarded(string placementId, Action? rwCompleted, Action? rwClosed) { }
        public void SendLevelCompletedEvent() { }
        public void SendLevelStartEvent(int levelNumber, int cycleNumber, int levelIndex, string levelType) { }
        public void SendLevelFailedEvent() { }
        public void SendDesignEvent(string eventName, Dictionary<string, string> values) { }
    }

    [Fact]
    public void The_factory_takes_a_given_backend_and_falls_back_to_the_dummies()
    {
        using var host = new GameTestHost();
        using var log = new MemoryLogSink();
        var own = new OwnBackend();
        Assert.Same(own, ImplementationsFactory.CreateInterstitialImplementation(own));
        Assert.Same(own, ImplementationsFactory.CreateRewardedImplementation(own));
        Assert.Same(own, ImplementationsFactory.CreateAnalyticEventsImplementation(own));
        Assert.Same(own, ImplementationsFactory.CreateDesignEventsImplementation(own));
        Assert.Contains((LogLevel.Info, "Done"), log.Lines);
        // An object of the wrong type is treated like a missing one: the factory answers with a
        // dummy and does not throw.
        Assert.IsType<DummyAdsImplementation>(ImplementationsFactory.CreateInterstitialImplementation("not a backend"));
        Assert.IsType<DummyAnalytics>(ImplementationsFactory.CreateDesignEventsImplementation(null));
        Assert.IsType<DummyRateUs>(ImplementationsFactory.CreateRateUsImplementation());
        Assert.Empty(ImplementationsFactory.CreateSDKinits());
    }
}
