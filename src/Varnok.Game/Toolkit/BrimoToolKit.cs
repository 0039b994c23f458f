namespace Varnok.Game.Toolkit;

/// <summary>
/// The publisher toolkit's facade: built once, when the first level loads after start-up, with its
/// ad, analytics and rate-us managers over the backends. The managers never call each other; they
/// listen to the level and ad events on <see cref="EventsObserver"/>. Main thread only.
/// </summary>
public sealed class BrimoToolKit
{
    private static ToolkitScope<BrimoToolKit> _instance;

    internal BrimoToolKit()
    {
    }

    /// <summary>The facade, made on first read. Assigning one while one exists logs an error and keeps the old one.</summary>
    public static BrimoToolKit Instance
    {
        get
        {
            if (_instance.Value is { } kit) return kit;
            var made = new BrimoToolKit();
            _instance.Set(made);
            return made;
        }
        set
        {
            if (_instance.Value != null)
            {
                BrimoGamesLoger.DebugError("General SDK Instance already exists");
                return;
            }
            _instance.Set(value);
        }
    }

    public bool wasInitialized { get; private set; }

    public AdManager? adManager { get; private set; }

    public AnalytycsManager? analyticsManager { get; private set; }

    public RateUsManager? rateUsManager { get; private set; }

    /// <summary>Builds the backends and the managers; a second call only logs an error.</summary>
    public void Initilize()
    {
        if (wasInitialized)
        {
            BrimoGamesLoger.DebugError("BrimoToolKit was already initialized");
            return;
        }
        wasInitialized = true;
        try
        {
            foreach (var init in ImplementationsFactory.CreateSDKinits()) init.Initilize();
            var handler = ImplementationsFactory.GetRemoteConfigHandler();

            // One dummy object serves both ad kinds, and one both analytics kinds: each adds its
            // events to the bus when made, so they exist before the managers listen to them.
            var interstitial = ImplementationsFactory.CreateInterstitialImplementation(null);
            var rewarded = ImplementationsFactory.CreateRewardedImplementation(interstitial);
            var analytics = ImplementationsFactory.CreateAnalyticEventsImplementation(null);
            var designEvents = ImplementationsFactory.CreateDesignEventsImplementation(analytics);
            var rateUs = ImplementationsFactory.CreateRateUsImplementation();

            // The ad manager registers on "Win" and "Fail" before the rate-us manager, so it hears them first.
            var limiter = new AdsLimiter(handler);
            adManager = new AdManager(interstitial, rewarded, limiter);
            analyticsManager = new AnalytycsManager(analytics, designEvents);
            rateUsManager = new RateUsManager(rateUs);
        }
        catch (Exception ex)
        {
            // The toolkit is an extra: a failing backend must not stop the level from loading.
            BrimoGamesLoger.DebugError("The toolkit could not be built: " + ex);
        }
        finally
        {
            SDKSettings.Instance = null;
        }
    }
}
