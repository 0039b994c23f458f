namespace Varnok.Game;

/// <summary>The scenes the game knows by name.</summary>
public static class SceneName
{
    public const string LevelSceneName = "Level";
    public const string GarageSceneName = "Garage";
    public const string InitialSceneName = "Initial";
}
