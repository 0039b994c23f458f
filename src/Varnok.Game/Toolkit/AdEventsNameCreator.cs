namespace Varnok.Game.Toolkit;

/// <summary>Names of the bus events: "Start", "Win", … and ad events such as "InterstitialShown".</summary>
public static class AdEventsNameCreator
{
    public static string GetName(GameLoopEnum gameLoop) => gameLoop.ToString();

    public static string GetName(AdTypes adType, AdActionsEnum action) => adType.ToString() + action.ToString();
}
