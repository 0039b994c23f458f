/*
 * Lists the wheel's weighted sectors and holds a total spin count.
 */
using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

public sealed class RouletteConfig : ConfigAsset
{
    public List<RouletteReward> rewardConfigs = [];
    public int totalSpinsCount;
}
