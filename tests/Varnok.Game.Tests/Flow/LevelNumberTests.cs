using Varnok.Game.Configs;
using Varnok.Game.Flow;

namespace Varnok.Game.Tests.Flow;

public sealed class LevelNumberTests
{
    [Theory]
    [InlineData(1, false, -1, 1, 1)]
    [InlineData(20, false, -1, 20, 20)]
    [InlineData(21, false, -1, 21, 1)]
    [InlineData(25, false, -1, 25, 5)]
    [InlineData(21, true, -1, 21, 20)]
    [InlineData(7, false, 3, 3, 3)]
    [InlineData(1, true, -1, 1, 1)]
    [InlineData(int.MaxValue, false, -1, int.MaxValue, 2)]
    public void The_level_played_follows_the_saved_counter_and_cycles_after_the_last_level(int counter, bool restarted, int forced, int expectedCounter, int expectedNumber)
    {
        using var f = new FlowHost("Test");
        var data = CodeStaticDataService.Loaded(new VarnokMainConfig { maxLevel = 20, level = forced });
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
