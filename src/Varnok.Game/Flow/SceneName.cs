namespace Varnok.Game.Flow;

/// <summary>The scenes the game knows by name.</summary>
public static class SceneName
{
    public const string LevelSceneName = "Level";
    public const string GarageSceneName = "Garage";
    public const string InitialSceneName = "Initial";
}

/// <summary>Flags shared across scenes for the whole run. Main thread only.</summary>
public static class GlobalVariables
{
    /// <summary>The level being loaded is a restart of the last one (its counter is not advanced).</summary>
    public static bool levelWasRestarted;

    /// <summary>The last finished race moved the player into the next league.</summary>
    public static bool newLeagueWasAdvanced;
}
