/*
 * Pairs an item id with its count of watched ads.
 */
using System.Globalization;

namespace Varnok.Game.Data;

[Serializable]
public sealed class ShopItemData
{
    public string id = "";
    public int adsWatched;
}
