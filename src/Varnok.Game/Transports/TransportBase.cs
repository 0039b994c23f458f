using System.Numerics;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Effects;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Racers;
using Varnok.Game.Terrain;

namespace Varnok.Game.Transports;

/// <summary>
/// One transport form of a racer: its body, the speed model (config default or a decaying override,
/// times five modifiers), the per-step terrain and gravity bookkeeping, move/stop switches and the
/// damage protocol. Each family drives itself in <see cref="Move"/>.
/// </summary>
/// <remarks>
/// Lifecycle, driven by the racer: <see cref="InitializeComponents"/> → <see cref="Setup"/> →
/// (<see cref="StartMove"/> ↔ <see cref="StopMove"/>), and every physics step <see cref="Move"/>
/// while <see cref="canMove"/> is set, then <see cref="AdditionalPhysicsStep"/>.
/// </remarks>
public abstract class TransportBase : Component
{
    public const float MovingCameraDamping = 1.3f;
    public const float StoppedCameraDamping = 0.8f;

    /// <summary>Seconds a form that just became current ignores damage.</summary>
    public const float DamageProtectionSeconds = 2f;

    /// <summary>A form falls with 1.8 times the gravity while more than this far above ground (or over nothing).</summary>
    public const float HighAboveGround = 5f;

    public const float HighGravityFactor = 1.8f;
    public static readonly Vector3 BaseGravity = new(0f, -9.81f, 0f);

    private const float TerrainRayDistance = 7f;
    private const float ShortTerrainRayDistance = 1f;
    private const float FallRayDistance = 200f;
    private const float BackAwayRayHeight = 2f;
    private const float BackAwayRayDistance = 5f;
    private const float BackAwaySpeed = 2f;

    // A stopped form's back-away ray starts above its own collider; racers' forms are left out so it
    // never sees itself or another racer as the obstacle.
    private const int BackAwayMask = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Transport);

    /// <summary>Origin of the ground rays of the racer's terrain probe.</summary>
    public Transform? rayPoint;

    [SerializeField] protected TransportConfig? transportConfig;

    /// <summary>The rider or pilot figure, hidden in the garage.</summary>
    [SerializeField] protected GameObject? character;

    /// <summary>The racer drives this form each physics step only while set.</summary>
    public bool canMove;

    /// <summary>Particle effect shown while a boost runs.</summary>
    [SerializeField] protected ParticleSystem? speedParticle;

    private GameObject? _mountedBoostEffect;

    /// <summary>Ground layers for the form's own rays.</summary>
    [SerializeField] protected LayerMask _groundLayer = GameLayers.GroundMask;

    protected Rigidbody? _physicsBody;

    // A read and a move of a body for the tween that slides this form on while a change of form
    // shrinks it away, made once per body so that a change makes no closures.
    private Rigidbody? _slidBody;
    private Func<Vector3>? _readSlidBody;
    private Action<Vector3>? _moveSlidBody;

    protected Collider? _collider;
    protected PlayerControl? _playerControl;
    protected TransportAnimator? _transportAnimator;
    protected TransportMaterialController? _transportMaterialController;
    protected LevelManager? levelManager;
    protected TemplatesProvider? templatesProvider;
    protected IVFXService? vfxService;

    protected Vector3 _initialScale = Vector3.One;
    protected bool isStoppedBySkill;

    /// <summary>The form's speed: its factors and its base speed, in one place.</summary>
    protected readonly SpeedModel _speedModel = new();

    /// <summary>Damage is accepted only while set.</summary>
    public bool canTakeDamage;

    // Protections started by OnChange(true) and not yet over: only the latest one may lift its
    // protection. All last the same time, so they end in the order they began and the latest is the
    // one that ends with none left.
    private int _protectionsRunning;

    private static readonly SendOrPostCallback EndProtection = static form => ((TransportBase)form!).OnProtectionOver();

    /// <summary>Raised on every trigger the form enters.</summary>
    public event Action<Collider>? OnHandleTriggerEnter;

    public TransportConfig TransportConfig => transportConfig ?? throw new InvalidOperationException($"{Name} has no transport config");

    /// <summary>The config the template names, or null; lets the racer match templates before setup.</summary>
    public TransportConfig? AuthoredConfig => transportConfig;

    public GameObject? Character => character;

    public bool IsRoadingBack { get; protected set; }

    public bool BattleStarted { get; protected set; }

    public Rigidbody PhysicsBody => _physicsBody ?? throw new InvalidOperationException($"{Name} has no physics body");

    public PlayerControl PlayerControl => _playerControl ?? throw new InvalidOperationException($"{Name} belongs to no racer");

    public TransportMaterialController? TransportMaterialController => _transportMaterialController;

    public Vector3 InitialScale => _initialScale;

    public bool IsStoppedBySkill => isStoppedBySkill;

    public SpeedModel SpeedModel => _speedModel;

    /// <summary>Terrain factor chosen in the last physics step.</summary>
    public float LocationSpeedModifier => _speedModel.Terrain;

    /// <summary>Catch-up factor of a computer racer (1 for the local player).</summary>
    public float AiAdjustSpeedModifier => _speedModel.AiCatchUp;

    /// <summary>The temporary override speed, −1 when none.</summary>
    public float OverrideSpeedValue => _speedModel.Override;

    public bool IsSpeedOverride => _speedModel.HasOverride;

    /// <summary>The form's main collider.</summary>
    public abstract Collider? Collider { get; }

    public virtual bool IsDestroyed { get; set; }

    /// <summary>Velocity along the race axis.</summary>
    public float CurrentSpeed => _physicsBody?.velocity.Z ?? 0f;

    public Vector3 CurrentVelocity => _physicsBody?.velocity ?? Vector3.Zero;

    public float TransportHeight => TransportConfig.transportHeight * Transform.LocalScale.Y;

    /// <summary>
    /// How far the form's lowest solid point (a collider's underside, or a wheel at rest) lies above
    /// its pivot at its own scale: the pivot of a form standing on the ground is this far below it.
    /// </summary>
    public float FootHeight { get; private set; }

    /// <summary>Reads <see cref="FootHeight"/> from the colliders; the form must be active, at its initial scale and upright.</summary>
    public void MeasureFootHeight()
    {
        // Brings the body (and its shapes' bounds) to where the object was placed since.
        var pivot = _physicsBody != null ? _physicsBody.position.Y : Transform.Position.Y;
        var lowest = float.PositiveInfinity;
        foreach (var collider in GetComponentsInChildren<Collider>(true))
        {
            if (collider.isTrigger || !collider.IsActiveAndEnabled) continue;
            var bottom = collider is WheelCollider wheel
                ? wheel.Transform.TransformPoint(wheel.center).Y - wheel.suspensionDistance * (1f - wheel.targetPosition) - wheel.radius
                : collider.bounds.Min.Y;
            lowest = MathF.Min(lowest, bottom - pivot);
        }
        FootHeight = float.IsFinite(lowest) ? lowest : 0f;
    }

    protected TransportLocationDetector? Detector => _playerControl?.LocationDetector;

    protected override void OnCreate()
    {
        if (speedParticle is { IsAlive: true }) speedParticle.GameObject.SetActive(false);
    }

    /// <summary>Finds the animator, body, collider and the scene's level manager.</summary>
    public virtual void InitializeComponents()
    {
        _transportAnimator = GetComponentInChildren<TransportAnimator>(true);
        _transportAnimator?.Init();
        _physicsBody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        levelManager = GameObject.FindFirst<LevelManager>();
    }

    public virtual void Setup(PlayerControl playerControl, TransportConfig config, TransportTuningData? tuningData)
    {
        canTakeDamage = true;
        _initialScale = Transform.LocalScale;
        _playerControl = playerControl;
        transportConfig = config;
        var staticData = AllServices.Container.Single<StaticDataService>();
        templatesProvider = playerControl.MainConfig?.templatesProvider ?? TryMainConfig(staticData)?.templatesProvider;
        vfxService = AllServices.Container.Single<IVFXService>();
        var playerConfig = playerControl.PlayerConfig;
        // The saved (or, for a computer racer, random) looks first: the paint below reads which pieces wear the racer's colour.
        if (tuningData != null) GetComponent<Garage.TransportTuningManager>()?.SetupDetails(tuningData);
        _transportMaterialController = new TransportMaterialController(this,
            playerConfig?.permanentColorConfig?.detailMaterial, playerConfig?.tuningColorConfig?.detailMaterial);
    }

    private static VarnokMainConfig? TryMainConfig(StaticDataService? staticData)
    {
        try
        {
            return staticData?.MainConfigStaticData;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public virtual void StartMove()
    {
        _playerControl?.SetDampingToCamera(MovingCameraDamping);
        canMove = true;
        BattleStarted = true;
        ChangeMovementState(true);
        ToggleKinematic(false);
    }

    public virtual void StopMove()
    {
        _playerControl?.SetDampingToCamera(StoppedCameraDamping);
        canMove = false;
        ChangeMovementState(false);
    }

    public virtual void StopMoveComplete()
    {
        StopMove();
        ToggleKinematic(true);
        // A kinematic body keeps whatever velocity it was given last: a stopped form stands still.
        if (_physicsBody != null)
        {
            _physicsBody.velocity = Vector3.Zero;
            _physicsBody.angularVelocity = Vector3.Zero;
        }
    }

    public virtual void ToggleKinematic(bool state)
    {
        if (_physicsBody != null) _physicsBody.isKinematic = state;
    }

    public void Toggle(bool state) => GameObject.SetActive(state);

    public virtual void ChangeMovementState(bool state) => _transportAnimator?.ChangeMovementState(state);

    public void SetTPose() => _transportAnimator?.SetBool(TransportAnimator.TPoseName, true);

    /// <summary>True while the ground under the form is farther than the config's damage height; over nothing is not a fall.</summary>
    public virtual bool IsFall()
    {
        if (Detector == null) return false;
        Detector.GetLocationType(out var distance, FallRayDistance);
        return distance > TransportConfig.heightToTakeDamage;
    }

    public virtual Vector3 GetPlayerHorizontalVelocity() => CurrentVelocity with { Y = 0f };

    public virtual Vector3 GetPlayerVerticalVelocity() => new(0f, CurrentVelocity.Y, 0f);

    /// <summary>Drives the form for one physics step.</summary>
    public abstract void Move();

    /// <summary>Terrain, gravity and speed bookkeeping of one physics step.</summary>
    public virtual void AdditionalPhysicsStep()
    {
        var detector = Detector;
        var type = LocationType.Null;
        var distance = -1f;
        if (detector != null)
        {
            type = detector.GetLocationType(out distance, TerrainRayDistance);
            // High above land the form takes no terrain factor: only water stays water from afar.
            if (type is not (LocationType.Water or LocationType.UpRoadLake or LocationType.DownRoadLake) && distance > HighAboveGround)
                type = detector.GetLocationType(ShortTerrainRayDistance);
        }
        // The form's own gravity: one racer high up must not make every other one fall harder.
        if (_physicsBody != null) _physicsBody.gravityScale = distance < 0f || distance > HighAboveGround ? HighGravityFactor : 1f;
        _speedModel.Terrain = SelectSpeedModifier(type);
        CalculateAiAdjustSpeedModifier();
        MoveBack();
        _speedModel.Step(Time.DeltaTime, TransportConfig.defaultSpeed);
    }

    /// <summary>Eases a computer racer's speed towards the local player's position.</summary>
    protected void CalculateAiAdjustSpeedModifier()
    {
        var ai = _playerControl?.AILogic;
        var local = (_playerControl?.LevelManager ?? levelManager)?.LocalPlayer?.CurrentTransport;
        if (ai == null || local == null || _playerControl!.IsLocalPlayer)
        {
            _speedModel.AiCatchUp = 1f;
            return;
        }
        _speedModel.AiCatchUp = CatchUpModifier(local.Transform.Position.Z - Transform.Position.Z, ai.AIConfig);
    }

    /// <summary>
    /// The catch-up factor for a computer racer <paramref name="behind"/> units behind the local
    /// player (negative when ahead): 1 close by, growing to the config's bounds with the distance,
    /// and its inverse when ahead.
    /// </summary>
    public static float CatchUpModifier(float behind, AIConfig config)
    {
        var d = MathF.Abs(behind);
        var bounds = config.adjustingDistanceBounds;
        if (d < bounds.X) return 1f;
        var span = bounds.Y - bounds.X;
        var t = span == 0f ? 0f : Math.Clamp((d - bounds.X) / span, 0f, 1f);
        var m = config.adjustingSpeedModifierBounds.X + t * (config.adjustingSpeedModifierBounds.Y - config.adjustingSpeedModifierBounds.X);
        if (behind > 0f) return m;
        return m == 0f ? 1f : 1f / MathF.Abs(m);
    }

    /// <summary>A stopped form with an obstacle just ahead rolls back until the way is clear, then may move again.</summary>
    protected void MoveBack()
    {
        // Held by a skill the form does not even roll back.
        if (!BattleStarted || _physicsBody == null || isStoppedBySkill) return;
        // Moving freely the probe would change nothing: only a stopped or backing form asks it.
        if (canMove && !IsRoadingBack) return;
        var origin = Transform.Position + new Vector3(0f, BackAwayRayHeight, 0f);
        var blocked = Physics.Raycast(origin, Vector3.UnitZ, BackAwayRayDistance, BackAwayMask, QueryTriggers.Ignore);
        if (blocked && !canMove)
        {
            IsRoadingBack = true;
            _physicsBody.velocity = _physicsBody.velocity with { Z = -BackAwaySpeed };
        }
        else if (!blocked && IsRoadingBack)
        {
            canMove = true;
            IsRoadingBack = false;
            _physicsBody.velocity = _physicsBody.velocity with { Z = 0f };
            OnBackedAway();
        }
    }

    /// <summary>The way ahead is clear again after backing away.</summary>
    protected virtual void OnBackedAway()
    {
    }

    public virtual float SelectSpeedModifier(LocationType locationType)
    {
        var c = TransportConfig;
        return locationType switch
        {
            LocationType.UpRoad or LocationType.UpRoadLake => c.roadUPSpeedModifier,
            LocationType.Water => c.waterSpeedModifier,
            LocationType.Sand => c.sandSpeedModifier,
            LocationType.Snow => c.snowSpeedModifier,
            LocationType.Dirt => c.dirtSpeedModifier,
            LocationType.Railway => c.railsSpeedModifier,
            LocationType.Bridge => c.bridgeSpeedModifier,
            LocationType.Stairs => c.stairsSpeedModifier,
            LocationType.Ramp => c.rampSpeedModifier,
            _ => 1f,
        };
    }

    /// <summary>The speed this form drives at now (see <see cref="SpeedModel"/>).</summary>
    public float GetMovementSpeed() => _speedModel.Speed(TransportConfig.defaultSpeed);

    public float GetMovementSpeedModifiers() => _speedModel.Factors;

    public float GetStartMovementSpeed() => _speedModel.StartSpeed(TransportConfig.startSpeed);

    public void SetUpgradeSpeedModifier(float value) => _speedModel.Upgrade = value;

    public void SetAiBaseSpeedModifier(float value) => _speedModel.AiBase = value;

    public virtual void SetTemporaryOverrideSpeed(float value) => _speedModel.SetOverride(value, TransportConfig.defaultSpeed);

    public void SendRequestForResetTemporartOverrideSpeed(float value) => _speedModel.DecayFrom(value, TransportConfig.defaultSpeed);

    public void ResetTemporaryOverrideSpeed() => _speedModel.ResetOverride();

    /// <summary>The boost skill: <paramref name="speedModifier"/> for <paramref name="duration"/> seconds.</summary>
    public virtual async Task ApplyCanisterSpeedUp(float speedModifier, float duration)
    {
        _speedModel.Boost = speedModifier;
        var effect = MountBoostEffect();
        effect?.SetActive(true);
        _ = BoostWindEffect(duration);
        var half = CalculationHelper.ToMilliseconds(duration / 2f);
        await GameTask.Delay(half, scaled: true);
        await GameTask.Delay(half, scaled: true);
        _speedModel.Boost = 1f;
        if (effect is { IsAlive: true }) effect.SetActive(false);
    }

    /// <summary>The speed effect a boost shows on this form, or null when there is none.</summary>
    public GameObject? BoostEffect => speedParticle is { IsAlive: true } ? speedParticle.GameObject : _mountedBoostEffect is { IsAlive: true } ? _mountedBoostEffect : null;

    /// <summary>The form's own speed effect, else the shared speed lines, mounted on the form at its first boost and kept.</summary>
    private GameObject? MountBoostEffect()
    {
        if (BoostEffect is { } effect) return effect;
        var template = templatesProvider?.boostSpeedEffect;
        if (template == null) return null;
        _mountedBoostEffect = GameObject.Instantiate(template, Transform);
        _mountedBoostEffect.Transform.LocalPosition = Vector3.Zero;
        _mountedBoostEffect.Transform.LocalRotation = Quaternion.Identity;
        _mountedBoostEffect.SetActive(false);
        return _mountedBoostEffect;
    }

    /// <summary>Wind streaks in front of the camera while a boost runs.</summary>
    private async Task BoostWindEffect(float duration)
    {
        var template = templatesProvider?.skillBoostWindVFX;
        var camera = _playerControl?.virtualCamera;
        if (template == null || camera == null) return;
        var position = Transform.Position + new Vector3(0f, 3f, 10f);
        var wind = GameObject.Instantiate(template, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), camera.Transform);
        var particles = wind.GetComponentInChildren<ParticleSystem>(true);
        particles?.Play();
        await GameTask.Delay(CalculationHelper.ToMilliseconds(duration), scaled: true);
        if (particles is { IsAlive: true }) particles.Stop();
        await GameTask.Delay(2000, scaled: true);
        if (wind.IsAlive) GameObject.Destroy(wind);
    }

    /// <summary>Applies one wreck stage, if damage is accepted.</summary>
    public abstract void TakeDamage();

    /// <summary>Delegates that read <paramref name="body"/>'s position and move it there, the same pair every time for the same body.</summary>
    public (Func<Vector3> Read, Action<Vector3> Move) BodySlideAccessors(Rigidbody body)
    {
        if (_slidBody != body || _readSlidBody == null || _moveSlidBody == null)
        {
            _slidBody = body;
            _readSlidBody = () => body.position;
            _moveSlidBody = p => body.MovePosition(p);
        }
        return (_readSlidBody, _moveSlidBody);
    }

    /// <summary>Repairs every wreck stage over <paramref name="duration"/> seconds.</summary>
    public abstract void Health(float duration);

    public void SetCanTakeDamage(bool value) => canTakeDamage = value;

    public void SetStoppedBySkill(bool value) => isStoppedBySkill = value;

    /// <summary><paramref name="state"/> is true when this form becomes the racer's current one.</summary>
    public virtual void OnChange(bool state)
    {
        if (!state) return;
        canTakeDamage = false;
        var m = AllocationReport.Begin();
        _protectionsRunning++;
        GameTask.After(CalculationHelper.ToMilliseconds(DamageProtectionSeconds), true, EndProtection, this);
        AllocationReport.End("damage protection", m);
    }

    // A newer protection (another change into this form within 2 s) keeps the form protected for its own full 2 s.
    private void OnProtectionOver()
    {
        if (--_protectionsRunning == 0) canTakeDamage = true;
    }

    /// <summary>A transformation into this form has shown it.</summary>
    public virtual void Transformated()
    {
    }

    /// <summary>Stars over the form for <paramref name="stunDuration"/> seconds; holding the racer is the skill's job.</summary>
    public virtual void OnRocketHit(float stunDuration)
    {
        var template = templatesProvider?.stunEffect;
        if (template == null) return;
        var position = Transform.Position + new Vector3(0f, TransportHeight + 0.75f, 0f);
        var stun = GameObject.Instantiate(template, position, Quaternion.Identity, Transform);
        stun.Transform.LocalScale = Vector3.Zero;
        var scale = _initialScale.X == 0f ? 1f : 1f / _initialScale.X;
        Tween.Sequence()
            .Append(stun.Transform.TweenScale(Vector3.One * scale, 0.3f).SetEase(Ease.OutBack))
            .Insert(stunDuration, stun.Transform.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.InBack))
            .OnComplete(() =>
            {
                if (stun.IsAlive) GameObject.Destroy(stun);
            });
    }

    public virtual void HandleTriggerEnter(Collider collider)
    {
        OnHandleTriggerEnter?.Invoke(collider);
        var preTrigger = collider.GetComponent<PreTriggerCollider>();
        if (preTrigger?.DamageTakerCollider is not { IsAlive: true } damageTaker || transportConfig == null) return;
        foreach (var correct in preTrigger.CorrectTransports)
        {
            if (correct == null || correct.transportID != transportConfig.transportID) continue;
            damageTaker.GameObject.SetActive(false);
            return;
        }
    }

    public virtual void HandleTriggerExit(Collider collider)
    {
    }

    public virtual void HandleCollisionEnter(Collision collision)
    {
        if (transportConfig is not { hasDamageEffect: true } || collision.Collider.GetComponent<DamageTaker>() == null) return;
        var contact = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        vfxService?.SpawnTransportTakeDamageEffect(new Vector3(Transform.Position.X, contact.Y, contact.Z));
        if (_playerControl is { IsLocalPlayer: true }) Effects.PadRumble.Impact();
    }

    protected override void OnTriggerEnter(Collider other) => HandleTriggerEnter(other);

    protected override void OnTriggerExit(Collider other) => HandleTriggerExit(other);

    protected override void OnCollisionEnter(Collision collision) => HandleCollisionEnter(collision);
}
