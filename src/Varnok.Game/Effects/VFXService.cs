using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Game.Configs;
using Varnok.Game.Data;

namespace Varnok.Game.Effects;

/// <summary>Effects from the <see cref="TemplatesProvider"/>; a missing template logs a warning and shows nothing.</summary>
public sealed class VFXService(TemplatesProvider? templatesProvider) : IVFXService
{
    /// <summary>Seconds a one-off effect lives.</summary>
    public const float EffectLifetime = 1f;

    public const float IceScale = 1.6f;
    public const float IceTweenSeconds = 0.5f;

    /// <summary>Where the effect templates come from (the main config's provider).</summary>
    public TemplatesProvider? TemplatesProvider => templatesProvider;

    public void SpawnRocketExplosionEffect(Vector3 pos)
    {
        var effect = Spawn(templatesProvider?.rocketExplosionTemplate, nameof(TemplatesProvider.rocketExplosionTemplate), pos);
        if (effect != null) GameObject.Destroy(effect, EffectLifetime);
    }

    public void SpawnTransportTakeDamageEffect(Vector3 pos)
    {
        var effect = Spawn(templatesProvider?.transportDamageEffect, nameof(TemplatesProvider.transportDamageEffect), pos);
        if (effect != null) GameObject.Destroy(effect, EffectLifetime);
    }

    public async Task SpawnFreeIceEffect(Vector3 pos, float dur)
    {
        var ice = Spawn(templatesProvider?.freezeSkillIceEffect, nameof(TemplatesProvider.freezeSkillIceEffect), pos);
        if (ice == null) return;
        _ = ice.Transform.TweenScale(IceScale, IceTweenSeconds).SetEase(Ease.OutBack);
        // The hold leaves room for the grow and the shrink inside the freeze's duration.
        var hold = CalculationHelper.ToMilliseconds(dur - 2 * IceTweenSeconds);
        if (hold > 0) await GameTask.Delay(hold);
        if (!ice.IsDestroyed)
        {
            Tweens.Kill(ice.Transform);
            await ice.Transform.TweenScale(0f, IceTweenSeconds).SetEase(Ease.InBack);
        }
        if (!ice.IsDestroyed) GameObject.Destroy(ice);
    }

    private static GameObject? Spawn(GameObject? template, string name, Vector3 pos)
    {
        if (template == null)
        {
            Log.Warning("The templates provider has no {0}", name);
            return null;
        }
        return GameObject.Instantiate(template, pos, Quaternion.Identity);
    }
}
