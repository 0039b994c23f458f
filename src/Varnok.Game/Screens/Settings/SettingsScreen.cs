using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Settings;

/// <summary>
/// Music, sound and haptics switches. They change the player's saved settings, which reach the file
/// with the next save of the player's data (a level load, a pause or closing the game).
/// </summary>
public sealed class SettingsScreen : UIScreenAnimated
{
    public Button? closeButton;
    public ToggleItem? musicToggleItem;
    public ToggleItem? soundToggleItem;
    public ToggleItem? hapticToggleItem;

    public override WindowID WindowID => WindowID.SettingsScreen;

    public override void Initialize()
    {
        base.Initialize();
        closeButton?.OnClick.AddListener(() => AllServices.Container.Single<IWindowService>()?.Close(WindowID.SettingsScreen));
        _dataService ??= AllServices.Container.Single<StaticDataService>();
        if (_dataService == null)
        {
            Log.Error("The settings screen has no static data to read the settings from");
            return;
        }
        var service = _dataService;
        var settings = service.DataHolder.settingsData;
        musicToggleItem?.Init(settings.isMusicEnabled, on =>
        {
            service.DataHolder.settingsData.isMusicEnabled = on;
            service.InvokeSettingsChanged();
        });
        soundToggleItem?.Init(settings.isSoundEnabled, on =>
        {
            service.DataHolder.settingsData.isSoundEnabled = on;
            service.InvokeSettingsChanged();
        });
        hapticToggleItem?.Init(settings.isHapticEnabled, on =>
        {
            service.DataHolder.settingsData.isHapticEnabled = on;
            service.InvokeSettingsChanged();
        });
    }
}
