namespace Varnok.Game;

/// <summary>What a balance counts. Saved as its integer value.</summary>
public enum CurrencyID
{
    Unknown = -1,
    Screw = 0,
    SkillBoost = 1,
    SkillFreeze = 2,
    SkillRocket = 3,
}
