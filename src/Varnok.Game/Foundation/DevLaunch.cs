using Varnok.Engine;

namespace Varnok.Game;

/// <summary>
/// Development shortcuts asked for on the command line, kept by the running host; they act only on
/// a host in development mode. The desktop host sets them after making the host, before it starts.
/// </summary>
public static class DevLaunch
{
    /// <summary>Skip the menu: every level's race starts at once.</summary>
    public static bool StartRaceAtOnce
    {
        get => Settings.StartRaceAtOnce;
        set => Settings.StartRaceAtOnce = value;
    }

    /// <summary>Every level load uses this counter, like the main config's development override.</summary>
    public static int? LevelCounter
    {
        get => Settings.LevelCounter;
        set => Settings.LevelCounter = value;
    }

    /// <summary>Races with this many racers (benchmarks): extra ones line up behind the start points and reuse the bot configs.</summary>
    public static int? RacerCount
    {
        get => Settings.RacerCount;
        set => Settings.RacerCount = value;
    }

    public static bool RaceAtOnce => StartRaceAtOnce && Application.IsDevMode;

    public static int? ForcedRacerCount => Application.IsDevMode && RacerCount > 0 ? RacerCount : null;

    public static int? ForcedLevelCounter => Application.IsDevMode ? LevelCounter : null;

    public static void Reset()
    {
        StartRaceAtOnce = false;
        LevelCounter = null;
        RacerCount = null;
    }

    private static Shortcuts Settings => GameHost.Current.Local<Shortcuts>();

    private sealed class Shortcuts
    {
        public bool StartRaceAtOnce;
        public int? LevelCounter;
        public int? RacerCount;
    }
}
