namespace Varnok.Game.Race;

/// <summary>
/// The screens the race asks for: the HUD when the race starts and the result when the local
/// player finishes. The screens implement it (<c>RaceScreens</c>) and the start-up registers it
/// after the window service; without it the race runs with no screens.
/// </summary>
public interface IRaceScreens : IService
{
    /// <summary>Opens the race HUD and hands the local racer its part of it.</summary>
    Task OpenBattle(LevelManager race);

    void CloseBattle();

    /// <summary>Opens the race-complete screen; false when the game has none (the race then pays and moves on by itself).</summary>
    Task<bool> OpenComplete(LevelManager race, bool win);
}
