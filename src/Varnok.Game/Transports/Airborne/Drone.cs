using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Transports.Airborne;

/// <summary>The drone: a light flying form with nothing to break off, its props' wind on the ground below.</summary>
public sealed class Drone : FlyingTransport
{
    /// <summary>Wind kept on the ground straight below the form.</summary>
    public ParticleSystem? windVFX;

    public override void Move()
    {
        base.Move();
        GroundEffect.KeepUnder(_playerControl, windVFX);
    }

    public override void TakeDamage()
    {
    }

    public override void Health(float duration)
    {
    }
}
