using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Racers;

namespace Varnok.Game.Transports.Airborne;

/// <summary>
/// Forms that glide down fast while high above ground and run on it otherwise. The glide is a
/// fixed sink and a fixed fast speed: terrain and boost do not change it, which is what makes a
/// cliff the place for these forms.
/// </summary>
public abstract class FlySlidingTransport : TransportBase
{
    /// <summary>Above this height over the ground the form glides.</summary>
    public const float GlideHeight = 1.5f;

    /// <summary>Glide speed as a multiple of the config's default speed.</summary>
    public const float GlideSpeedFactor = 4.5f;

    /// <summary>Sink speed while gliding, world units per second.</summary>
    public const float GlideSinkSpeed = 2f;

    private const float GroundRayLength = 200f;

    /// <summary>Wind cuts along the wing tips, shown while gliding.</summary>
    [SerializeField] protected ParticleSystem[] _windCutFXS = [];

    [SerializeField] protected CapsuleCollider? _capsuleCollider = null;

    /// <summary>The form's capsule: the one the content names, else the capsule on the form's object.</summary>
    public override Collider? Collider => _capsuleCollider ??= GetComponent<CapsuleCollider>();

    /// <summary>True in the last step the form glided.</summary>
    public bool IsGliding { get; private set; }

    public override void Move()
    {
        var detector = _playerControl?.LocationDetector;
        if (detector == null || _physicsBody == null) return;
        detector.GetLocationType(out var distance, GroundRayLength);
        IsGliding = distance > GlideHeight;
        if (IsGliding) FlySliding();
        else DefaultMove();
    }

    public virtual void FlySliding()
    {
        var body = PhysicsBody;
        var target = new Vector3(0f, -GlideSinkSpeed, GlideSpeedFactor * TransportConfig.defaultSpeed);
        body.AddForce(target - body.velocity, ForceMode.VelocityChange);
        if (_windCutFXS.Length > 0 && !_windCutFXS[0].GameObject.ActiveSelf) SetWindCuts(true);
    }

    public virtual void DefaultMove()
    {
        var body = PhysicsBody;
        var velocity = body.velocity;
        body.AddForce(new Vector3(-velocity.X, 0f, GetMovementSpeed() - velocity.Z), ForceMode.VelocityChange);
        if (_windCutFXS.Length > 0 && _windCutFXS[0].GameObject.ActiveSelf) SetWindCuts(false);
    }

    private void SetWindCuts(bool state)
    {
        foreach (var fx in _windCutFXS)
            if (fx != null) fx.GameObject.SetActive(state);
    }

    public override void OnChange(bool state)
    {
        base.OnChange(state);
        // Appearing a little higher gives the wing room to catch the air off a ledge.
        if (state) Transform.LocalPosition += Vector3.UnitY;
    }

    public override void TakeDamage()
    {
    }

    public override void Health(float duration)
    {
    }
}
