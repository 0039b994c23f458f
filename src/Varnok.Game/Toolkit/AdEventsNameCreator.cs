namespace Varnok.Game.Toolkit;

/// <summary>Level events of the toolkit's bus; the bus names them by the value's name.</summary>
public enum GameLoopEnum
{
    Start = 0,
    Win = 1,
    Fail = 2,
    Init = 3,
}

public enum AdTypes
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}

public enum AdActionsEnum
{
    Undefined = 0,
    Clicked = 1,
    Shown = 2,
    Failed = 3,
    RewardRecieved = 4,
    Request = 5,
    Loaded = 6,
    Hiden = 7,
}

/// <summary>Names of the bus events: "Start", "Win", … and ad events such as "InterstitialShown".</summary>
public static class AdEventsNameCreator
{
    public static string GetName(GameLoopEnum gameLoop) => gameLoop.ToString();

    public static string GetName(AdTypes adType, AdActionsEnum action) => adType.ToString() + action.ToString();
}
