/*
 * Drives the runner through three modes that share the physics body and a few flags: running,
 * swimming and climbing. Setup sizes the capsule and must come before movement, since the collider
 * is unknown until then. Move then sets the forward speed and switches between ground, water and
 * falling, firing an animator trigger only when a mode changes. Touching a rope trigger starts the
 * Climb routine, which moves the transform by tweens while the body is kinematic and hands control
 * back at the end. OnChange cancels a climb and restores the body.
 */
using System.Collections;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Racers;
using Varnok.Game.Terrain;
using Varnok.Game.Transports.Water;

namespace Varnok.Game.Transports.Walking;

/// <summary>
/// The runner: runs, swims across water, climbs ropes and climbing walls and runs up stairs. A climb
/// takes the runner out of the physics (kinematic, no collisions) until it has topped out.
/// </summary>
public sealed class Human : TransportBase
{
    /// <summary>
    /// FigureAnimation reads these same names: MoveInWater, StairsRun and MoveBool as lasting
    /// bools, the others as triggers it consumes once.
    /// </summary>
    public const string MoveInWater = "MoveInWater";
    public const string StartFall = "StartFall";
    public const string EndFall = "EndFall";
    public const string FastEndFall = "FastEndFall";
    public const string StairsRun = "StairsRun";
    public const string RopeTrigger = "Rope";
    public const string RopeTopTrigger = "Rope1";
    public const string ClimbingTrigger = "Climbing";
    public const string ClimbingTopTrigger = "Climbing1";
    public const string MoveBool = "Move";

    /// <summary>Seconds for a full climb from the start point to the end point.</summary>
    public const float FullClimbSeconds = 1.5f;

    private const float WaterRayLength = 15f;

    [SerializeField] private Transform? _root = null;

    /// <summary>Dust kicked up while running on the ground.</summary>
    public GameObject? runningVfx;

    public CapsuleColliderUtility CapsuleColliderUtility = new();

    public float underWaterDrag = 3f;
    public float underWaterAngularDrag = 1f;
    public float airDrag;
    public float airAngularDrag = 0.05f;
    public float floatingPower = 5f;
    public float floatingPowerLimit = 15f;
    public float waterHeightOffset;

    /// <summary>
    /// True from the StartFall trigger until an end trigger, so each fall starts and ends its
    /// animation once.
    /// </summary>
    private bool _isFallAnimationProcess;
    private bool _isRopeProcess;
    private bool _waterMoveProcess;
    /// <summary>
    /// Last water level found under the runner; it stays as it was when the ray in Move meets no
    /// WaterZone.
    /// </summary>
    private float _waterHeight;
    /// <summary>
    /// Tells whether the water drag is on the body now, which is separate from _waterMoveProcess: a
    /// swimmer lifted above the surface gets air drag but is still in water mode.
    /// </summary>
    private bool _underWater;

    private Animator? _animator;
    private Routine? _ropeRoutine;
    private Tween? _ropeTween;

    public override Collider? Collider => CapsuleColliderUtility.CapsuleColliderData.Collider;

    public Transform? Root => _root;

    public bool IsRopeProcess => _isRopeProcess;

    public bool IsInWater => _waterMoveProcess;

    public bool IsFallAnimationProcess => _isFallAnimationProcess;

    public float WaterHeight => _waterHeight;

    /// <summary>Seconds the last climb took from the start point to the end point's height.</summary>
    public float LastClimbDuration { get; private set; } = -1f;

    public override void InitializeComponents()
    {
        base.InitializeComponents();
        _animator = GetComponentInChildren<Animator>(true);
    }

    public override void Setup(PlayerControl playerControl, TransportConfig config, TransportTuningData? tuningData)
    {
        base.Setup(playerControl, config, tuningData);
        // The collider has to be found first, because the sizing step returns early without one.
        CapsuleColliderUtility.Initialize(GameObject);
        CapsuleColliderUtility.CalculateCapsuleColliderDimensions();

        // One push up to the step height, so the runner starts standing on its step allowance.
        var capsule = CapsuleColliderUtility.CapsuleColliderData.Collider;
        if (capsule == null || _physicsBody == null) return;
        var slope = CapsuleColliderUtility.SlopeData;
        if (!Physics.Raycast(capsule.bounds.Center, -Vector3.UnitY, out var hit, slope.FloatRayDistance, _groundLayer, QueryTriggers.Ignore)) return;
        // Positive when the ground is nearer than the capsule's centre height, negative when it is
        // farther. With the default sizes the centre is at 1.0, so at scale 1 a hit at 0.9 gives
        // 0.1 and a push of 0.1 * 25 = 2.5 upwards.
        var amount = CapsuleColliderUtility.CapsuleColliderData.ColliderCenterInLocalSpace.Y * Transform.LocalScale.Y - hit.distance;
        if (amount == 0f) return;
        // Subtracting the current vertical speed makes the push set that speed outright instead of
        // adding to it.
        _physicsBody.AddForce(new Vector3(0f, amount * slope.StepReachForce - _physicsBody.velocity.Y, 0f), ForceMode.VelocityChange);
    }

    /// <summary>
    /// Climbing and swimming suppress falling, so neither starts the fall animation while off the
    /// ground.
    /// </summary>
    public override bool IsFall() => !_isRopeProcess && !_waterMoveProcess && base.IsFall();

    public override void Move()
    {
        var body = _physicsBody;
        var detector = _playerControl?.LocationDetector;
        if (body == null || detector == null) return;

        var velocity = body.velocity;
        // Cancels sideways drift and brings z to the movement speed in one step; y is left alone
        // so gravity and buoyancy still act.
        body.AddForce(new Vector3(-velocity.X, 0f, GetMovementSpeed() - velocity.Z), ForceMode.VelocityChange);

        if (detector.GetLocationType(WaterRayLength) == LocationType.Water)
        {
            // Runs on each water step, using the level found by an earlier Move, because the ray
            // that refreshes it comes last.
            Swim(body);
            if (!_waterMoveProcess)
            {
                if (_isFallAnimationProcess)
                {
                    _animator?.SetTrigger(FastEndFall);
                    _isFallAnimationProcess = false;
                }
                _animator?.SetBool(MoveInWater, true);
                // Set before IsFall is asked below, so entering water cannot restart the fall that
                // was just ended.
                _waterMoveProcess = true;
                runningVfx?.SetActive(false);
            }
        }
        else if (_waterMoveProcess)
        {
            // Out of the water on to the bank: the water's drag stays behind.
            if (_underWater) Surface(body);
            _animator?.SetBool(MoveInWater, false);
            _speedModel.Terrain = 1f;
            _waterMoveProcess = false;
            runningVfx?.SetActive(true);
        }

        var falling = IsFall();
        if (falling && !_isFallAnimationProcess)
        {
            _animator?.SetTrigger(StartFall);
            _isFallAnimationProcess = true;
            runningVfx?.SetActive(false);
        }
        else if (!falling && _isFallAnimationProcess)
        {
            _animator?.SetTrigger(EndFall);
            runningVfx?.SetActive(true);
            _isFallAnimationProcess = false;
        }

        var origin = rayPoint != null ? rayPoint.Position : Transform.Position;
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, WaterRayLength, _groundLayer))
        {
            var zone = hit.collider.GetComponentInParent<WaterZone>();
            if (zone != null) _waterHeight = zone.WaterHeight;
        }
    }

    private void Swim(Rigidbody body)
    {
        // The float law is applied on every call, but drag is written only when its result flips
        // between true and false.
        if (FloatLaw.Apply(body, Transform.Position.Y, _waterHeight, waterHeightOffset, floatingPower, floatingPowerLimit))
        {
            if (_underWater) return;
            _underWater = true;
            body.drag = underWaterDrag;
            body.angularDrag = underWaterAngularDrag;
        }
        else if (_underWater) Surface(body);
    }

    private void Surface(Rigidbody body)
    {
        _underWater = false;
        body.drag = airDrag;
        body.angularDrag = airAngularDrag;
    }

    /// <summary>
    /// Changes the flag alone. The animator, drag, terrain speed and dust are switched in Move, and
    /// only when the flag disagrees with the detected location.
    /// </summary>
    public void SetInWaterState(bool value) => _waterMoveProcess = value;

    public override void StartMove()
    {
        base.StartMove();
        _animator?.SetBool(MoveBool, true);
        runningVfx?.SetActive(true);
    }

    public override void StopMove()
    {
        base.StopMove();
        _animator?.SetBool(MoveBool, false);
        runningVfx?.SetActive(false);
        if (_physicsBody == null) return;
        _physicsBody.velocity = Vector3.Zero;
        _physicsBody.angularVelocity = Vector3.Zero;
    }

    public override void OnChange(bool state)
    {
        base.OnChange(state);
        if (!state)
        {
            _isFallAnimationProcess = false;
            _waterMoveProcess = false;
            _speedModel.Terrain = 1f;
            // Stopping the routine skips its closing steps, so the lines below must give the body
            // back its collisions and dynamics.
            StopClimb();
        }
        if (_physicsBody != null)
        {
            _physicsBody.detectCollisions = true;
            _physicsBody.isKinematic = false;
        }
        _isRopeProcess = false;
        _waterMoveProcess = false;
    }

    public override void HandleTriggerEnter(Collider collider)
    {
        base.HandleTriggerEnter(collider);
        if (collider.GetComponent<Stairs>() != null) _animator?.SetBool(StairsRun, true);
        var rope = collider.GetComponent<Rope>();
        // A climb that is already running finishes first: its top-out may pass the same trigger again.
        if (rope != null && !_isRopeProcess) _ropeRoutine = StartRoutine(Climb(rope));
    }

    public override void HandleTriggerExit(Collider collider)
    {
        base.HandleTriggerExit(collider);
        if (collider.GetComponent<Stairs>() == null) return;
        _animator?.SetBool(StairsRun, false);
        // Drops vertical speed at the end of the stairs, so the climb rate is not carried on past
        // them.
        if (_physicsBody != null) _physicsBody.velocity = _physicsBody.velocity with { Y = 0f };
    }

    /// <summary>
    /// Seconds to climb from the form's height to the end point: the full time from the foot, less
    /// the share already above the start, nothing at or above the end point.
    /// </summary>
    public static float ClimbDuration(float formY, float startY, float endY)
    {
        // Below the start point the climb still takes the full time, since Climb first lifts the
        // runner to the start.
        if (startY > formY) return FullClimbSeconds;
        // With start 0, end 10 and the form at 4, t is 0.4 and the climb takes 1.5 * 0.6 = 0.9
        // seconds.
        var t = (formY - startY) / (endY - startY);
        // Form, start and end at one height give 0/0; that counts as already at the top, so the
        // duration is 0.
        if (float.IsNaN(t)) t = 1f;
        // A negative share, from an end point below the start, takes the full time; shares above 1
        // are capped so the duration is never negative.
        return t < 0f ? FullClimbSeconds : FullClimbSeconds * (1f - MathF.Min(t, 1f));
    }

    /// <summary>
    /// Runs a climb from the snap to the rope through to the top-out. From the foot it takes about
    /// 2.7 seconds: 0.2 waiting, 1.5 climbing, 0.7 up and 0.3 forward.
    /// </summary>
    private IEnumerator Climb(Rope rope)
    {
        // Raised first, so another rope trigger cannot start a second climb and IsFall stays
        // false.
        _isRopeProcess = true;
        if (_physicsBody != null) _physicsBody.detectCollisions = false;
        // Must precede the climb trigger: FigureAnimation drops its climbing pose as soon as it
        // sees a body that is not kinematic.
        ToggleKinematic(true);
        StopMove();
        if (_isFallAnimationProcess)
        {
            _animator?.SetTrigger(FastEndFall);
            _isFallAnimationProcess = false;
        }

        var start = rope.StartPoint != null ? rope.StartPoint.Position : rope.Transform.Position;
        // Without an end point the top equals the start height, which makes the duration 0 for a
        // runner at or above it.
        var endY = rope.EndPoint != null ? rope.EndPoint.Position.Y : start.Y;
        var formY = Transform.Position.Y;
        var duration = ClimbDuration(formY, start.Y, endY);
        LastClimbDuration = duration;
        var wall = rope.RopeType == RopeType.ClimbingWall;

        // Snaps to the rope's x and z, but never lowers a runner who caught it above the start.
        Transform.Position = new Vector3(start.X, MathF.Max(formY, start.Y), start.Z);
        _animator?.SetTrigger(wall ? ClimbingTrigger : RopeTrigger);
        yield return new WaitForSeconds(0.2f);

        if (duration > 0f) yield return RunTween(Transform.TweenPositionY(endY, duration));
        else Transform.Position = Transform.Position with { Y = endY };

        _animator?.SetTrigger(wall ? ClimbingTopTrigger : RopeTopTrigger);
        // Goes straight up before moving forward, so the runner is above the end point when it
        // travels along z.
        yield return RunTween(Transform.TweenPositionY(Transform.Position.Y + 3f, 0.7f));
        yield return RunTween(Transform.TweenPositionZ(Transform.Position.Z + 1.3f, 0.3f));

        _ropeTween = null;
        _ropeRoutine = null;
        StartMove();
        if (_physicsBody != null)
        {
            _physicsBody.detectCollisions = true;
            _physicsBody.isKinematic = false;
        }
        // Cleared last, once movement and physics are back, so no new climb can begin halfway
        // through the handover.
        _isRopeProcess = false;
    }

    private IEnumerator RunTween(Tween tween)
    {
        tween.SetEase(Ease.Linear);
        // Kept so that StopClimb can kill the tween itself as well as the routine waiting on it.
        _ropeTween = tween;
        while (tween.IsActive) yield return null;
    }

    private void StopClimb()
    {
        StopRoutine(_ropeRoutine);
        _ropeRoutine = null;
        _ropeTween?.Kill();
        _ropeTween = null;
    }

    /// <summary>
    /// Damage and healing do nothing to the runner; both overrides are empty and do not call the
    /// base.
    /// </summary>
    public override void TakeDamage()
    {
    }

    public override void Health(float duration)
    {
    }
}
