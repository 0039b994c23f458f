/*
 * Follows each settings switch from the tap to the save file, using the real services that
 * ShopFixture sets up. A tap has to show in the toggle, its animator, the live settings data and,
 * after a save, the data read back from disk. The second test covers reaching the switches and
 * closing the screen.
 */
using Varnok.Engine.Rendering;
using Varnok.Game.Data;
using Varnok.Game.Screens.Settings;

namespace Varnok.Game.Tests.Screens;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Names other than "music" and "sound" select haptics. Saved maps the names the same way, so
    /// both must change together.
    /// </summary>
    private static ToggleItem Toggle(SettingsScreen s, string name) => name switch
    {
        "music" => s.musicToggleItem!,
        "sound" => s.soundToggleItem!,
        _ => s.hapticToggleItem!,
    };

    private static bool Saved(SettingsData d, string name) => name switch
    {
        "music" => d.isMusicEnabled,
        "sound" => d.isSoundEnabled,
        _ => d.isHapticEnabled,
    };

    /// <summary>
    /// The flag is the switch's state in fresh data: music starts off, sound and haptics start on.
    /// </summary>
    [Theory]
    [InlineData("music", false)]
    [InlineData("sound", true)]
    [InlineData("haptics", true)]
    public void A_switch_flips_its_setting_and_the_change_survives_the_next_save(string name, bool fresh)
    {
        using var f = new ShopFixture();
        var changes = 0;
        f.StaticData.settingsChanged += () => changes++;
        var screen = f.Open<SettingsScreen>(WindowID.SettingsScreen);
        var toggle = Toggle(screen, name);
        Assert.Equal(fresh, toggle.IsOn);
        Assert.Equal(fresh, toggle.animator!.GetBool(ToggleItem.StatusParameter));

        // Tap also runs the host for 0.3 seconds, which gives the knob time to travel before its
        // position is read.
        f.Tap(toggle.button!);
        Assert.Equal(!fresh, toggle.IsOn);
        Assert.Equal(!fresh, toggle.animator.GetBool(ToggleItem.StatusParameter));
        Assert.Equal(!fresh, Saved(f.Data.settingsData, name));
        Assert.Equal(1, changes);
        // The knob sits at the end of its new state.
        Assert.Equal(fresh ? -toggle.knobTravel : toggle.knobTravel, toggle.knob!.AnchoredPosition.X, 3);
        // Only this switch moved.
        foreach (var other in new[] { "music", "sound", "haptics" }.Where(n => n != name))
            Assert.Equal(other == "music" ? false : true, Saved(f.Data.settingsData, other));

        f.Save.SaveAllData();
        // Reload reads the file through a new service, so this checks what was written and not the
        // data in memory.
        Assert.Equal(!fresh, Saved(f.Reload().settingsData, name));

        // Opened again, the screen shows the saved state; a second tap goes back to the start.
        f.Windows.Close(WindowID.SettingsScreen, true);
        screen = f.Open<SettingsScreen>(WindowID.SettingsScreen);
        // The toggle is looked up again because the earlier one belonged to the closed screen.
        toggle = Toggle(screen, name);
        Assert.Equal(!fresh, toggle.IsOn);
        f.Tap(toggle.button!);
        Assert.Equal(fresh, Saved(f.Data.settingsData, name));
        // One change per tap; closing and reopening the screen raised none.
        Assert.Equal(2, changes);
        f.Save.SaveAllData();
        Assert.Equal(fresh, Saved(f.Reload().settingsData, name));
    }

    [Fact]
    public void Settings_open_from_the_window_service_and_close_with_their_button()
    {
        using var f = new ShopFixture();
        var screen = f.Open<SettingsScreen>(WindowID.SettingsScreen);
        Assert.All(new[] { screen.musicToggleItem!, screen.soundToggleItem!, screen.hapticToggleItem! }, t => Assert.True(f.Driver.IsReachable(t.button!)));
        f.Tap(screen.closeButton!);
        Assert.False(f.IsOpen(WindowID.SettingsScreen));
        // Closing destroys the screen once Tap's wait is over; it is not merely hidden.
        Assert.False(screen.GameObject.IsAlive);
        Assert.Empty(f.Flow.Errors);
    }
}
