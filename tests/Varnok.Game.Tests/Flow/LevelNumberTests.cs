/*
 * Checks how LoadLevelState.ChooseLevelNumber turns the saved counter, the restart flag and a
 * forced level into the level to play. The host runs an empty scene, so the normal start-up does
 * not choose a level first.
 */
using Varnok.Game.Configs;
using Varnok.Game.Flow;

namespace Varnok.Game.Tests.Flow;

public sealed class LevelNumberTests
{
    /// <summary>
    /// A forced level of -1 means none; 3 replaces both the counter and the number. With 40 levels,
    /// counter 45 plays level 5, but after a restart a counter beyond 40 plays level 40. The
    /// largest int checks that the sum does not overflow.
    /// </summary>
    [Theory]
    [InlineData(1, false, -1, 1, 1)]
    [InlineData(10, false, -1, 10, 10)]
    [InlineData(40, false, -1, 40, 40)]
    [InlineData(41, false, -1, 41, 1)]
    [InlineData(45, false, -1, 45, 5)]
    [InlineData(80, false, -1, 80, 40)]
    [InlineData(81, false, -1, 81, 41)]
    [InlineData(82, false, -1, 82, 1)]
    [InlineData(41, true, -1, 41, 40)]
    [InlineData(81, true, -1, 81, 40)]
    [InlineData(7, false, 3, 3, 3)]
    [InlineData(1, true, -1, 1, 1)]
    [InlineData(int.MaxValue, false, -1, int.MaxValue, 39)]
    public void The_level_played_follows_the_saved_counter_and_cycles_after_the_last_level(int counter, bool restarted, int forced, int expectedCounter, int expectedNumber)
    {
        using var f = new FlowHost("Test");
        var data = CodeStaticDataService.Loaded(new VarnokMainConfig { maxLevel = 40, level = forced });
        data.DataHolder.currentLevelCounter = counter;
        GlobalVariables.levelWasRestarted = restarted;
        try
        {
            LoadLevelState.ChooseLevelNumber(data);
        }
        finally
        {
            GlobalVariables.levelWasRestarted = false;
        }
        Assert.Equal(expectedCounter, data.DataHolder.currentLevelCounter);
        Assert.Equal(expectedNumber, data.DataHolder.currentLevelNumber);
    }
}
