using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Screens.Leagues;

/// <summary>One prize of a league: its icon and "x" with the amount.</summary>
public sealed class LeagueRewardItem : Component
{
    public Image? rewardIcon;
    public Text? amountText;

    public void Init(Reward reward, float amountModifier)
    {
        var config = AllServices.Container.Single<StaticDataService>()?.GetRewardConfig(reward.rewardID);
        if (config == null) Log.Warning("There is no reward config for {0}", reward.rewardID);
        if (rewardIcon != null) rewardIcon.Sprite = config?.rewardIcon;
        if (amountText == null) return;
        amountText.Value = "x" + CalculationHelper.FormatNumber((int)(RewardsHelper.ShownAmount(reward) * amountModifier));
        SetupTextRectSize(amountText);
    }

    /// <summary>The label's width follows its length: half the font size per character.</summary>
    public static void SetupTextRectSize(Text text)
    {
        var rt = RectTransform.Of(text.GameObject);
        rt.SizeDelta = rt.SizeDelta with { X = text.FontSize * 0.5f * text.Value.Length };
    }
}
