using Varnok.Engine;

namespace Varnok.Game.Transports;

/// <summary>Effects a form shows for a skill, such as the glow of a running boost.</summary>
public sealed class TransportVFXManager : Component
{
    public GameObject? boostSkillEffect;

    protected override void OnCreate() => ChangeBoostSkillEffectState(false);

    public void ChangeBoostSkillEffectState(bool state)
    {
        if (boostSkillEffect is { IsAlive: true }) boostSkillEffect.SetActive(state);
    }
}
