using Varnok.Engine;

namespace Varnok.Game.Configs;

/// <summary>A shop pack, paid once its advertisements have been watched.</summary>
[Serializable]
public sealed class ShopItemConfig
{
    /// <summary>Key of the saved progress of this pack.</summary>
    public string id = "";

    public string title = "";
    public int adsRequired;
    public List<Reward> rewards = [];

    /// <summary>The pack's view (a template carrying the shop item view component).</summary>
    public GameObject? shopItemTemplate;
}
