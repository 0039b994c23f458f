using Varnok.Game.Flow;
using Varnok.Game.Race;

namespace Varnok.Game.Screens.Race;

/// <summary>What the race HUD is opened with: the running race.</summary>
public sealed class BattleScreenData(LevelManager levelManager)
{
    public readonly LevelManager levelManager = levelManager;
}
