/*
 * Builds the collection's entries and keeps their tuning progress current. CollectionScreen calls
 * Fill from Initialize, which creates the items and stores the data service, and RefreshProgress
 * on each Show. Until Fill has stored that service, RefreshProgress does nothing.
 */
using Varnok.Engine;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Screens.Collection;

/// <summary>The collection's list of unlockable forms.</summary>
public sealed class GarageMap : Component
{
    public Transform? garagesHolder;
    public GarageItem? garageItemTemplate;

    private readonly List<GarageItem> _garageItems = [];
    private CollectionScreen? _collectionScreen;
    private StaticDataService? _dataService;

    public IReadOnlyList<GarageItem> GarageItems => _garageItems;

    /// <summary>One entry per unlockable form; the first n are unlocked by the levels played.</summary>
    public void Fill(CollectionScreen collectionScreen)
    {
        _collectionScreen = collectionScreen;
        _dataService = AllServices.Container.Single<StaticDataService>();
        if (_dataService == null || garageItemTemplate == null || garagesHolder == null)
        {
            Log.Error("The collection has no entry template, holder or static data");
            return;
        }
        var main = _dataService.MainConfigStaticData;
        // At least 1, so a configured zero cannot turn the unlock levels shown below into 0.
        var perLocation = Math.Max(1, main.levelsCountPerLocation);
        var unlocked = CalculationHelper.ToLocationIndex(_dataService.DataHolder.currentLevelCounter, -0.1f, perLocation);
        Log.Info("Unlocked transports in the collection: {0}", unlocked);
        var configs = main.UnlockableTransport;
        for (var i = 0; i < configs.Count; i++)
        {
            var config = configs[i];
            if (config == null) continue;
            var item = GameObject.Instantiate(garageItemTemplate, garagesHolder);
            // With 3 levels per location, index 0 shows level 3 and index 1 level 6. A null config
            // is skipped but still uses up its index, so later entries keep their levels.
            item.Setup(config, i < unlocked, perLocation * (i + 1));
            // The config is declared inside the loop, so each button opens its own form's garage.
            item.selectButton?.OnClick.AddListener(() => _collectionScreen?.SelectGarage(config));
            _garageItems.Add(item);
        }
        RefreshProgress();
    }

    public void RefreshProgress()
    {
        if (_dataService == null) return;
        foreach (var item in _garageItems) item.RefreshProgress(_dataService);
    }
}
