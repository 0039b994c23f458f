namespace Varnok.Game.Toolkit;

/// <summary>
/// Placement names of the game's ad spots. The bonus buttons grant their bonus directly, so nothing
/// hands these to the ad manager yet; they are kept so a real backend reports the same names.
/// </summary>
public static class AdPlacement
{
    public const string RewardedBoost = "rw_boost";
    public const string RewardedTuningColor = "rw_tuning_color";
    public const string RewardedDoubleLevelReward = "rw_double_level_reward";
    public const string RewardedDoubleRouletteReward = "rw_double_roulette_reward";
    public const string RewardedTransportUpgrade = "rw_transport_upgrade";
    public const string RewardedShopPackStage = "rw_shop_pack_stage";
    public const string RewardedFullTuningTransport = "rw_full_tuning_transport";
    public const string RewardedFreeSpin = "rw_free_spin";
    public const string InterstialAfterRewardsScreen = "between_levels";
    public const string InterstialReturnToMenu = "return_to_menu";
    public const string InterstialInGamePopUp = "open_ingame_popup";

    /// <summary>The toolkit's own interstitials, shown after a won or a lost level.</summary>
    public const string OnWinScreen = "OnWinScreen";
    public const string OnLoseScreen = "OnLoseScreen";
}
