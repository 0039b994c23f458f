using Varnok.Engine;
using Varnok.Game.Data;
using Varnok.Game.Flow;

namespace Varnok.Game.Effects;

/// <summary>
/// The gamepad's rumble for what the player feels: a bump on an impact, a hard shake on a wreck, a
/// short buzz when a skill goes off. Only while the Haptics switch of the settings is on, and only
/// when the host has a pad to shake.
/// </summary>
public static class PadRumble
{
    public const float ImpactStrength = 0.35f;
    public const float ImpactSeconds = 0.12f;
    public const float WreckStrength = 0.8f;
    public const float WreckSeconds = 0.35f;
    public const float SkillStrength = 0.5f;
    public const float SkillSeconds = 0.18f;

    public static void Impact() => Pulse(ImpactStrength, ImpactSeconds);

    public static void Wreck() => Pulse(WreckStrength, WreckSeconds);

    public static void Skill() => Pulse(SkillStrength, SkillSeconds);

    private static void Pulse(float strength, float seconds)
    {
        if (GameHost.TryCurrent?.Rumble is not { } rumble) return;
        if (AllServices.Container.Single<StaticDataService>()?.DataHolder.settingsData.isHapticEnabled != true) return;
        rumble.Rumble(strength, seconds);
    }
}
