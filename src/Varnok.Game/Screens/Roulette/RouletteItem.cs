using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Screens.Roulette;

/// <summary>One sector of the prize wheel: its coloured wedge, the prize icon and the amount.</summary>
public sealed class RouletteItem : Component
{
    /// <summary>The wedge: a round plain-colour image with a radial fill from the top, clockwise.</summary>
    public Image? sectorImage;

    public Image? rewardImage;
    public Text? rewardAmountText;

    /// <summary>The thin line on the sector's clockwise edge (optional).</summary>
    public RectTransform? divider;

    public RouletteReward? RouletteReward { get; private set; }

    /// <summary>The sector's index in the roulette configuration's list.</summary>
    public int IndexInData { get; private set; }

    public void Init(RouletteReward rouletteReward, int index)
    {
        RouletteReward = rouletteReward;
        IndexInData = index;
        if (sectorImage != null) sectorImage.Color = rouletteReward.sectorColor;
        var config = AllServices.Container.Single<StaticDataService>()?.GetRewardConfig(rouletteReward.reward.rewardID);
        if (config == null) Log.Warning("There is no reward config for {0}", rouletteReward.reward.rewardID);
        if (rewardImage != null) rewardImage.Sprite = config?.rewardIcon;
        if (rewardAmountText != null) rewardAmountText.Value = FormatAmount(config, RewardsHelper.ShownAmount(rouletteReward.reward).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Sizes the wedge to one of <paramref name="sectorCount"/> equal parts of the wheel, centred on
    /// the sector's own axis, and puts the divider on its edge.
    /// </summary>
    public void SetSectorCount(int sectorCount)
    {
        if (sectorCount < 1) return;
        var half = 180f / sectorCount;
        if (sectorImage != null)
        {
            sectorImage.FillAmount = 1f / sectorCount;
            // The fill sweeps clockwise from the top; turning it back by half a sector centres it.
            sectorImage.Transform.LocalRotation = MathUtil.Euler(0f, 0f, half);
        }
        if (divider != null) divider.LocalRotation = MathUtil.Euler(0f, 0f, -half);
    }

    /// <summary>
    /// Turns the prize icon and amount back by the angle the sector stands at on the screen (its own
    /// place on the wheel plus the wheel's turn), so they read upright wherever the wheel stops.
    /// </summary>
    public void KeepLabelsUpright()
    {
        var m = RectTransform.Of(GameObject).LocalToCanvas;
        var degrees = MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
        var back = MathUtil.Euler(0f, 0f, -degrees);
        if (rewardImage != null) rewardImage.Transform.LocalRotation = back;
        if (rewardAmountText != null) rewardAmountText.Transform.LocalRotation = back;
    }

    /// <summary>
    /// The reward kind's format with the amount in it; a format that does not take the amount shows
    /// the bare amount, with a warning, rather than failing the screen.
    /// </summary>
    public static string FormatAmount(RewardConfig? config, string amount)
    {
        var format = config?.rewardFormat;
        if (string.IsNullOrEmpty(format)) return amount;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, amount);
        }
        catch (FormatException)
        {
            Log.Warning("The reward format \"{0}\" of {1} cannot show an amount", format, config!.rewardID);
            return amount;
        }
    }
}
