/*
 * Fills a league's prize pop-up: LeaguesScreen instantiates the window, places it on the tapped
 * row's button and then calls SpawnRewardsItems, which clones one row per prize.
 */
using Varnok.Engine;
using Varnok.Game.Configs;

namespace Varnok.Game.Screens.Leagues;

/// <summary>The pop-up with a league's prizes.</summary>
public sealed class LeagueRewardsWindow : Component
{
    public Transform? itemsHolder;
    public LeagueRewardItem? rewardItemTemplate;

    private readonly List<LeagueRewardItem> _items = [];

    public IReadOnlyList<LeagueRewardItem> Items => _items;

    /// <summary>
    /// Rows are appended and old ones stay, so each list of prizes needs a fresh window.
    /// </summary>
    public void SpawnRewardsItems(List<Reward> rewards)
    {
        if (rewardItemTemplate == null || itemsHolder == null)
        {
            Log.Error("The league rewards pop-up has no item template or holder");
            return;
        }
        foreach (var reward in rewards)
        {
            if (reward == null) continue;
            var item = GameObject.Instantiate(rewardItemTemplate, itemsHolder);
            item.Init(reward, 1f);
            _items.Add(item);
        }
    }
}
