namespace Varnok.Game;

/// <summary>The screens the window service opens.</summary>
public enum WindowID
{
    Unknown = 0,
    MenuScreen = 1,
    TuningScreen = 2,
    SettingsScreen = 3,
    CollectionScreen = 4,
    NewLeagueScreen = 5,
    BattleScreen = 6,
    CompleteScreen = 7,
    EndWinScreen = 8,
    LeaguesScreen = 9,
    RouletteRewardScreen = 10,
    RouletteScreen = 11,
    ShopScreen = 12,

    /// <summary>The race's pause menu (desktop: Esc, the pad's Start, or the window losing focus).</summary>
    PauseScreen = 13,
}
