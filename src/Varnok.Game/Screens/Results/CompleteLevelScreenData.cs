using Varnok.Game.Flow;
using Varnok.Game.Race;

namespace Varnok.Game.Screens.Results;

/// <summary>What the race-complete screen is opened with: the race and whether it was won.</summary>
public sealed class CompleteLevelScreenData(LevelManager levelManager, bool isWin)
{
    public readonly LevelManager levelManager = levelManager;
    public readonly bool isWin = isWin;
}
