using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Racers;
using Varnok.Game.Terrain;

namespace Varnok.Game.Transports.Airborne;

/// <summary>
/// Forms that climb to a ceiling above the ground and cruise there. While climbing, something
/// solid right ahead holds the form back until it has climbed over it; over water and inside a
/// railway tunnel the ceiling is higher.
/// </summary>
public abstract class FlyingTransport : TransportBase
{
    /// <summary>Ray length of the ground probe while flying.</summary>
    public const float GroundRayLength = 200f;

    /// <summary>How far ahead a climbing form looks for something in its way.</summary>
    public const float BlockedWayDistance = 2.5f;

    /// <summary>Climb speed as a share of the forward target speed.</summary>
    public const float ClimbSpeedFactor = 1.6f;

    private const float WaterRayLength = 15f;
    private const float ClimbRate = 5f;
    private const float HoldRate = 10f;

    // Rays along the way ahead leave out the racers' own layer: a ray starting inside the form's
    // own collider would hit it at once, and racers never block each other.
    private const int WayAheadMask = LayerMask.DefaultRaycastLayers & ~(1 << GameLayers.Transport);

    /// <summary>The ceiling above the ground, world units.</summary>
    [SerializeField] protected float _maxHeight = 8f;

    [SerializeField] protected float _additionalHeightAboveWater = 5f;

    [SerializeField] protected FlyingDestroyData? _destroyData = null;

    protected float _startMaxHeight;
    protected int _destroyStageCounter;
    protected RailwayTinel? _lastTunel;
    [SerializeField] protected CapsuleCollider? _capsuleCollider = null;
    protected bool _canFlyUp;

    private readonly List<(GameObject Piece, Transform? Parent, Vector3 Position, Quaternion Rotation)> _detailHomes = [];

    /// <summary>The form's capsule: the one the content names, else the capsule on the form's object.</summary>
    public override Collider? Collider => _capsuleCollider ??= GetComponent<CapsuleCollider>();

    /// <summary>The ceiling in force now (the tunnel's lift included, the water bonus not).</summary>
    public float MaxHeight => _maxHeight;

    public bool CanFlyUp => _canFlyUp;

    public int DestroyStageCounter => _destroyStageCounter;

    /// <summary>True in the last step the form was climbing.</summary>
    public bool IsClimbing { get; private set; }

    public override void Setup(PlayerControl playerControl, TransportConfig config, TransportTuningData? tuningData)
    {
        base.Setup(playerControl, config, tuningData);
        _startMaxHeight = _maxHeight;
        // A racer that starts the race in this form never transforms into it: let it climb from the
        // start. Becoming current through a transformation clears this until the form has appeared.
        _canFlyUp = true;
        _detailHomes.Clear();
        if (_destroyData == null) return;
        foreach (var stage in _destroyData.stages)
        {
            if (stage.destroyFx != null) stage.destroyFx.GameObject.SetActive(false);
            foreach (var piece in stage.stageDetails)
                if (piece != null) _detailHomes.Add((piece, piece.Transform.Parent, piece.Transform.LocalPosition, piece.Transform.LocalRotation));
        }
    }

    /// <summary>Raises the ceiling for good (a tuning or level bonus).</summary>
    public void IncreaseMaxHeight(float value) => _maxHeight += value;

    public override void Move()
    {
        var body = _physicsBody;
        var detector = _playerControl?.LocationDetector;
        if (body == null || detector == null) return;

        var type = detector.GetLocationType(out var distance, GroundRayLength);
        var ceiling = _maxHeight;
        if (type == LocationType.Water && IsOverWaterZone()) ceiling += _additionalHeightAboveWater;

        // No ground at all (a gap) counts as below the ceiling: the form climbs until it finds some.
        var climbing = distance < ceiling && _canFlyUp;
        var forward = !climbing || !Physics.Raycast(Transform.Position, Vector3.UnitZ, BlockedWayDistance, WayAheadMask);
        IsClimbing = climbing;

        var dt = Time.FixedDeltaTime;
        var speed = GetMovementSpeed();
        var velocity = body.velocity;
        var targetY = climbing ? speed * ClimbSpeedFactor : 0f;
        var vy = velocity.Y + (targetY - velocity.Y) * Math.Clamp((climbing ? ClimbRate : HoldRate) * dt, 0f, 1f);
        var targetZ = forward ? speed : 0f;
        var vz = velocity.Z + (targetZ - velocity.Z) * Math.Clamp((forward ? ClimbRate : HoldRate) * dt, 0f, 1f);

        var constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        if (!climbing) constraints |= RigidbodyConstraints.FreezePositionY;
        if (body.constraints != constraints) body.constraints = constraints;
        body.velocity = new Vector3(0f, vy, vz);
    }

    private bool IsOverWaterZone()
    {
        var origin = rayPoint != null ? rayPoint.Position : Transform.Position;
        return Physics.Raycast(origin, -Vector3.UnitY, out var hit, WaterRayLength, _groundLayer)
            && hit.collider.GetComponentInParent<WaterZone>() != null;
    }

    public override void Transformated()
    {
        base.Transformated();
        _canFlyUp = true;
    }

    public override void OnChange(bool state)
    {
        base.OnChange(state);
        _lastTunel = null;
        _maxHeight = _startMaxHeight;
        _canFlyUp = false;
    }

    public override void HandleTriggerEnter(Collider collider)
    {
        base.HandleTriggerEnter(collider);
        var tunnel = collider.GetComponent<RailwayTinel>();
        if (tunnel == null || tunnel == _lastTunel) return;
        _lastTunel = tunnel;
        _maxHeight += tunnel.additionalFlightValue;
    }

    public override void HandleTriggerExit(Collider collider)
    {
        base.HandleTriggerExit(collider);
        if (_lastTunel == null || collider.GetComponent<RailwayTinel>() != _lastTunel) return;
        _lastTunel = null;
        _maxHeight = _startMaxHeight;
    }

    /// <summary>
    /// One wreck stage: its pieces fall off and its effect shows. A flying form is never counted as
    /// wrecked, and each stage comes once per race: a repair returns the pieces but not the stages.
    /// </summary>
    public override void TakeDamage()
    {
        if (!canTakeDamage || _destroyData == null || _destroyStageCounter >= _destroyData.MaxStages) return;
        var stages = _destroyData.stages;
        foreach (var piece in stages[_destroyStageCounter].stageDetails)
            if (piece != null && piece.ActiveSelf) Explode(piece);
        for (var i = 0; i < stages.Length; i++)
        {
            var fx = stages[i].destroyFx;
            if (fx == null) continue;
            fx.GameObject.SetActive(i == _destroyStageCounter);
            if (i == _destroyStageCounter) fx.Play();
        }
        _destroyStageCounter++;
    }

    public override void Health(float duration)
    {
        foreach (var (piece, parent, position, rotation) in _detailHomes)
        {
            if (piece.IsDestroyed) continue;
            var pieceBody = piece.GetComponent<Rigidbody>();
            if (pieceBody != null) GameObject.Destroy(pieceBody);
            var pieceCollider = piece.GetComponent<BoxCollider>();
            if (pieceCollider != null) GameObject.Destroy(pieceCollider);
            piece.Transform.SetParent(parent, false);
            piece.Transform.SetLocalPositionAndRotation(position, rotation);
            piece.SetActive(true);
        }
        if (_destroyData == null) return;
        foreach (var stage in _destroyData.stages)
            if (stage.destroyFx != null) stage.destroyFx.GameObject.SetActive(false);
    }

    // The piece leaves the form and tumbles away along the flight path, on the debris layer so it
    // touches nothing of the racers.
    private void Explode(GameObject piece)
    {
        var from = CurrentVelocity;
        piece.Transform.SetParent(null, true);
        piece.Layer = GameLayers.Debris;
        piece.AddComponent<BoxCollider>();
        var pieceBody = piece.AddComponent<Rigidbody>();
        pieceBody.mass = 20f;
        var side = piece.Transform.Position.X < Transform.Position.X ? -1f : 1f;
        var random = GameRandom.Range(0.9f, 1.3f);
        pieceBody.velocity = new Vector3(side * GameRandom.Range(2f, 5f), from.Y * random + GameRandom.Range(3f, 7f), from.Z * random);
        pieceBody.angularVelocity = new Vector3(GameRandom.Range(-3f, 3f), GameRandom.Range(-3f, 3f), GameRandom.Range(-3f, 3f));
    }
}
