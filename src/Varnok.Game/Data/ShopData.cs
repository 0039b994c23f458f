using System.Globalization;

namespace Varnok.Game.Data;

[Serializable]
public sealed class ShopData
{
    public List<ShopItemData> shopItemDatas = [];

    /// <summary>The progress record of a shop offer, made on first use.</summary>
    public ShopItemData GetShopItemData(string id)
    {
        var item = shopItemDatas.Find(s => s.id == id);
        if (item != null) return item;
        item = new ShopItemData { id = id };
        shopItemDatas.Add(item);
        return item;
    }
}
