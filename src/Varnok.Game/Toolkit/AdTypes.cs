/*
 * Member names, turned into text, begin ad event names such as "RewardedShown".
 */
namespace Varnok.Game.Toolkit;

public enum AdTypes
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
