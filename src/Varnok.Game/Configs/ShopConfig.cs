/*
 * Holds the shop's packs in a list that starts empty, not null.
 */
using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

public sealed class ShopConfig : ConfigAsset
{
    public List<ShopItemConfig> shopItemConfigs = [];
}
