using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Audio;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Settings;

/// <summary>
/// Music, sound and haptics switches, and a volume slider under music and under sound. The switches
/// change the player's saved settings, which reach the file with the next save of the player's data
/// (a level load, a pause or closing the game), and are heard at once through <c>settingsChanged</c>;
/// the volumes are preferences, kept by the sound service.
/// </summary>
public sealed class SettingsScreen : UIScreenAnimated
{
    [Required] public Button closeButton = null!;
    public ToggleItem? musicToggleItem;
    public ToggleItem? soundToggleItem;
    public ToggleItem? hapticToggleItem;
    public Slider? musicVolumeSlider;
    public Slider? soundVolumeSlider;

    public override WindowID WindowID => WindowID.SettingsScreen;

    public override void Initialize()
    {
        base.Initialize();
        closeButton.OnClick.AddListener(() => AllServices.Container.Single<IWindowService>()?.Close(WindowID.SettingsScreen));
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
        if (AllServices.Container.Single<SoundService>() is { } sound)
        {
            InitVolume(musicVolumeSlider, sound.MusicVolume, v => sound.MusicVolume = v);
            InitVolume(soundVolumeSlider, sound.SoundVolume, v => sound.SoundVolume = v);
        }
    }

    private static void InitVolume(Slider? slider, float value, Action<float> changed)
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged.AddListener(changed);
    }
}
