using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Garage;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Collection;

/// <summary>Every form the player can unlock, with its lock state and tuning progress; picking one opens its garage.</summary>
public sealed class CollectionScreen : UIScreenAnimated
{
    public GarageMap? garageMap;
    public Button? backButton;

    private ILoadingSceneService? _loadingSceneService;
    private IWindowService? _windowService;

    public override WindowID WindowID => WindowID.CollectionScreen;

    public override void Initialize()
    {
        base.Initialize();
        _loadingSceneService = AllServices.Container.Single<ILoadingSceneService>();
        _windowService = AllServices.Container.Single<IWindowService>();
        backButton?.OnClick.AddListener(Close);
        garageMap?.Fill(this);
    }

    public override async Task Show()
    {
        garageMap?.RefreshProgress();
        await base.Show();
    }

    /// <summary>Opens the garage of that form.</summary>
    public void SelectGarage(TransportConfig transportConfig)
    {
        // Another form picked in the garage: the garage scene is loaded afresh, so the one on show gives its assets back.
        if (_loadingSceneService?.IsSceneActive(SceneName.GarageSceneName) == true) GameObject.FindFirst<GarageManager>()?.ReleaseAssets();
        _loadingSceneService?.LoadGarageScene(transportConfig.transportID);
        _windowService?.Close(WindowID.MenuScreen);
        _windowService?.ToggleWindow(WindowID.CollectionScreen, false);
    }

    /// <summary>From the garage, back to the level; over the level, just closes.</summary>
    public void Close()
    {
        if (_loadingSceneService?.IsSceneActive(SceneName.GarageSceneName) == true)
        {
            GameObject.FindFirst<GarageManager>()?.ReleaseAssets();
            _loadingSceneService.LoadLevelScene(false, false, null);
            return;
        }
        _windowService?.Close(WindowID.CollectionScreen);
    }
}
