using Varnok.Engine.Rendering;
using Varnok.Game.Racers;

namespace Varnok.Game.Transports.Airborne;

/// <summary>Keeps an effect on the ground straight below a form (downwash, prop wind).</summary>
internal static class GroundEffect
{
    public static void KeepUnder(PlayerControl? racer, ParticleSystem? effect)
    {
        var detector = racer?.LocationDetector;
        if (effect == null || detector == null) return;
        detector.GetLocationTypeWithHitPosition(out _, out var ground);
        effect.Transform.Position = ground;
    }
}
