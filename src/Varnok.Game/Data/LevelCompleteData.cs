using System.Globalization;

namespace Varnok.Game.Data;

/// <summary>The result of the last finished race; not saved.</summary>
public sealed class LevelCompleteData
{
    /// <summary>A race moves the player this many places up the league table, won or lost.</summary>
    public const int TrophiesPerRace = 90;

    public int trophiesEarned;
    public int coinsEarned;

    /// <summary>A win pays the level's reward; a loss a tenth of it, rounded half to even.</summary>
    public static LevelCompleteData ForRace(bool win, int coinsReward) => new()
    {
        trophiesEarned = TrophiesPerRace,
        coinsEarned = win ? coinsReward : (int)Math.Round(coinsReward * 0.1, MidpointRounding.ToEven),
    };
}
