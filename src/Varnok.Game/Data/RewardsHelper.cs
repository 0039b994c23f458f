using Varnok.Game.Configs;
using Varnok.Game.Flow;

namespace Varnok.Game.Data;

/// <summary>Pays out league, shop and roulette prizes.</summary>
public static class RewardsHelper
{
    /// <summary>Pays into the live data through the registered services.</summary>
    public static void TakeRewards(IEnumerable<Reward> rewards, DataHolder? dataHolder = null)
    {
        var staticData = AllServices.Container.Single<StaticDataService>() ?? throw new InvalidOperationException("no StaticDataService is registered");
        var currency = AllServices.Container.Single<ICurrencyService>() ?? throw new InvalidOperationException("no ICurrencyService is registered");
        TakeRewards(rewards, dataHolder ?? staticData.DataHolder, currency);
    }

    /// <summary>
    /// In list order: a skill reward appends one charge (its amount is not used), any other
    /// reward adds its amount to the matching balance.
    /// </summary>
    public static void TakeRewards(IEnumerable<Reward> rewards, DataHolder dataHolder, ICurrencyService currencyService)
    {
        foreach (var reward in rewards)
        {
            if (reward == null) continue;
            if (reward.isSkill) dataHolder.readySkills.Add(CalculationHelper.ToSkillID(reward.rewardID));
            else currencyService.AddCurrency(CalculationHelper.ToCurrencyID(reward.rewardID), reward.amount, dataHolder);
        }
    }
}
