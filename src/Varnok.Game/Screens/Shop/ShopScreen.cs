using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Menu;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Shop;

/// <summary>
/// The shop of staged packs: every tap on a pack's button completes one of its stages, and the last
/// stage pays the pack's contents once. No advertisement stands behind a stage: the tap is the stage.
/// </summary>
public sealed class ShopScreen : UIScreenAnimated
{
    public Transform? shopItemsHolder;
    [Required] public Button closeButton = null!;
    [Required] public Button settingsButton = null!;

    private readonly List<ShopItem> _spawnedItems = [];

    public override WindowID WindowID => WindowID.ShopScreen;

    /// <summary>The pack views, in the order of the shop's configuration.</summary>
    public IReadOnlyList<ShopItem> SpawnedItems => _spawnedItems;

    public override void Initialize()
    {
        base.Initialize();
        _dataService ??= AllServices.Container.Single<StaticDataService>();
        closeButton.OnClick.AddListener(() => AllServices.Container.Single<IWindowService>()?.Close(WindowID.ShopScreen));
        settingsButton.OnClick.AddListener(() => MenuScreen.OpenWindow(WindowID.SettingsScreen));
        SpawnItems();
    }

    private void SpawnItems()
    {
        var configs = _dataService?.MainConfigStaticData.shopConfig?.shopItemConfigs;
        if (_dataService == null || configs == null || shopItemsHolder == null)
        {
            Log.Error("The shop has no packs to show: {0}", _dataService == null ? "no static data" : shopItemsHolder == null ? "no pack holder" : "no shop config");
            return;
        }
        var shopData = _dataService.DataHolder.shopData;
        foreach (var config in configs)
        {
            if (config == null) continue;
            var template = config.shopItemTemplate?.GetComponent<ShopItem>();
            if (template == null)
            {
                Log.Error("The shop pack [{0}] has no view template with a ShopItem", config.id);
                continue;
            }
            var item = GameObject.Instantiate(template, shopItemsHolder);
            item.Init(shopData.GetShopItemData(config.id), config, () => OnAdWatched(item));
            _spawnedItems.Add(item);
        }
    }

    /// <summary>Completes one stage of the pack; the stage that finishes it pays its contents.</summary>
    public void OnAdWatched(ShopItem shopItem)
    {
        var data = shopItem.ShopItemData;
        var config = shopItem.ShopItemConfig;
        if (data == null || config == null) return;
        // An owned pack takes no more stages. Packs that share a saved record would otherwise pay
        // again from a view that had not yet seen the other one finish.
        if (data.adsWatched >= config.adsRequired) return;

        data.adsWatched += 1;
        var finished = data.adsWatched >= config.adsRequired;
        if (finished) RewardsHelper.TakeRewards(config.rewards, _dataService?.DataHolder);
        // Every view of the same record moves on together.
        foreach (var item in _spawnedItems)
        {
            if (item != shopItem && item.ShopItemData == data) item.UpdateItem();
        }
        shopItem.UpdateItem();
        if (finished) shopItem.PlayRewardsPaid();
        else shopItem.PlayStageDone();
        Log.Info("Shop pack [{0}] stage {1}/{2}", config.id, data.adsWatched, config.adsRequired);
        AllServices.Container.Single<ISaveReadDataService>()?.SaveAllData();
    }
}
