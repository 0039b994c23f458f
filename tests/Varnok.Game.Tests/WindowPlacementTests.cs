/*
 * Checks how WindowPlacement chooses, fits and remembers the game window, using plain rectangles
 * in place of real monitors. The theories cover the first window and the fitting of a saved one,
 * and the facts cover the choice of monitor and the round trip through a preferences file.
 */
using Varnok.Desktop;
using Varnok.Engine;

namespace Varnok.Game.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// On 1920x1080 the height is 1080 * 0.85 = 918, the width 918 * 9 / 16 = 516 after rounding,
    /// and the centred corner (702, 81). At 600 wide, the height follows from the width instead:
    /// 600 * 16 / 9 gives 1067.
    /// </summary>
    public static TheoryData<ScreenRect, ScreenRect> FirstWindows() => new()
    {
        // 9:16 at 85 % of the monitor's height, centred.
        { new ScreenRect(0, 0, 1920, 1080), new ScreenRect(702, 81, 516, 918) },
        { new ScreenRect(0, 0, 1366, 768), new ScreenRect(499, 57, 367, 653) },
        { new ScreenRect(1920, 0, 2560, 1440), new ScreenRect(1920 + 936, 108, 688, 1224) },
        // A monitor too narrow for that shape: the width is the monitor's.
        { new ScreenRect(0, 0, 600, 1920), new ScreenRect(0, 426, 600, 1067) },
    };

    [Theory]
    [MemberData(nameof(FirstWindows))]
    public void The_first_window_is_portrait_and_fits_its_monitor(ScreenRect monitor, ScreenRect expected) =>
        Assert.Equal(expected, WindowPlacement.First(monitor));

    /// <summary>
    /// All rows assume the 1366x768 monitor set in the test. The shrunk case scales both sides by
    /// 768 / 1920 = 0.4, so 1080x1920 becomes 432x768.
    /// </summary>
    public static TheoryData<string, ScreenRect, ScreenRect> SavedWindows() => new()
    {
        { "kept as it was", new ScreenRect(100, 50, 400, 700), new ScreenRect(100, 50, 400, 700) },
        { "larger than the monitor: shrunk to it, keeping its shape", new ScreenRect(0, 0, 1080, 1920), new ScreenRect(0, 0, 432, 768) },
        { "moved off the monitor: brought back whole", new ScreenRect(5000, -300, 540, 700), new ScreenRect(1366 - 540, 0, 540, 700) },
        { "smaller than usable: grown to the least size", new ScreenRect(10, 10, 50, 40), new ScreenRect(10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight) },
    };

    [Theory]
    [MemberData(nameof(SavedWindows))]
    public void A_saved_window_is_fitted_to_the_monitor(string why, ScreenRect saved, ScreenRect expected)
    {
        var monitor = new ScreenRect(0, 0, 1366, 768);
        Assert.True(expected == WindowPlacement.Fit(saved, monitor), why);
    }

    [Fact]
    public void A_window_saved_on_the_second_monitor_goes_back_there()
    {
        var monitors = new[] { new ScreenRect(0, 0, 1920, 1080), new ScreenRect(1920, 0, 1280, 1024) };
        // This window lies wholly inside the second monitor; the next one touches neither and
        // falls back to the first.
        Assert.Equal(monitors[1], WindowPlacement.MonitorFor(new ScreenRect(2000, 100, 500, 800), monitors));
        Assert.Equal(monitors[0], WindowPlacement.MonitorFor(new ScreenRect(9000, 9000, 500, 800), monitors));
    }

    [Fact]
    public void Size_place_and_full_screen_round_trip_through_prefs_json_and_bad_values_start_afresh()
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnok-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, Preferences.FileName);
            var clock = new ManualCalendarClock(new DateTime(2026, 1, 1));
            var prefs = new Preferences(path, clock);
            Assert.Null(WindowPlacement.Read(prefs));
            // A negative x is a valid place, as on a monitor left of the main one, so only the
            // size may make a saved window invalid here.
            WindowPlacement.Write(prefs, new ScreenRect(-1200, 40, 600, 1000), fullscreen: true);
            prefs.Save();

            // A second instance on the same path proves the values came from the file and not from
            // memory.
            var again = new Preferences(path, clock);
            Assert.Equal(new ScreenRect(-1200, 40, 600, 1000), WindowPlacement.Read(again));
            Assert.True(WindowPlacement.ReadFullscreen(again));

            again.SetInt(WindowPlacement.WidthKey, -5);
            // The sink must exist before the Read below, whose warning it has to capture.
            using var log = new MemoryLogSink();
            Assert.Null(WindowPlacement.Read(again));
            Assert.True(log.Contains(LogLevel.Warning, "window size"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
