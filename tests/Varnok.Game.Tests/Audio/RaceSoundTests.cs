/*
 * Plays the game from its start scene and checks which sounds it asks for, at what pitch and
 * volume, and when they stop. The constructor puts a recording backend in place before any test
 * starts the game, and the tests then read its voices, music slots and count of started clips.
 * Races are reached through DevLaunch, which must be set before the start scene runs, and windows
 * through the window service. Time moves only when a test advances the host.
 */
using Varnok.Engine.Audio;
using Varnok.Engine.UI;
using Varnok.Engine;
using Varnok.Game.Audio;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Racers;
using Varnok.Game.Screens.Settings;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Audio;

/// <summary>The real game on the real content, heard through a recording backend.</summary>
public sealed class RaceSoundTests : IDisposable
{
    private readonly FlowHost _f;
    private readonly RecordingAudioBackend _rec = new();

    public RaceSoundTests()
    {
        _f = new FlowHost(scene: null, devMode: true);
        // The recorder goes in before Start, so sounds from the first frame on are caught, the
        // countdown included.
        _f.Host.Audio.SetBackend(_rec);
    }

    public void Dispose()
    {
        // DevLaunch is set through its type and not through the host, so disposing of the host is
        // not relied on to clear it.
        DevLaunch.Reset();
        _f.Dispose();
    }

    private GameHost Host => _f.Host;

    /// <summary>
    /// Looked up at each use, because the service is registered only while the game starts up.
    /// </summary>
    private SoundService Sound => AllServices.Container.Single<SoundService>()!;

    private LevelManager? Level => GameObject.FindFirst<LevelManager>();

    private RecordingAudioBackend.Slot LoopOf(PlayerControl racer)
    {
        // Single also fails if the director tracks the racer twice or not at all.
        var sound = Sound.Director.Racers.Single(r => r.Racer == racer);
        Assert.False(sound.Loop.IsNone, "every racer on the track has its motion loop");
        return _rec.Voices[sound.Loop.Slot];
    }

    private void StartRace(int counter = 5)
    {
        // Both values have to be in place before Start, since the start scene leads straight on to
        // the race.
        DevLaunch.StartRaceAtOnce = true;
        DevLaunch.LevelCounter = counter;
        Host.Start("Initial");
        // The wait is limited to 60 * 20 = 1200 frames, so a race that never starts fails the test
        // instead of hanging it.
        Assert.True(Host.RunUntil(() => Level is { IsLevel: true }, 60 * 20), "the race starts");
    }

    [Fact]
    public void A_race_start_counts_down_then_engines_rise_with_speed_and_a_form_change_whooshes()
    {
        StartRace();
        // The three beeps must already have sounded when IsLevel turns true; the go signal may
        // take two frames more.
        Assert.Equal(3, _rec.CountStarted(SoundCues.CountdownBeep));
        Host.AdvanceFrames(2);
        Assert.Equal(1, _rec.CountStarted(SoundCues.CountdownGo));

        var local = Level!.LocalPlayer!;
        // Keeps the number itself, so the 2.5 seconds of racing that follow cannot change the
        // figure compared against.
        var idle = LoopOf(local).Pitch;
        Host.Advance(2.5f);
        var moving = LoopOf(local);
        Assert.True(local.CurrentTransport!.CurrentSpeed > 3f, "the racer is under way");
        Assert.True(moving.Pitch > idle + 0.1f, $"the engine note rises with speed ({idle:0.00} → {moving.Pitch:0.00})");

        // Five engines stay readable: the player's own loop is the loudest by far.
        foreach (var opponent in Level.EnemyPlayers)
        {
            var loop = LoopOf(opponent);
            Assert.True(loop.Volume <= RacerSound.OpponentLevel * moving.Volume + 0.01f, $"{opponent.GameObject.Name} is quieter than the player");
        }

        // Any form but the current one will do. First throws if the racer has no second form, as
        // the test could prove nothing then.
        var other = local.AvailableTransports.First(t => t != local.CurrentTransport).TransportConfig;
        // Clearing the record leaves only what starts after the change to be counted.
        _rec.ClearStarted();
        local.ChangeTransport(other);
        Host.AdvanceFrames(3);
        Assert.Equal(1, _rec.CountStarted(SoundCues.Transform));
    }

    [Fact]
    public void Sound_off_silences_effects_at_once_and_music_off_stops_the_music()
    {
        StartRace();
        Host.Advance(0.5f);
        var data = AllServices.Container.Single<StaticDataService>()!;
        Assert.False(data.DataHolder.settingsData.isMusicEnabled, "a fresh save keeps music off");
        Assert.DoesNotContain(_rec.Music, m => m.Playing);
        Assert.Contains(_rec.Voices, v => v.Audible);

        var settings = OpenSettings();
        // The switch starts off, so this press turns music on, and exactly one music slot may then
        // be playing.
        settings.musicToggleItem!.OnPressed();
        Host.AdvanceFrames(2);
        Assert.Equal(SoundCues.RaceMusic, _rec.Music.Single(m => m.Playing).Clip!.Address);

        settings.soundToggleItem!.OnPressed();
        // No frame passes between the press and this check, so the voices must fall silent within
        // the press itself.
        Assert.DoesNotContain(_rec.Voices, v => v.Audible);
        settings.musicToggleItem.OnPressed();
        Assert.DoesNotContain(_rec.Music, m => m.Playing);
        // Half a second more of racing shows that the running engine loops do not bring the sound
        // back.
        Host.Advance(0.5f);
        Assert.DoesNotContain(_rec.Voices, v => v.Audible);
        Assert.DoesNotContain(_rec.Music, m => m.Playing);

        settings.soundToggleItem.OnPressed();
        Host.AdvanceFrames(2);
        Assert.Contains(_rec.Voices, v => v.Audible);
    }

    [Fact]
    public void The_volume_sliders_set_the_groups_and_are_remembered_and_saved_switches_hold_at_start()
    {
        Host.Start("Initial");
        Assert.True(Host.RunUntil(() => AllServices.Container.Single<SoundService>() != null, 600));
        var settings = OpenSettings();
        // Setting a slider must reach two places at once: the live group volume and the stored
        // preference that a later start reads.
        settings.musicVolumeSlider!.Value = 0.25f;
        settings.soundVolumeSlider!.Value = 0.5f;
        Assert.Equal(0.25f, Host.Audio.MusicVolume);
        Assert.Equal(0.5f, Host.Audio.EffectsVolume);
        Assert.Equal(0.25f, Host.Preferences.GetFloat(SoundService.MusicVolumeKey));
        Assert.Equal(0.5f, Host.Preferences.GetFloat(SoundService.SoundVolumeKey));

        // The next start reads the saved switches and the remembered volumes.
        var data = AllServices.Container.Single<StaticDataService>()!;
        data.DataHolder.settingsData.isMusicEnabled = true;
        data.DataHolder.settingsData.isSoundEnabled = false;
        // Sets the host against the saved state, full volume and muted, so the checks below pass
        // only if the new service applies what was saved.
        Host.Audio.MusicVolume = 1f;
        Host.Audio.MusicMuted = true;
        // Built only for what its constructor does to Host.Audio. Music is saved as on and sound
        // as off, so the two mutes must come out opposite, and the volume must go from 1 back to
        // 0.25.
        _ = new SoundService(data, AllServices.Container.Single<ICurrencyService>());
        Assert.False(Host.Audio.MusicMuted);
        Assert.True(Host.Audio.EffectsMuted);
        Assert.Equal(0.25f, Host.Audio.MusicVolume);
    }

    [Fact]
    public void The_menu_is_calm_a_button_taps_and_screws_count_up_in_ticks()
    {
        Host.Start("Initial");
        Assert.True(Host.RunUntil(() => Level is { AvailablePlayers.Count: > 0 }, 600), "the menu shows the coming level");
        Host.Advance(1f);
        // One-shot sounds may still ring out in the menu; only a looping voice, such as an engine,
        // is ruled out.
        Assert.DoesNotContain(_rec.Voices, v => v.Playing && v.Loop);
        var settings = OpenSettings();
        // Cleared after the window has opened, so the count covers the press on the close button
        // alone.
        _rec.ClearStarted();
        settings.closeButton!.Press();
        Host.AdvanceFrames(1);
        Assert.Equal(1, _rec.CountStarted(SoundCues.Tap));

        AllServices.Container.Single<ICurrencyService>()!.AddCurrency(CurrencyID.Screw, 120);
        Host.Advance(1f);
        // A lower bound is enough here, as the number of ticks depends on how the counter steps
        // through the 120 screws.
        Assert.True(_rec.CountStarted(SoundCues.ScrewTick) >= 3, "screws coming in tick as they count up");
        // Spending must sound once as a purchase, whatever the amount.
        AllServices.Container.Single<ICurrencyService>()!.AddCurrency(CurrencyID.Screw, -50);
        Host.AdvanceFrames(1);
        Assert.Equal(1, _rec.CountStarted(SoundCues.Purchase));
    }

    [Fact]
    public void The_prize_wheel_ticks_past_every_sector_and_rings_for_the_prize()
    {
        Host.Start("Initial");
        Assert.True(Host.RunUntil(() => Level is { AvailablePlayers.Count: > 0 }, 600));
        var wheel = Open<Varnok.Game.Screens.Roulette.RouletteScreen>(WindowID.RouletteScreen);
        _rec.ClearStarted();
        // The task is not awaited: the spin moves on only as the host is advanced below, so
        // awaiting it here would never end.
        _ = wheel.Spin();
        Assert.True(wheel.IsSpinning, "a fresh save has a free spin");
        // Two seconds beyond the spin leave room for the prize sound.
        Host.Advance(Varnok.Game.Screens.Roulette.RouletteScreen.SpinSeconds + 2f);
        // Five turns and more: far more ticks than sectors, each a separate tick, and one prize.
        Assert.True(_rec.CountStarted(SoundCues.RouletteTick) > 3 * wheel.SpawnedRewardsItems.Count, $"{_rec.CountStarted(SoundCues.RouletteTick)} ticks");
        Assert.Equal(1, _rec.CountStarted(SoundCues.RoulettePrize));
    }

    private SettingsScreen OpenSettings() => Open<SettingsScreen>(WindowID.SettingsScreen);

    /// <summary>
    /// Opens a window and runs frames until its task completes, 120 at most. Result is read only
    /// after that, so it cannot block the thread that drives the frames.
    /// </summary>
    private T Open<T>(WindowID id) where T : UIScreenAnimated
    {
        var open = AllServices.Container.Single<IWindowService>()!.Open(id);
        Assert.True(Host.RunUntil(() => open.IsCompleted, 120), $"{id} opens");
        return Assert.IsType<T>(open.Result);
    }
}
