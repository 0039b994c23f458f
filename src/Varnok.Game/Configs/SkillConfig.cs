using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

/// <summary>A skill the player can use in a race; content names the concrete kind with "type".</summary>
public abstract class SkillConfig : ConfigAsset
{
    public Sprite? sprite;

    public abstract SkillID SkillID { get; }
}
