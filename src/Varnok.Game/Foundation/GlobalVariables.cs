using Varnok.Engine;

namespace Varnok.Game;

/// <summary>
/// Flags shared across scenes for the whole run, kept by the running host (a new game starts with
/// both false). Main thread only.
/// </summary>
public static class GlobalVariables
{
    /// <summary>The level being loaded is a restart of the last one (its counter is not advanced).</summary>
    public static bool levelWasRestarted
    {
        get => Flags.LevelWasRestarted;
        set => Flags.LevelWasRestarted = value;
    }

    /// <summary>The last finished race moved the player into the next league.</summary>
    public static bool newLeagueWasAdvanced
    {
        get => Flags.NewLeagueWasAdvanced;
        set => Flags.NewLeagueWasAdvanced = value;
    }

    private static RunFlags Flags => GameHost.Current.Local<RunFlags>();

    private sealed class RunFlags
    {
        public bool LevelWasRestarted;
        public bool NewLeagueWasAdvanced;
    }
}
