using Varnok.Engine;

namespace Varnok.Game.Flow;

/// <summary>
/// Development shortcuts asked for on the command line; they act only on a host in development
/// mode. The desktop host sets them before the game starts.
/// </summary>
public static class DevLaunch
{
    /// <summary>Skip the menu: every level's race starts at once.</summary>
    public static bool StartRaceAtOnce { get; set; }

    /// <summary>Every level load uses this counter, like the main config's development override.</summary>
    public static int? LevelCounter { get; set; }

    public static bool RaceAtOnce => StartRaceAtOnce && Application.IsDevMode;

    public static int? ForcedLevelCounter => Application.IsDevMode ? LevelCounter : null;

    public static void Reset()
    {
        StartRaceAtOnce = false;
        LevelCounter = null;
    }
}
