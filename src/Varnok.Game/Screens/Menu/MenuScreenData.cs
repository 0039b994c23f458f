using Varnok.Game.Flow;
using Varnok.Game.Race;

namespace Varnok.Game.Screens.Menu;

/// <summary>What the main menu is opened with: the level waiting behind it.</summary>
public sealed class MenuScreenData(LevelManager levelManager)
{
    public readonly LevelManager levelManager = levelManager;
}
