
/*
 * Carries the boost skill's duration and speed modifier, identified by SkillID.Boost.
 */
namespace Varnok.Game.Configs;

public sealed class BoostSkillConfig : SkillConfig
{
    /// <summary>Seconds the boost lasts.</summary>
    public float boostDuration;

    public float boostSpeedModifier = 1f;

    public override SkillID SkillID => SkillID.Boost;
}
