/*
 * Plays the actual game from its start scene by key and pad presses, to check pausing, resuming
 * and leaving a race. The constructor sets the level, starts the scene and waits for the menu;
 * StartRace then takes the game to a moving player, which the race tests build on. Services and
 * scene objects are looked up anew at each use, since leaving a race builds the level again.
 * Whether the race stands or runs is judged from the player's Z position, the game clock and the
 * time scale.
 */
using Varnok.Engine.UI;
using Varnok.Engine;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Racers;
using Varnok.Game.Screens.Menu;
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Settings;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Screens.Race;

/// <summary>The real game from the start scene, played with the keyboard: the menu, a race, its pause menu.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly FlowHost _flow;
    private readonly UiTestDriver _keys;

    public PauseTests()
    {
        // Level 2: no tutorial stops the clock of its own.
        _flow = new FlowHost(scene: null, devMode: true);
        // Set before the scene starts so that the game comes up on this level. It is static state,
        // which is why Dispose resets it.
        DevLaunch.LevelCounter = 2;
        Host.Start("Initial");
        _keys = new UiTestDriver(Host);
        // Start does not open the menu at once, so the host runs until the window is registered,
        // within a limit that turns a hang into a failure.
        Assert.True(Host.RunUntil(() => Windows?.TryGet<MenuScreen>(WindowID.MenuScreen, out _) == true, 600), "the menu opens");
        Host.Advance(2f);
    }

    private GameHost Host => _flow.Host;

    /// <summary>
    /// Can be null while the scene is still starting, which is why the constructor's wait uses a
    /// null-conditional call.
    /// </summary>
    private static IWindowService? Windows => AllServices.Container.Single<IWindowService>();

    /// <summary>
    /// Searched in the scene on each read, so a test that rebuilds the level does not hold on to an
    /// old manager.
    /// </summary>
    private LevelManager Manager => Host.Scenes.FindFirst<LevelManager>()!;

    private PlayerControl Player => Manager.LocalPlayer!;

    /// <summary>
    /// Goes through the current form each time because the player can change it; Z is the direction
    /// of the race.
    /// </summary>
    private float PlayerZ => Player.CurrentTransport!.Transform.Position.Z;

    private bool IsOpen(WindowID id) => Windows!.TryGet<UIScreenAnimated>(id, out _);

    public void Dispose()
    {
        DevLaunch.Reset();
        _flow.Dispose();
    }

    /// <summary>Enter plays, then the race runs until the player has moved off the start.</summary>
    private void StartRace()
    {
        _keys.TapKey(Key.Enter);
        Assert.True(IsOpen(WindowID.BattleScreen), "Enter presses Play");
        // The race is running only once IsLevel is set, after the countdown; Enter alone just
        // opens the HUD.
        Assert.True(Host.RunUntil(() => Manager.IsLevel, 400), "the countdown starts the race");
        Host.Advance(1.5f);
    }

    /// <summary>
    /// Lets the host run for 2 s and requires position and game clock to be exactly unchanged; a
    /// mere slowdown would fail. Host time itself goes on, so windows can still animate.
    /// </summary>
    private void AssertFrozen(string when)
    {
        var z = PlayerZ;
        var time = Time.TimeSinceStart;
        Host.Advance(2f);
        Assert.Equal(z, PlayerZ);
        Assert.Equal(time, Time.TimeSinceStart);
        Assert.True(Time.TimeScale == 0f, $"{when}: game time stands still");
    }

    [Fact]
    public void Esc_pauses_the_race_closes_the_screen_on_top_and_resumes_it()
    {
        StartRace();
        _keys.TapKey(Key.Escape);
        Assert.True(IsOpen(WindowID.PauseScreen), "Esc in the race opens the pause menu");
        AssertFrozen("paused");

        _keys.TapKey(Key.S);
        Assert.True(IsOpen(WindowID.SettingsScreen), "S on the pause menu opens the settings over it");
        // Half a second lets the settings screen finish opening before the next key is sent.
        Host.Advance(0.5f);
        _keys.TapKey(Key.Escape);
        Assert.False(IsOpen(WindowID.SettingsScreen), "Esc closes the top screen");
        // One key press must close one screen; if the pause menu also took it, the race would
        // resume behind the player's back.
        Assert.True(IsOpen(WindowID.PauseScreen), "and only it");
        AssertFrozen("back on the pause menu");

        Host.Advance(0.5f);
        _keys.TapKey(Key.Escape);
        Assert.False(IsOpen(WindowID.PauseScreen), "Esc on the pause menu resumes");
        Assert.Equal(1f, Time.TimeScale);
        var z = PlayerZ;
        Host.Advance(1f);
        // A time scale of 1 alone does not prove that the race resumed, so the player also has to
        // cover more than one unit in a second.
        Assert.True(PlayerZ > z + 1f, "the race goes on");
        Assert.Empty(_flow.Errors);
    }

    [Fact]
    public void Losing_the_window_pauses_and_coming_back_keeps_the_race_paused_until_resume()
    {
        StartRace();
        Host.SetPaused(true);
        Assert.True(IsOpen(WindowID.PauseScreen), "losing focus opens the pause menu");
        AssertFrozen("the window lost focus");
        // Regaining the window must not resume by itself; the race stays frozen until the pause
        // menu is answered.
        Host.SetPaused(false);
        AssertFrozen("the window came back");

        Host.Advance(0.5f);
        _keys.TapPadButton(PadButton.A);
        Assert.False(IsOpen(WindowID.PauseScreen), "the pad's A presses Resume, the menu's main button");
        var z = PlayerZ;
        Host.Advance(1f);
        Assert.True(PlayerZ > z + 1f, "the race goes on");
    }

    /// <summary>
    /// Stands in for the pad and keeps each pulse with its strength and length, so the test can
    /// compare the exact list.
    /// </summary>
    private sealed class RecordingRumble : IRumble
    {
        public readonly List<(float Strength, float Seconds)> Pulses = [];

        public void Rumble(float strength, float seconds) => Pulses.Add((strength, seconds));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_haptics_switch_lets_a_wreck_of_the_players_form_rumble_the_pad(bool haptics)
    {
        var rumble = new RecordingRumble();
        Host.Rumble = rumble;
        AllServices.Container.Single<Varnok.Game.Data.StaticDataService>()!.DataHolder.settingsData.isHapticEnabled = haptics;
        StartRace();
        Host.Advance(2f);
        var form = Player.CurrentTransport!;
        // Guards the setup: the expected pulse is that of a wrecked wheeled form, so another
        // starting form would make the result misleading.
        Assert.True(form is Varnok.Game.Transports.Wheeled.WheeledTransport, "level 2 starts on wheels");
        Host.WithContext(form.TakeDamage);
        // The opponents are wrecked too, and their wrecks must add no pulse: the expected list
        // holds one entry with haptics on and none with them off.
        foreach (var enemy in Manager.EnemyPlayers) Host.WithContext(() => enemy.CurrentTransport?.TakeDamage());
        Assert.Equal(haptics ? [(Varnok.Game.Effects.PadRumble.WreckStrength, Varnok.Game.Effects.PadRumble.WreckSeconds)] : [], rumble.Pulses);
    }

    [Theory]
    [InlineData(Key.M, WindowID.MenuScreen)]
    [InlineData(Key.R, WindowID.BattleScreen)]
    public void Leaving_from_the_pause_menu_builds_the_level_again_without_counting_the_race(Key key, WindowID opens)
    {
        var data = AllServices.Container.Single<Varnok.Game.Data.StaticDataService>()!;
        var counter = data.DataHolder.currentLevelCounter;
        StartRace();
        Host.Advance(2f);
        // Remembers how far the player got; being more than 5 units behind this point later shows
        // that the player is back near the start of a rebuilt level.
        var reached = PlayerZ;
        _keys.TapPadButton(PadButton.Start);
        Assert.True(IsOpen(WindowID.PauseScreen), "the pad's Start pauses");
        Host.Advance(0.5f);
        _keys.TapKey(key);
        // All conditions must hold in the same step, because the old race, the pause menu and the
        // new window can overlap while the level is rebuilt.
        Assert.True(Host.RunUntil(() => !Manager.IsLevel && IsOpen(opens) && !IsOpen(WindowID.PauseScreen) && PlayerZ < reached - 5f, 600), $"{key} builds the level again with {opens} open");
        Assert.Equal(1f, Time.TimeScale);
        // Leaving is neither a win nor a finished race, so the saved level counter must not move.
        Assert.Equal(counter, data.DataHolder.currentLevelCounter);
        // Covers both ways out in one line: going to the menu requires the HUD to be closed, and
        // restarting requires it to be open.
        Assert.Equal(opens == WindowID.MenuScreen, !IsOpen(WindowID.BattleScreen));
        // No key is pressed here, so a restart has to run its countdown and start without passing
        // through the menu.
        if (opens == WindowID.BattleScreen) Assert.True(Host.RunUntil(() => Manager.IsLevel, 400), "a restart starts the race at once");
        Assert.Empty(_flow.Errors);
    }
}
