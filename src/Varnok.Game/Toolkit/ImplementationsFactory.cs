namespace Varnok.Game.Toolkit;

/// <summary>
/// Chooses the backends: a given object when it implements the seam, otherwise the dummy. This is
/// where a real advertising or analytics backend would be picked up.
/// </summary>
public static class ImplementationsFactory
{
    /// <summary>The backends' start-up steps; none in this game.</summary>
    public static List<ISDKInit> CreateSDKinits() => [];

    public static RemoteConfigsHandler GetRemoteConfigHandler() => new();

    public static IInterstial CreateInterstitialImplementation(object? possibleImplementation)
    {
        if (possibleImplementation is IInterstial given) return given;
        _ = SDKSettings.Instance;
        return new DummyAdsImplementation();
    }

    public static IRewardedAd CreateRewardedImplementation(object? possibleImplementation)
    {
        if (possibleImplementation is IRewardedAd given) return given;
        _ = SDKSettings.Instance;
        return new DummyAdsImplementation();
    }

    public static IAnalytics CreateAnalyticEventsImplementation(object? possibleImplementation) =>
        possibleImplementation as IAnalytics ?? new DummyAnalytics();

    public static IDesignEvent CreateDesignEventsImplementation(object? possibleImplementation)
    {
        if (possibleImplementation is IDesignEvent given)
        {
            Varnok.Engine.Log.Info("Done");
            return given;
        }
        return new DummyAnalytics();
    }

    public static IRateUs CreateRateUsImplementation() => new DummyRateUs();
}
