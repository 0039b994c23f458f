namespace Varnok.Game.Toolkit;

/// <summary>
/// Shows interstitial and rewarded ads through the backends when the limiter allows, and an
/// interstitial of its own after every won ("OnWinScreen") and lost ("OnLoseScreen") level.
/// </summary>
public sealed class AdManager
{
    public AdManager(IInterstial interstitialSystem, IRewardedAd rewardedSystem, AdsLimiter adsLimiter)
    {
        this.interstitialSystem = interstitialSystem;
        this.rewardedSystem = rewardedSystem;
        this.adsLimiter = adsLimiter;
        var bus = EventsObserver.Instance;
        bus.RegisterAction(AdEventsNameCreator.GetName(GameLoopEnum.Win), (_, _) => ShowInterstitialAd(AdPlacement.OnWinScreen));
        bus.RegisterAction(AdEventsNameCreator.GetName(GameLoopEnum.Fail), (_, _) => ShowInterstitialAd(AdPlacement.OnLoseScreen));
    }

    public IInterstial interstitialSystem { get; }

    public IRewardedAd rewardedSystem { get; }

    public AdsLimiter adsLimiter { get; }

    public void ShowInterstitialAd(string placementId)
    {
        if (!adsLimiter.CanShowInter()) return;
        BrimoGamesLoger.DebugLog("Show Interstitial with placement id = " + placementId);
        interstitialSystem.ShowInterstitial(placementId);
    }

    /// <summary>Shows a rewarded ad; the dummy backend counts it as watched at once and runs both callbacks.</summary>
    public void ShowRewardedAd(string placementId, Action? rwCompleted, Action? rwClosed)
    {
        if (!adsLimiter.CanShowRW()) return;
        BrimoGamesLoger.DebugLog("Show Rewarded with placement id = " + placementId);
        rewardedSystem.ShowRewarded(placementId, rwCompleted, rwClosed);
    }
}
