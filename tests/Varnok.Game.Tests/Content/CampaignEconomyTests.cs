using Varnok.Engine.Content;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Tests.Content;

/// <summary>The real rewards and ladder over the first pass through the levels.</summary>
public sealed class CampaignEconomyTests
{
    /// <summary>
    /// A player who wins every race of the first pass through the levels climbs the whole league
    /// ladder in it, and not in its first half; every level pays at least as much as the one before.
    /// </summary>
    [Fact]
    public void The_league_ladder_is_climbed_over_the_first_pass_and_level_rewards_grow()
    {
        using var t = new GameTestHost();
        var save = new SaveReadDataService();
        var data = new CatalogStaticDataService(save);
        data.LoadStaticData();
        save.Setup(data);
        var main = data.MainConfigStaticData;
        var currency = new CurrencyService(data);
        var holder = new DataHolder();
        var lastLeague = main.leagueConfigs.Count - 1;
        int? reachedTop = null;
        var rewards = new List<int>();
        try
        {
            for (var level = 1; level <= main.maxLevel + 1; level++)
            {
                var reward = Assets.Load<LevelConfig>(AssetAddressHelper.LevelConfigAddress(level)).coinsReward;
                rewards.Add(reward);
                if (level > main.maxLevel) continue;
                data.SetLevelCompleteData(LevelCompleteData.ForRace(true, reward));
                DataHelper.ApplyLevelComplete(holder, data, currency);
                if (holder.leagueIndex == lastLeague) reachedTop ??= level;
            }
        }
        finally
        {
            GlobalVariables.newLeagueWasAdvanced = false;
        }
        Assert.NotNull(reachedTop);
        Assert.InRange(reachedTop!.Value, main.maxLevel / 2 + 1, main.maxLevel);
        Assert.Equal(rewards.Order(), rewards);
        Assert.True(main.transportUpgradeConfig!.transportUpgrades[0].price <= rewards[0], "the first upgrade is bought with the first win");
    }
}
