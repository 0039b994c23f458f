using System.Globalization;
using Varnok.Engine;

namespace Varnok.Game.Toolkit;

/// <summary>
/// Decides when an interstitial may be shown: not before the first allowed level (or enough
/// accumulated play time), and never within the pause after the last ad. Rewarded ads are always
/// allowed. Its state lives in memory for one launch; only the play time ("playedTime", whole
/// seconds) is kept in the preferences. Times are calendar times of the host.
/// </summary>
public class AdsLimiter : IRemoteConfig
{
    public const string PlayedTimePreference = "playedTime";

    public const string InterstitialCooldownKey = "inters_cd";
    public const string RewardedCooldownKey = "inters_cd_rv";
    public const string MinLevelKey = "inters_level";
    public const string MinPlaytimeKey = "inters_cd_afterfirstlaunch";
    public const string UseMinLevelsKey = "inters_uselvls";

    public bool useMinLevels = true;
    public int minLevelToShowAd = 2;
    public int minPlaytimeToShowAd = 120;
    public int interstitialCD_aInter = 30;
    public int interstitialCD_aRewarded = 30;

    /// <summary>When the play time was last sampled.</summary>
    public DateTime startUpTime;

    /// <summary>The level number of the last "Start" announcement.</summary>
    public int curLevel;

    /// <summary>True when the last ad shown was an interstitial (its pause applies next).</summary>
    public bool lastAdIsInter = true;

    public DateTime lastAdTime;

    public RemoteConfigsHandler? handler;

    public AdsLimiter(RemoteConfigsHandler handler)
    {
        InitValues();
        InitEvents();
        Init(handler);
    }

    /// <summary>
    /// Whole seconds of play across launches: the stored value plus the whole seconds since the last
    /// sample, written back on every read.
    /// </summary>
    public int playedTime
    {
        get
        {
            var prefs = GameHost.Current.Preferences;
            var stored = prefs.GetInt(PlayedTimePreference);
            var now = Now;
            var elapsed = WholeSecondsSince(startUpTime, now);
            if (elapsed < 0)
            {
                // The clock was set back: count nothing and sample afresh from here.
                startUpTime = now;
                return stored;
            }
            // Move the sample on by what was counted only, so the fraction of a second left over is
            // counted by a later read instead of being lost on every one.
            startUpTime = startUpTime.AddSeconds(elapsed);
            var total = (int)Math.Min((long)stored + elapsed, int.MaxValue);
            prefs.SetInt(PlayedTimePreference, total);
            return total;
        }
    }

    private static DateTime Now => GameHost.Current.Calendar.UtcNow;

    public virtual bool CanShowInter() => IsFirstInterAvaliable() && IsInterOffCD();

    public virtual bool CanShowRW() => true;

    public virtual bool IsFirstInterAvaliable() => useMinLevels ? curLevel >= minLevelToShowAd : playedTime >= minPlaytimeToShowAd;

    /// <summary>True once strictly more whole seconds than the applying pause have gone by since the last ad.</summary>
    public virtual bool IsInterOffCD()
    {
        var elapsed = WholeSecondsSince(lastAdTime, Now);
        var cooldown = lastAdIsInter ? interstitialCD_aInter : interstitialCD_aRewarded;
        return elapsed > cooldown;
    }

    public void Init(RemoteConfigsHandler handler)
    {
        this.handler = handler;
        handler.RegisterUpdate(UpdateConfigs);
        UpdateConfigs();
    }

    /// <summary>Takes every remote value that is an integer; anything else leaves the field as it is.</summary>
    public void UpdateConfigs()
    {
        if (handler == null) return;
        interstitialCD_aInter = Remote(InterstitialCooldownKey, interstitialCD_aInter);
        interstitialCD_aRewarded = Remote(RewardedCooldownKey, interstitialCD_aRewarded);
        minLevelToShowAd = Remote(MinLevelKey, minLevelToShowAd);
        minPlaytimeToShowAd = Remote(MinPlaytimeKey, minPlaytimeToShowAd);
        useMinLevels = Remote(UseMinLevelsKey, useMinLevels ? 1 : 0) == 1;
    }

    public void OnInterShown(string name, object? parameters)
    {
        lastAdIsInter = true;
        lastAdTime = Now;
    }

    public void OnRewardedShown(string name, object? parameters)
    {
        lastAdIsInter = false;
        lastAdTime = Now;
    }

    /// <summary>"Start" carries the level number; its text form is parsed, and anything not an integer is ignored.</summary>
    public void OnLevelStarted(string name, object? parameters)
    {
        var text = Convert.ToString(parameters, CultureInfo.InvariantCulture);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) curLevel = level;
    }

    private void InitValues()
    {
        var now = Now;
        // Taken before the settings are read: the very first pause is the built-in one.
        lastAdTime = now.AddSeconds(-interstitialCD_aInter);
        startUpTime = now;
        var settings = SDKSettings.Instance.adsSettings;
        useMinLevels = settings.useMinLevels;
        minLevelToShowAd = settings.minLevelToShowAd;
        minPlaytimeToShowAd = settings.minPlaytimeToShowAd;
        interstitialCD_aInter = settings.interstitialCD_aInter;
        interstitialCD_aRewarded = settings.interstitialCD_aRewarded;
    }

    private void InitEvents()
    {
        var bus = EventsObserver.Instance;
        bus.RegisterAction(AdEventsNameCreator.GetName(AdTypes.Interstitial, AdActionsEnum.Shown), OnInterShown);
        bus.RegisterAction(AdEventsNameCreator.GetName(AdTypes.Rewarded, AdActionsEnum.Shown), OnRewardedShown);
        bus.RegisterAction(AdEventsNameCreator.GetName(GameLoopEnum.Start), OnLevelStarted);
    }

    private int Remote(string key, int current)
    {
        var value = handler!.GetValue(key, current.ToString(CultureInfo.InvariantCulture));
        return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : current;
    }

    private static long WholeSecondsSince(DateTime from, DateTime now) => (long)(now - from).TotalSeconds;
}
