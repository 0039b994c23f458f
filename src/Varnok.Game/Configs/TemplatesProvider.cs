using Varnok.Engine;
using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

/// <summary>Effect and object templates shared by the race.</summary>
public sealed class TemplatesProvider : ConfigAsset
{
    public GameObject? freezeSkillIceEffect;
    public GameObject? stunEffect;
    public GameObject? transportDamageEffect;
    public GameObject? skillBoostWindVFX;

    /// <summary>Speed lines mounted on a form while its boost runs (forms without an effect of their own).</summary>
    public GameObject? boostSpeedEffect;

    /// <summary>Name tag over a racer (a template carrying a PlayerTag).</summary>
    public GameObject? playerTagTemplate;

    /// <summary>The puff of a change of form (a template carrying a particle system).</summary>
    public GameObject? transformationEffect;

    public GameObject? menuUpgradeEffect;

    /// <summary>The rocket projectile (a template carrying a Rocket).</summary>
    public GameObject? rocketBodyTemplate;

    public GameObject? rocketExplosionTemplate;
}
