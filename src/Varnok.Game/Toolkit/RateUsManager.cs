namespace Varnok.Game.Toolkit;

/// <summary>Asks the rate-us backend after every N finished levels, wins and fails alike, counted since start-up.</summary>
public sealed class RateUsManager
{
    public RateUsManager(IRateUs rateUsImplementation)
    {
        this.rateUsImplementation = rateUsImplementation;
        shouldShowEveryN = SDKSettings.Instance.rateUsSettings.shouldShowRateUsEveryNLevels;
        var bus = EventsObserver.Instance;
        bus.RegisterAction(AdEventsNameCreator.GetName(GameLoopEnum.Win), ShowRateUs);
        bus.RegisterAction(AdEventsNameCreator.GetName(GameLoopEnum.Fail), ShowRateUs);
    }

    public IRateUs rateUsImplementation { get; }

    /// <summary>Levels finished since start-up.</summary>
    public int playedLvls { get; private set; }

    /// <summary>The interval; 0 (or less) never asks.</summary>
    public int shouldShowEveryN { get; private set; } = 5;

    public void ShowRateUs(string name, object? parameters)
    {
        playedLvls++;
        if (shouldShowEveryN > 0 && playedLvls % shouldShowEveryN == 0) rateUsImplementation.ShowRateUS();
    }
}
