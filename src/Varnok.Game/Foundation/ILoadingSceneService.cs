namespace Varnok.Game;

/// <summary>How screens ask for the level or the garage.</summary>
public interface ILoadingSceneService : IService
{
    bool IsSceneActive(string name);

    void LoadGarageScene(TransportID transportID);

    /// <summary>Saves all player data, then loads the level; <paramref name="action"/> runs once the curtain is opaque.</summary>
    void LoadLevelScene(bool firstLaunch, bool immediatelyStartBattle, Action? action);
}
