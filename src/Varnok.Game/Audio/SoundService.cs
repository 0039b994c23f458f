using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Audio;

/// <summary>
/// The game's side of sound: the settings' Music and Sound switches (saved with the player's data,
/// applied at start and at once on every change), the two volumes (kept in the preferences), a soft
/// tap for every button, screws counting up and purchases, and the <see cref="SoundDirector"/>
/// that follows the race and the screens. Main thread only.
/// </summary>
public sealed class SoundService : IService
{
    public const string MusicVolumeKey = "musicVolume";
    public const string SoundVolumeKey = "soundVolume";
    public const float DefaultMusicVolume = 0.7f;
    public const float DefaultSoundVolume = 1f;

    private readonly StaticDataService _staticData;
    private readonly ICurrencyService? _currency;
    private readonly SoundDirector _director;
    private int _screws;

    public SoundService(StaticDataService staticData, ICurrencyService? currency)
    {
        _staticData = staticData;
        _currency = currency;
        var host = GameHost.Current;
        foreach (var cue in SoundCues.All()) host.Audio.Clip(cue);
        staticData.settingsChanged += Apply;
        if (host.GetSystem<UiSystem>() is { } ui) ui.ButtonClicked += OnButtonClicked;
        if (currency != null)
        {
            _screws = currency.GetCurrencyAmount(CurrencyID.Screw);
            currency.CurrencyAdded += OnCurrencyChanged;
        }
        var go = new GameObject("Sound");
        host.Scenes.KeepAcrossScenes(go);
        _director = go.AddComponent<SoundDirector>();
        Apply();
    }

    public SoundDirector Director => _director;

    /// <summary>Music volume, 0…1, remembered in the preferences.</summary>
    public float MusicVolume
    {
        get => Prefs.GetFloat(MusicVolumeKey, DefaultMusicVolume);
        set
        {
            Prefs.SetFloat(MusicVolumeKey, Clamp01(value));
            Apply();
        }
    }

    /// <summary>Effects volume, 0…1, remembered in the preferences.</summary>
    public float SoundVolume
    {
        get => Prefs.GetFloat(SoundVolumeKey, DefaultSoundVolume);
        set
        {
            Prefs.SetFloat(SoundVolumeKey, Clamp01(value));
            Apply();
        }
    }

    private static Preferences Prefs => GameHost.Current.Preferences;

    /// <summary>Puts the saved switches and the remembered volumes into the audio system.</summary>
    public void Apply()
    {
        var audio = GameHost.Current.Audio;
        var settings = _staticData.DataHolder.settingsData;
        audio.MusicMuted = !settings.isMusicEnabled;
        audio.EffectsMuted = !settings.isSoundEnabled;
        // A hand-edited preference out of range or not a number is taken as the nearest sound value.
        audio.MusicVolume = Clamp01(MusicVolume);
        audio.EffectsVolume = Clamp01(SoundVolume);
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    private static void OnButtonClicked(Button button) => GameSound.Play(SoundCues.Tap);

    private void OnCurrencyChanged(CurrencyID id)
    {
        if (id != CurrencyID.Screw || _currency == null) return;
        var now = _currency.GetCurrencyAmount(CurrencyID.Screw);
        var change = now - _screws;
        _screws = now;
        if (change > 0) _director.CountScrews(change);
        else if (change < 0) GameSound.Play(SoundCues.Purchase);
    }
}
