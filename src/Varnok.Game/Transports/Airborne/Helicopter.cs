/*
 * Adds a particle effect on the ground to the flying form: Move drives the form first, then puts
 * the effect at the ground point the racer's location detector reports, while StartMove shows it
 * and StopMove hides it.
 */
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Racers;

namespace Varnok.Game.Transports.Airborne;

/// <summary>The helicopter: a flying form whose rotor downwash stirs the ground under it.</summary>
public sealed class Helicopter : FlyingTransport
{
    /// <summary>Downwash kept on the ground straight below the form.</summary>
    [SerializeField] private ParticleSystem? _heliVFX = null;

    private float _heliVFXZOffset;

    public override void Setup(PlayerControl playerControl, TransportConfig config, TransportTuningData? tuningData)
    {
        base.Setup(playerControl, config, tuningData);
        if (_heliVFX != null) _heliVFXZOffset = _heliVFX.Transform.Position.Z - Transform.Position.Z;
    }

    public override void Move()
    {
        base.Move();
        // Does nothing while the racer, its detector or the effect is null, so no check is needed
        // here.
        GroundEffect.KeepUnder(_playerControl, _heliVFX);
    }

    public override void StartMove()
    {
        base.StartMove();
        if (_heliVFX == null) return;
        _heliVFX.GameObject.SetActive(true);
        _heliVFX.Play();
    }

    public override void StopMove()
    {
        base.StopMove();
        // TransportBase.StopMoveComplete goes through StopMove, so it hides the effect too.
        if (_heliVFX != null) _heliVFX.GameObject.SetActive(false);
    }
}
