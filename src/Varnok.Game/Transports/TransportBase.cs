using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Effects;
using Varnok.Game.Flow;
using Varnok.Game.Racers;

namespace Varnok.Game.Transports;

/// <summary>
/// One transport form of a racer: its body, the speed model (config default or a decaying override,
/// times five modifiers), the per-step terrain and gravity bookkeeping, move/stop switches and the
/// damage protocol. Each family drives itself in <see cref="Move"/>.
/// </summary>
public abstract class TransportBase : Component
{
    /// <summary>Origin of the ground rays of the racer's terrain probe.</summary>
    public Transform? rayPoint;

    [SerializeField] protected TransportConfig? transportConfig;

    /// <summary>The rider or pilot figure, hidden in the garage.</summary>
    [SerializeField] protected GameObject? character;

    /// <summary>The racer drives this form each physics step only while set.</summary>
    public bool canMove;

    /// <summary>Particle effect shown while a boost runs.</summary>
    [SerializeField] protected ParticleSystem? speedParticle;

    /// <summary>Ground layers for the form's own rays.</summary>
    [SerializeField] protected LayerMask _groundLayer = GameLayers.GroundMask;

    protected Rigidbody? _physicsBody;
    protected PlayerControl? _playerControl;
    protected LevelManager? levelManager;
    protected TemplatesProvider? templatesProvider;
    protected IVFXService? vfxService;

    protected Vector3 _initialScale = Vector3.One;
    protected bool isSpeedOverride;
    protected bool isStoppedBySkill;
    protected bool _requestForResetingSpeed;
    protected float _locationSpeedModifier = 1f;
    protected float overrideSpeedValue = -1f;
    protected float _upgradeSpeedModifier;
    protected float _boostSkillSpeedModifier = 1f;
    protected float _aiBaseSpeedModifier = 1f;
    protected float _aiAdjustSpeedModifier = 1f;
    protected float _decreasingSpeedModifier;

    /// <summary>Damage is accepted only while set.</summary>
    public bool canTakeDamage;

    /// <summary>Raised on every trigger the form enters.</summary>
    public event Action<Collider>? OnHandleTriggerEnter;

    public TransportConfig TransportConfig => transportConfig ?? throw new InvalidOperationException($"{Name} has no transport config");

    public GameObject? Character => character;

    public bool IsRoadingBack { get; protected set; }

    public bool BattleStarted { get; protected set; }

    public Rigidbody PhysicsBody => _physicsBody ?? throw new InvalidOperationException($"{Name} has no physics body");

    public PlayerControl PlayerControl => _playerControl ?? throw new InvalidOperationException($"{Name} belongs to no racer");

    public Vector3 InitialScale => _initialScale;

    public bool IsStoppedBySkill => isStoppedBySkill;

    /// <summary>The form's main collider.</summary>
    public abstract Collider? Collider { get; }

    public virtual bool IsDestroyed { get; set; }

    /// <summary>Velocity along the race axis.</summary>
    public float CurrentSpeed => _physicsBody?.velocity.Z ?? 0f;

    public Vector3 CurrentVelocity => _physicsBody?.velocity ?? Vector3.Zero;

    public float TransportHeight => TransportConfig.transportHeight * Transform.LocalScale.Y;

    /// <summary>Finds the animator, tuning manager, body, collider and the scene's level manager.</summary>
    public virtual void InitializeComponents()
    {
        _physicsBody = GetComponent<Rigidbody>();
        levelManager = GameObject.FindFirst<LevelManager>();
    }

    public virtual void Setup(PlayerControl playerControl, TransportConfig config, TransportTuningData? tuningData)
    {
        canTakeDamage = true;
        _initialScale = Transform.LocalScale;
        _playerControl = playerControl;
        transportConfig = config;
    }

    public virtual void StartMove()
    {
        canMove = true;
        BattleStarted = true;
        ToggleKinematic(false);
    }

    public virtual void StopMove() => canMove = false;

    public virtual void StopMoveComplete()
    {
        StopMove();
        ToggleKinematic(true);
    }

    public virtual void ToggleKinematic(bool state)
    {
        if (_physicsBody != null) _physicsBody.isKinematic = state;
    }

    public void Toggle(bool state) => GameObject.SetActive(state);

    public virtual void ChangeMovementState(bool state)
    {
    }

    public virtual bool IsFall() => false;

    public virtual Vector3 GetPlayerHorizontalVelocity() => CurrentVelocity with { Y = 0f };

    public virtual Vector3 GetPlayerVerticalVelocity() => new(0f, CurrentVelocity.Y, 0f);

    /// <summary>Drives the form for one physics step.</summary>
    public abstract void Move();

    /// <summary>Terrain, gravity and speed bookkeeping of one physics step.</summary>
    public virtual void AdditionalPhysicsStep()
    {
    }

    public virtual float SelectSpeedModifier(LocationType locationType) => 1f;

    public virtual float GetMovementSpeed() =>
        _aiBaseSpeedModifier * _aiAdjustSpeedModifier * _locationSpeedModifier * _boostSkillSpeedModifier * _upgradeSpeedModifier *
        (isSpeedOverride ? overrideSpeedValue : TransportConfig.defaultSpeed);

    public float GetMovementSpeedModifiers() => _aiBaseSpeedModifier * _aiAdjustSpeedModifier * _locationSpeedModifier * _boostSkillSpeedModifier * _upgradeSpeedModifier;

    public float GetStartMovementSpeed() => TransportConfig.startSpeed * _aiBaseSpeedModifier * _locationSpeedModifier * _upgradeSpeedModifier;

    public void SetUpgradeSpeedModifier(float value) => _upgradeSpeedModifier = value;

    public void SetAiBaseSpeedModifier(float value) => _aiBaseSpeedModifier = value;

    public virtual void SetTemporaryOverrideSpeed(float value)
    {
        if (value < TransportConfig.defaultSpeed) return;
        overrideSpeedValue = value;
        isSpeedOverride = true;
    }

    public void SendRequestForResetTemporartOverrideSpeed(float value)
    {
        if (value < TransportConfig.defaultSpeed) return;
        _decreasingSpeedModifier = value - TransportConfig.defaultSpeed;
        _requestForResetingSpeed = true;
    }

    public void ResetTemporaryOverrideSpeed()
    {
        isSpeedOverride = false;
        _requestForResetingSpeed = false;
        overrideSpeedValue = -1f;
    }

    /// <summary>The boost skill: <paramref name="speedModifier"/> for <paramref name="duration"/> seconds.</summary>
    public virtual Task ApplyCanisterSpeedUp(float speedModifier, float duration) => Task.CompletedTask;

    /// <summary>Applies one wreck stage, if damage is accepted.</summary>
    public abstract void TakeDamage();

    /// <summary>Repairs every wreck stage over <paramref name="duration"/> seconds.</summary>
    public abstract void Health(float duration);

    public void SetCanTakeDamage(bool value) => canTakeDamage = value;

    public void SetStoppedBySkill(bool value) => isStoppedBySkill = value;

    /// <summary><paramref name="state"/> is true when this form becomes the racer's current one.</summary>
    public virtual void OnChange(bool state)
    {
    }

    /// <summary>A transformation into this form has shown it.</summary>
    public virtual void Transformated()
    {
    }

    public virtual void OnRocketHit(float stunDuration)
    {
    }

    public virtual void HandleTriggerEnter(Collider collider) => OnHandleTriggerEnter?.Invoke(collider);

    public virtual void HandleTriggerExit(Collider collider)
    {
    }

    public virtual void HandleCollisionEnter(Collision collision)
    {
    }

    protected override void OnTriggerEnter(Collider other) => HandleTriggerEnter(other);

    protected override void OnTriggerExit(Collider other) => HandleTriggerExit(other);

    protected override void OnCollisionEnter(Collision collision) => HandleCollisionEnter(collision);
}
