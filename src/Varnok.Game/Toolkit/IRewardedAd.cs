namespace Varnok.Game.Toolkit;

// The seams a real advertising, analytics or rate-us backend plugs into; this game ships the dummies.

public interface IRewardedAd
{
    void ShowRewarded(string placementId, Action? rwCompleted, Action? rwClosed);
}
