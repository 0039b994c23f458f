/*
 * Drives AdsLimiter through the toolkit fixture, with level events and waited seconds as input and
 * the number of interstitials shown, or CanShowInter, as the result. Two gates have to be open: a
 * first-ad gate, by level or by play time depending on useMinLevels, and a pause since the last
 * ad, whose length depends on whether that ad was an interstitial or a rewarded one. The limits
 * come from the settings, and remote values that parse as integers replace them, at construction,
 * on Init and on a config update.
 */
using Varnok.Game.Toolkit;

namespace Varnok.Game.Tests.Toolkit;

public sealed class AdsLimiterTests
{
    [Fact]
    public void The_limiter_reads_the_shipped_settings_and_the_base_handler_keeps_every_value()
    {
        using var f = new ToolkitFixture();
        var l = f.Limiter;
        Assert.Equal((true, 2, 120, 30, 30), (l.useMinLevels, l.minLevelToShowAd, l.minPlaytimeToShowAd, l.interstitialCD_aInter, l.interstitialCD_aRewarded));
        // The base handler answers with the default it is offered, so the logged defaults are the
        // shipped settings turned into text, with useMinLevels as "1". A count of 1 also shows
        // that each key is read once during the build.
        foreach (var (key, value) in new[] { ("inters_cd", "30"), ("inters_cd_rv", "30"), ("inters_level", "2"), ("inters_cd_afterfirstlaunch", "120"), ("inters_uselvls", "1") })
            Assert.Equal(1, f.Count($"[BrimoGames] DummyRemoteConfig Handler tried to get name = {key} with defaul value = {value}"));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void With_levels_counted_an_interstitial_waits_for_a_start_of_level_two_then_for_the_pause()
    {
        using var f = new ToolkitFixture();
        // Puts the start-up pause well behind, so that only the level can hold back the ad after
        // level 1.
        f.Wait(100);
        f.Analytics.SendLevelStart(1, 0, 1, "Regular");
        f.Analytics.SendLevelCompleted();
        Assert.Equal(0, f.Interstitials);
        Assert.False(f.Limiter.CanShowInter(), "level 1 is below the first level that shows ads");

        f.Analytics.SendLevelStart(2, 0, 2, "Regular");
        Assert.Equal(2, f.Limiter.curLevel);
        f.Analytics.SendLevelFailed();
        Assert.Equal(1, f.Interstitials);
        Assert.Equal(1, f.Count("[BrimoGames] Show Interstitial with placement id = OnLoseScreen"));
        Assert.Equal(1, f.Count("[BrimoGames] Show Dummy inter OnLoseScreen"));
        Assert.True(f.Limiter.lastAdIsInter);
    }

    [Fact]
    public void A_level_start_sets_the_current_level_from_the_text_of_its_parameter()
    {
        using var f = new ToolkitFixture();
        f.Analytics.SendLevelStart(7, 2, 7, "Regular");
        Assert.Equal(7, f.Limiter.curLevel);
        f.Limiter.OnLevelStarted("LevelStart", "12");
        Assert.Equal(12, f.Limiter.curLevel);
        // Text that is not an integer, and null, are ignored without an exception, so the level
        // stays at 12.
        f.Limiter.OnLevelStarted("LevelStart", "twelve");
        f.Limiter.OnLevelStarted("LevelStart", null);
        Assert.Equal(12, f.Limiter.curLevel);
    }

    [Fact]
    public void Right_after_start_up_the_built_in_pause_still_holds_for_one_more_second()
    {
        using var f = new ToolkitFixture();
        // Level 5 passes the level gate of 2, which leaves the pause as the only thing under test.
        f.Limiter.curLevel = 5;
        Assert.False(f.Limiter.CanShowInter(), "the last ad counts as 30 s ago, and 30 is not more than 30");
        f.Wait(1);
        Assert.True(f.Limiter.CanShowInter());
    }

    [Theory]
    [InlineData(30.0, false)]
    [InlineData(30.9, false)]
    [InlineData(31.0, true)]
    [InlineData(45.0, true)]
    public void After_an_interstitial_the_next_is_allowed_only_when_more_than_30_whole_seconds_passed(double seconds, bool allowed)
    {
        using var f = new ToolkitFixture();
        f.Analytics.SendLevelStart(3, 1, 3, "Regular");
        // Clears the start-up pause so that the first completion shows an ad; the pause being
        // measured starts from that ad.
        f.Wait(40);
        f.Analytics.SendLevelCompleted();
        Assert.Equal(1, f.Interstitials);
        // The elapsed time is cut to whole seconds before the comparison: 30.9 counts as 30, which
        // is not more than 30, while 31.0 passes.
        f.Wait(seconds);
        f.Analytics.SendLevelCompleted();
        Assert.Equal(allowed ? 2 : 1, f.Interstitials);
    }

    [Fact]
    public void A_rewarded_ad_grants_at_once_restarts_the_pause_and_makes_the_rewarded_pause_apply()
    {
        var settings = new SDKSettings();
        // Differs from the interstitial pause of 30, so the waits below can tell which of the two
        // applies.
        settings.adsSettings.interstitialCD_aRewarded = 60;
        using var f = new ToolkitFixture(settings);
        f.Limiter.curLevel = 5;
        f.Wait(31);
        Assert.True(f.Limiter.CanShowInter());

        var order = new List<string>();
        // Both callbacks run before the call returns, closed ahead of completed, so the list can
        // be compared on the next line.
        f.Kit.adManager!.ShowRewardedAd(AdPlacement.RewardedDoubleLevelReward, () => order.Add("completed"), () => order.Add("closed"));
        Assert.Equal(["closed", "completed"], order);
        Assert.Equal(1, f.Count("[BrimoGames] Show Rewarded with placement id = rw_double_level_reward"));
        Assert.Equal(1, f.Count("[BrimoGames] Show Dummy rw rw_double_level_reward"));
        Assert.False(f.Limiter.lastAdIsInter);

        // 59 seconds would satisfy the interstitial pause of 30 but not the rewarded one of 60;
        // two more make 61, which is more than 60.
        f.Wait(59);
        Assert.False(f.Limiter.CanShowInter(), "the rewarded pause of 60 s applies after a rewarded ad");
        f.Wait(2);
        Assert.True(f.Limiter.CanShowInter());
    }

    [Fact]
    public void With_play_time_counted_an_interstitial_waits_for_120_seconds_kept_in_the_preferences()
    {
        var settings = new SDKSettings();
        settings.adsSettings.useMinLevels = false;
        using var f = new ToolkitFixture(settings);
        Assert.False(f.Limiter.useMinLevels);
        var prefs = f.Host.Preferences;
        // Play time carries on from the stored number: 50 plus the 60 whole seconds of the next
        // wait gives 110.
        prefs.SetInt(AdsLimiter.PlayedTimePreference, 50);

        f.Wait(60.5);
        Assert.False(f.Limiter.IsFirstInterAvaliable());
        Assert.Equal(110, prefs.GetInt("playedTime"));
        // The 0.5 left over and these 9.6 make 10.1, so ten seconds are added; without the carry
        // it would be nine and the total 119. Exactly 120 is enough here, whereas the pause has to
        // be exceeded.
        f.Wait(9.6);
        Assert.True(f.Limiter.IsFirstInterAvaliable(), "the half seconds left over add up to a whole one: 50 + 60 + 10 = 120");
        Assert.Equal(120, prefs.GetInt("playedTime"));

        // A clock that jumps back takes nothing off the total. Counting resumes from the new time,
        // so the next 3 seconds lead to 123 without first making up the lost 500.
        f.Wait(-500);
        Assert.Equal(120, f.Limiter.playedTime);
        f.Wait(3);
        Assert.Equal(123, f.Limiter.playedTime);
    }

    /// <summary>
    /// Answers from a dictionary and does not return the offered default for a missing key, so a
    /// setting that survives was kept by the limiter itself. The dictionary is held by reference,
    /// which lets a test change a value after the limiter was built.
    /// </summary>
    private sealed class FixedRemote(Dictionary<string, string> values) : RemoteConfigsHandler
    {
        public override string GetValue(string key, string defaultValue) => values.GetValueOrDefault(key, "");
    }

    [Fact]
    public void Remote_values_that_are_integers_replace_the_settings_and_others_leave_them()
    {
        using var f = new ToolkitFixture();
        var remote = new FixedRemote(new()
        {
            ["inters_cd"] = "abc",
            ["inters_cd_rv"] = "45",
            ["inters_level"] = "4",
            ["inters_cd_afterfirstlaunch"] = "",
            ["inters_uselvls"] = "0",
        });
        var l = new AdsLimiter(remote);
        Assert.Equal((false, 4, 120, 30, 45), (l.useMinLevels, l.minLevelToShowAd, l.minPlaytimeToShowAd, l.interstitialCD_aInter, l.interstitialCD_aRewarded));

        remote = new FixedRemote(new() { ["inters_uselvls"] = "1", ["inters_cd"] = "10" });
        // Init reads the handler again on a limiter already in use, so level counting that was
        // turned off can come back on.
        l.Init(remote);
        Assert.True(l.useMinLevels);
        Assert.Equal(10, l.interstitialCD_aInter);

        remote = new FixedRemote(new() { ["inters_uselvls"] = "2" });
        l.Init(remote);
        Assert.False(l.useMinLevels, "any integer but 1 turns level counting off");
    }

    [Fact]
    public void A_remote_update_reaches_the_limiter_through_the_handler()
    {
        using var f = new ToolkitFixture();
        var values = new Dictionary<string, string>();
        var remote = new FixedRemote(values);
        var l = new AdsLimiter(remote);
        values["inters_cd"] = "5";
        // The value was added after the limiter's first read and Init is not called, so 5 can only
        // arrive through the limiter's subscription to the handler.
        remote.InvokeConfigUpdate();
        Assert.Equal(5, l.interstitialCD_aInter);
    }
}
