using System.Collections;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Racers;
using Varnok.Game.Terrain;

namespace Varnok.Game.Transports.Water;

/// <summary>
/// The floating forms: they hold themselves at the water line on water and lakes, spraying, and
/// slide over land throwing sparks. Speed carried in from another form is lost on touching water,
/// and after a lake on an up slope the lake's speed is kept until the boat is back on water.
/// </summary>
public class Boat : TransportBase
{
    private const float GroundRayLength = 40f;
    private const float WaterRayLength = 200f;
    private const float WaterExitCheckSeconds = 0.1f;

    public float underWaterDrag = 3f;
    public float underWaterAngularDrag = 1f;
    public float airDrag;
    public float airAngularDrag = 0.05f;
    public float floatingPower = 5f;
    public float floatingPowerLimit = 15f;
    public float waterHeightOffset;

    [SerializeField] protected ParticleSystem[] _waterVFXs = [];
    [SerializeField] protected ParticleSystem[] _sparksVFXs = [];

    protected bool _isAttachedToWater;
    protected bool _waterVFXActived;
    protected bool _sparkVFXActived;
    protected float _waterHeight;
    protected bool _underWater;
    protected bool _isCallbackSet;
    protected Lake? _currentLake;
    [SerializeField] protected CapsuleCollider? _capsuleCollider = null;
    protected bool _isFloatingActive;
    protected bool _wasInWater;
    [SerializeField] protected float _distanceToGround = 0.9f;

    private Routine? _waterExitWatch;

    /// <summary>The form's capsule: the one the content names, else the capsule on the form's object.</summary>
    public override Collider? Collider => _capsuleCollider ??= GetComponent<CapsuleCollider>();

    public float WaterHeight => _waterHeight;

    public bool IsFloatingActive => _isFloatingActive;

    public bool IsUnderWater => _underWater;

    /// <summary>True while the speed of a lake on an up slope is being kept.</summary>
    public bool WasInWater => _wasInWater;

    public bool SparksPlaying => _sparkVFXActived;

    public bool WaterEffectsPlaying => _waterVFXActived;

    public override void Move()
    {
        var body = _physicsBody;
        var detector = _playerControl?.LocationDetector;
        if (body == null || detector == null) return;

        var type = detector.GetLocationType(out var distance, GroundRayLength);
        if (FloatLaw.IsWaterType(type)) SetFloatActive();
        else SetFloatDisable();
        if (_isFloatingActive) Float();
        else LeaveWater(body);

        // A missing ground (−1) counts as close: a boat dropping off a ledge throws sparks.
        SetSparks(!_isFloatingActive && distance < _distanceToGround);

        body.velocity = body.velocity with { Z = GetMovementSpeed() };

        var origin = rayPoint != null ? rayPoint.Position : Transform.Position;
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, WaterRayLength, _groundLayer))
        {
            var zone = hit.collider.GetComponentInParent<WaterZone>();
            if (zone != null) _waterHeight = zone.WaterHeight;
        }
        _currentLake = null;
    }

    public virtual void SetFloatActive() => _isFloatingActive = true;

    public virtual void SetFloatDisable() => _isFloatingActive = false;

    private void Float()
    {
        var body = PhysicsBody;
        var position = Transform.Position;
        if (FloatLaw.Apply(body, position.Y, _waterHeight, waterHeightOffset, floatingPower, floatingPowerLimit))
        {
            if (_waterVFXs.Length > 0 && _waterVFXs[0] != null)
                _waterVFXs[0].Transform.Position = new Vector3(position.X, _waterHeight, position.Z);
            SetWaterEffects(true);
            if (_underWater) return;
            _underWater = true;
            body.drag = underWaterDrag;
            body.angularDrag = underWaterAngularDrag;
        }
        else LeaveWater(body);
    }

    // Also run on land: a boat that slides straight from the water onto the shore stops spraying
    // and gets its air drag back.
    private void LeaveWater(Rigidbody body)
    {
        SetWaterEffects(false);
        if (!_underWater) return;
        _underWater = false;
        body.drag = airDrag;
        body.angularDrag = airAngularDrag;
    }

    private void SetWaterEffects(bool state)
    {
        if (_waterVFXActived == state) return;
        _waterVFXActived = state;
        PlayGroup(_waterVFXs, state);
    }

    private void SetSparks(bool state)
    {
        if (_sparkVFXActived == state) return;
        _sparkVFXActived = state;
        PlayGroup(_sparksVFXs, state);
    }

    private static void PlayGroup(ParticleSystem[] group, bool state)
    {
        foreach (var fx in group)
        {
            if (fx == null) continue;
            if (state)
            {
                fx.GameObject.SetActive(true);
                fx.Play();
            }
            else fx.Stop();
        }
    }

    public override float SelectSpeedModifier(LocationType locationType)
    {
        // Speed carried in from another form does not survive touching water.
        if (FloatLaw.IsWaterType(locationType)) ResetTemporaryOverrideSpeed();
        if (_wasInWater || locationType == LocationType.UpRoad) return _speedModel.Terrain;
        var config = TransportConfig;
        _speedModel.Terrain = locationType switch
        {
            LocationType.UpRoadLake => config.waterSpeedModifier * config.roadUPSpeedModifier,
            LocationType.DownRoadLake => config.waterSpeedModifier,
            _ => base.SelectSpeedModifier(locationType),
        };
        if (locationType == LocationType.UpRoadLake)
        {
            _wasInWater = true;
            StopRoutine(_waterExitWatch);
            _waterExitWatch = StartRoutine(WatchWaterExit());
        }
        return _speedModel.Terrain;
    }

    // The lake's speed holds over the slope between lake steps until the boat is back on water,
    // on a lake going down, or close to the ground.
    private IEnumerator WatchWaterExit()
    {
        var wait = new WaitForSeconds(WaterExitCheckSeconds);
        while (true)
        {
            yield return wait;
            var detector = _playerControl?.LocationDetector;
            if (detector == null) continue;
            var type = detector.GetLocationTypeWithHitPosition(out var distance, out _);
            if (type is LocationType.Water or LocationType.DownRoadLake || distance < _distanceToGround)
            {
                _wasInWater = false;
                _waterExitWatch = null;
                yield break;
            }
        }
    }

    public override void SetTemporaryOverrideSpeed(float value)
    {
        _speedModel.Terrain = 1f;
        base.SetTemporaryOverrideSpeed(value);
    }

    /// <summary>Stops like every form (a boat left driving would sail on while frozen or after the finish).</summary>
    public override void StopMove()
    {
        base.StopMove();
        _isCallbackSet = false;
    }

    public override void OnChange(bool state)
    {
        _waterVFXActived = false;
        _sparkVFXActived = false;
        _wasInWater = false;
        StopRoutine(_waterExitWatch);
        _waterExitWatch = null;
        PlayGroup(_waterVFXs, false);
        PlayGroup(_sparksVFXs, false);
    }

    public override void TakeDamage()
    {
    }

    public override void Health(float duration)
    {
    }
}
