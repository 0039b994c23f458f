using System.Diagnostics;
using System.Globalization;
using Varnok.Engine;
using Varnok.Game.Race;

namespace Varnok.Desktop;

/// <summary>The same game with no window and no raylib: fixed 1/60 s ticks as fast as the CPU allows.</summary>
internal static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A tick longer than this counts as a hitch in the autoplay summary (a level load, a screen built).</summary>
    private const double LongTickSeconds = 0.005;

    public static int Run(GameHost host, CommandLineOptions options, TextWriter errors)
    {
        var frames = 0;
        var wall = new WallTime();
        try
        {
            while (!host.QuitRequested && (options.Frames == null || frames < options.Frames))
            {
                var t0 = Stopwatch.GetTimestamp();
                host.Tick(FrameSeconds);
                if (options.Autoplay) wall.Add(host, Stopwatch.GetTimestamp() - t0);
                frames++;
                if (host.FatalError != null) break;
            }
        }
        finally
        {
            host.Quit();
        }
        Log.Info($"headless run ended after {frames} frames ({host.Clock.TimeAsDouble:0.##} s of game time)");
        if (options.Autoplay) wall.Print(frames * (double)FrameSeconds, errors);
        if (host.FatalError == null) return DesktopApp.ExitOk;
        // Nothing would ever show what went wrong: end at once, saying it.
        errors.WriteLine("varnok: the game cannot go on: " + host.FatalError);
        return DesktopApp.ExitFailure;
    }

    /// <summary>
    /// Where an autoplay run's wall time went: racing ticks, everything between races (menus,
    /// loads, result screens), and the long ticks among them. Printed at the end as
    /// <c>autoplay-x-real-time</c> (simulated seconds per wall second) and the split.
    /// </summary>
    private sealed class WallTime
    {
        private LevelManager? _manager;
        private long _racing;
        private long _between;
        private long _long;
        private int _longCount;

        public void Add(GameHost host, long ticks)
        {
            if (_manager is not { IsAlive: true }) _manager = host.Scenes.FindFirst<LevelManager>();
            if (_manager is { IsAlive: true, IsLevel: true }) _racing += ticks;
            else _between += ticks;
            if (ticks > LongTickSeconds * Stopwatch.Frequency)
            {
                _long += ticks;
                _longCount++;
            }
        }

        public void Print(double simulatedSeconds, TextWriter errors)
        {
            var inv = CultureInfo.InvariantCulture;
            static double S(long ticks) => ticks / (double)Stopwatch.Frequency;
            var wall = S(_racing + _between);
            errors.WriteLine("autoplay-x-real-time: " + (simulatedSeconds / Math.Max(wall, 1e-9)).ToString("F1", inv));
            errors.WriteLine(string.Create(inv,
                $"autoplay-wall-s: {wall:F2} (racing {S(_racing):F2}, between races {S(_between):F2}; {_longCount} ticks over {LongTickSeconds * 1000:0} ms took {S(_long):F2}) for {simulatedSeconds:F1} s simulated"));
        }
    }
}
