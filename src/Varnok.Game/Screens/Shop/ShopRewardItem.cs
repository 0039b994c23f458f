/*
 * Fills one chip of a shop pack by looking up the reward's config by its ID; without a config it
 * logs a warning, sets a null sprite and shows the plain number.
 */
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Screens.Shop;

/// <summary>One thing a shop pack gives: the reward's icon and its amount.</summary>
public sealed class ShopRewardItem : Component
{
    public Image? rewardIcon;
    public Text? amountText;

    public void Init(Reward reward)
    {
        var config = AllServices.Container.Single<StaticDataService>()?.GetRewardConfig(reward.rewardID);
        if (config == null) Log.Warning("There is no reward config for {0}", reward.rewardID);
        if (rewardIcon != null) rewardIcon.Sprite = config?.rewardIcon;
        if (amountText != null) amountText.Value = AmountLabel(reward, config);
    }

    /// <summary>The reward's amount in its kind's format, the same number the pack pays.</summary>
    public static string AmountLabel(Reward reward, RewardConfig? config)
    {
        var amount = RewardsHelper.ShownAmount(reward);
        // A null config also lands on "{0}", so the second branch is reached only with a config
        // present.
        var format = string.IsNullOrEmpty(config?.rewardFormat) ? "{0}" : config!.rewardFormat;
        try
        {
            // A format asking for a second value, such as "{1}", throws and falls back to the bare
            // number; one with no placeholder does not throw and shows its text without the
            // amount.
            return string.Format(format, CalculationHelper.FormatNumber(amount));
        }
        catch (FormatException)
        {
            Log.Warning("The reward format \"{0}\" of {1} is not a format", format, reward.rewardID);
            return CalculationHelper.FormatNumber(amount);
        }
    }
}
