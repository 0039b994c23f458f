
namespace Varnok.Game.Configs;

public sealed class FreezeSkillConfig : SkillConfig
{
    /// <summary>Seconds the frozen racers stand still.</summary>
    public float freezingDuration;

    public override SkillID SkillID => SkillID.Freeze;
}
