using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

/// <summary>A skill the player can use in a race; content names the concrete kind with "type".</summary>
public abstract class SkillConfig : ConfigAsset
{
    public Sprite? sprite;

    public abstract SkillID SkillID { get; }
}

public sealed class BoostSkillConfig : SkillConfig
{
    /// <summary>Seconds the boost lasts.</summary>
    public float boostDuration;

    public float boostSpeedModifier = 1f;

    public override SkillID SkillID => SkillID.Boost;
}

public sealed class FreezeSkillConfig : SkillConfig
{
    /// <summary>Seconds the frozen racers stand still.</summary>
    public float freezingDuration;

    public override SkillID SkillID => SkillID.Freeze;
}

public sealed class RocketSkillConfig : SkillConfig
{
    /// <summary>Seconds a hit racer is stunned.</summary>
    public float stunDuration;

    /// <summary>Units per second.</summary>
    public float flyingSpeed;

    public float flyingHeightOffset;

    public override SkillID SkillID => SkillID.Rocket;
}
