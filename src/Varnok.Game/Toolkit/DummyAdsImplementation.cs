namespace Varnok.Game.Toolkit;

/// <summary>
/// The ad backend of this game: it only logs. Every ad "succeeds" at once and announces itself on
/// the bus, so the limiter's pauses still follow what was shown.
/// </summary>
public sealed class DummyAdsImplementation : IRewardedAd, IInterstial, IBannerAd
{
    private readonly Action<string, object?>? _OnInterShown;
    private readonly Action<string, object?>? _OnRWShown;

    public DummyAdsImplementation()
    {
        var bus = EventsObserver.Instance;
        _OnInterShown = bus.AddEvent(AdEventsNameCreator.GetName(AdTypes.Interstitial, AdActionsEnum.Shown));
        _OnRWShown = bus.AddEvent(AdEventsNameCreator.GetName(AdTypes.Rewarded, AdActionsEnum.Shown));
    }

    public void ShowInterstitial(string placementID)
    {
        BrimoGamesLoger.DebugLog("Show Dummy inter " + placementID);
        _OnInterShown?.Invoke("InterShow " + placementID, 1);
    }

    public void ShowRewarded(string placementId, Action? rwCompleted, Action? rwClosed)
    {
        BrimoGamesLoger.DebugLog("Show Dummy rw " + placementId);
        rwClosed?.Invoke();
        rwCompleted?.Invoke();
        _OnRWShown?.Invoke("RWShow " + placementId, 1);
    }

    public void ShowBanner() => BrimoGamesLoger.DebugLog("Show Dummy banner");

    public void HideBanner() => BrimoGamesLoger.DebugLog("Hide Dummy banner");
}
