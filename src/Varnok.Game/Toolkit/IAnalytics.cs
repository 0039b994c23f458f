namespace Varnok.Game.Toolkit;

// The seams a real advertising, analytics or rate-us backend plugs into; this game ships the dummies.

public interface IInterstial
{
    void ShowInterstitial(string placementID);
}

public interface IRewardedAd
{
    void ShowRewarded(string placementId, Action? rwCompleted, Action? rwClosed);
}

public interface IBannerAd
{
    void ShowBanner();

    void HideBanner();
}

public interface IRateUs
{
    void ShowRateUS();
}

/// <summary>A backend's start-up step, run once when the toolkit is built.</summary>
public interface ISDKInit
{
    void Initilize();
}

public interface IAnalytics
{
    void SendLevelCompletedEvent();

    void SendLevelStartEvent(int levelNumber, int cycleNumber, int levelIndex, string levelType);

    void SendLevelFailedEvent();
}

public interface IDesignEvent
{
    void SendDesignEvent(string eventName, Dictionary<string, string> values);
}

/// <summary>Something whose values a remote configuration may change.</summary>
public interface IRemoteConfig
{
    void UpdateConfigs();

    void Init(RemoteConfigsHandler handler);
}
