using System.Globalization;

namespace Varnok.Game;

/// <summary>Small arithmetic shared across the game: waits, level locations, reward kinds, number labels.</summary>
public static class CalculationHelper
{
    private static readonly string[] Suffixes = ["", "k", "M", "B", "T", "P", "E"];

    /// <summary>Seconds to whole milliseconds, truncated.</summary>
    public static int ToMilliseconds(float seconds)
    {
        float ms = seconds * 1000f;
        return (int)ms;
    }

    /// <summary>
    /// 0-based location of a level: ⌊level ÷ perLocation + add⌋, with the quotient and
    /// <paramref name="add"/> each in single precision and their sum taken exactly. That precision
    /// is part of the rule: with add −0.1 and 10 per location, 2.1f − 0.1f, 3.1f − 0.1f and
    /// 4.1f − 0.1f land just below 2, 3 and 4, so the locations are levels 1–10, 11–21, 22–31,
    /// 32–41, …; level 0 gives −1.
    /// </summary>
    public static int ToLocationIndex(int level, float add, int levelsCountPerLocation)
    {
        float q = level / (float)levelsCountPerLocation;
        double sum = (double)q + add;
        return (int)Math.Floor(sum);
    }

    /// <summary>1-based position of a level inside its location: (level − 0.1) mod perLocation in single precision, rounded half to even.</summary>
    public static int ToLocationLevel(int level, int levelsCountPerLocation)
    {
        float shifted = level - 0.1f;
        float rest = shifted % levelsCountPerLocation;
        return (int)MathF.Round(rest, MidpointRounding.ToEven);
    }

    /// <summary>The balance a reward kind pays into; mapped by name, since the numbers differ.</summary>
    public static CurrencyID ToCurrencyID(RewardID rewardID) => rewardID switch
    {
        RewardID.Screws => CurrencyID.Screw,
        RewardID.SkillBoost => CurrencyID.SkillBoost,
        RewardID.SkillRocket => CurrencyID.SkillRocket,
        RewardID.SkillFreeze => CurrencyID.SkillFreeze,
        _ => CurrencyID.Unknown,
    };

    /// <summary>The skill a reward kind charges, or Unknown for screws.</summary>
    public static SkillID ToSkillID(RewardID rewardID) => rewardID switch
    {
        RewardID.SkillBoost => SkillID.Boost,
        RewardID.SkillRocket => SkillID.Rocket,
        RewardID.SkillFreeze => SkillID.Freeze,
        _ => SkillID.Unknown,
    };

    /// <summary>A short label with a thousands suffix: 950, 1.5k, 2M (up to three decimals, in the current culture).</summary>
    public static string FormatNumber(int number)
    {
        if (number == 0) return "0";
        var k = (int)Math.Floor(Math.Floor(Math.Log10(Math.Abs((double)number))) / 3);
        k = Math.Clamp(k, 0, Suffixes.Length - 1);
        var value = number / Math.Pow(10, 3 * k);
        return string.Format(CultureInfo.CurrentCulture, "{0:0.###}{1}", value, Suffixes[k]);
    }
}
