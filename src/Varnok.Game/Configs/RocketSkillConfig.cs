
namespace Varnok.Game.Configs;

public sealed class RocketSkillConfig : SkillConfig
{
    /// <summary>Seconds a hit racer is stunned.</summary>
    public float stunDuration;

    /// <summary>Units per second.</summary>
    public float flyingSpeed;

    public float flyingHeightOffset;

    public override SkillID SkillID => SkillID.Rocket;
}
