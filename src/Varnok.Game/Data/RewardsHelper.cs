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
    /// What a reward gives, as every screen shows it: a skill reward's charges (its amount, at least
    /// one), any other reward's amount.
    /// </summary>
    public static int ShownAmount(Reward reward) => reward.isSkill ? Math.Max(1, reward.amount) : reward.amount;

    /// <summary>
    /// In list order: a skill reward appends as many charges as it shows (<see cref="ShownAmount"/>),
    /// any other reward adds its amount to the matching balance.
    /// </summary>
    public static void TakeRewards(IEnumerable<Reward> rewards, DataHolder dataHolder, ICurrencyService currencyService)
    {
        foreach (var reward in rewards)
        {
            if (reward == null) continue;
            if (reward.isSkill)
            {
                var skill = CalculationHelper.ToSkillID(reward.rewardID);
                for (var n = ShownAmount(reward); n > 0; n--) dataHolder.readySkills.Add(skill);
            }
            else currencyService.AddCurrency(CalculationHelper.ToCurrencyID(reward.rewardID), reward.amount, dataHolder);
        }
    }
}
