namespace Varnok.Game;

/// <summary>What a reward pays.</summary>
public enum RewardID
{
    Screws = 0,
    SkillBoost = 1,
    SkillRocket = 2,
    SkillFreeze = 3,
}
