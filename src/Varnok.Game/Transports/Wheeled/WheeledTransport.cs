using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Effects;
using Varnok.Game.Racers;
using Varnok.Game.Terrain;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>
/// A form on wheels: the motors drive it between the start-speed floor and the target speed, a high
/// fall wrecks it one stage, rough ground wiggles it, mud and snow and sand mark it.
/// </summary>
public abstract class WheeledTransport : TransportBase
{
    /// <summary>Degrees a wheel turns per unit of speed and second.</summary>
    public const float WheelTurnPerSpeed = 35f;

    public const float GroundRayDistance = 200f;

    /// <summary>Closer to the ground than this the form wiggles on rough terrain.</summary>
    public const float WiggleHeight = 1.3f;

    /// <summary>A fall ends in damage only when it lasted longer than this…</summary>
    public const float MinFallTime = 0.1f;

    /// <summary>…and the form came down closer to the ground than this.</summary>
    public const float LandingHeight = 0.9f;

    [SerializeField] protected Wheel[] _wheels = [];
    [SerializeField] protected WheeledDestroyData _destroyData = new();
    [SerializeField] protected DirtController? _dirtController = null;
    [SerializeField] protected GameObject? _fxGroup = null;
    [SerializeField] protected ParticleSystem[] _snowParticles = [];
    protected PieceParticleHelper? _snowParticleHelper;
    [SerializeField] protected ParticleSystem[] _sandParticles = [];
    protected PieceParticleHelper? _sandParticleHelper;
    protected Snow? _currentSnow;
    protected PieceParticleHelper? _currentSnowParticleHelper;
    protected bool _isDamagedFallingStarted;
    protected int _destroyStageCounter;
    protected float _timeInAir;
    protected BoxCollider? _boxCollider;
    protected float _canisterSpeedModifier = 1f;
    protected float _acceleration = 600f;
    protected float _randomForceTime;
    private bool _appearing;
    private float _heldAtEdge;

    /// <summary>Below this speed with its motor on a form counts as held up.</summary>
    public const float EdgeStuckSpeed = 1f;

    /// <summary>Seconds held up with nothing in the way before the form is lifted over the edge that holds it.</summary>
    public const float EdgeStuckSeconds = 0.4f;

    /// <summary>How far such a form is lifted.</summary>
    public const float EdgeLift = 0.3f;

    // What counts as in the way: anything solid but racers, from just above the lift up to the form's height.
    private const int EdgeProbeMask = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Transport) & ~(1 << GameLayers.PreTrigger);
    private bool _pitchFreeBefore;

    public DirtController? DirtController => _dirtController;

    public IReadOnlyList<Wheel> Wheels => _wheels;

    public WheeledDestroyData DestroyData => _destroyData;

    public int DestroyStageCounter => _destroyStageCounter;

    public float TimeInAir => _timeInAir;

    public bool IsDamagedFallingStarted => _isDamagedFallingStarted;

    public override Collider? Collider => _boxCollider;

    public override bool IsDestroyed
    {
        get => _destroyStageCounter > 0;
        set
        {
            if (!value) _destroyStageCounter = 0;
        }
    }

    public virtual Vector3 CenterMassOffset => new(0f, -1f, 0f);

    public override void Setup(PlayerControl playerControl, TransportConfig config, TransportTuningData? tuningData)
    {
        _dirtController?.Setup();
        base.Setup(playerControl, config, tuningData);
        foreach (var stage in _destroyData.stages)
        {
            foreach (var detail in stage.stageDetails)
                detail?.Init(playerControl.PlayerConfig?.simpleMaterial, _physicsBody, this);
            if (stage.destroyFx is { IsAlive: true }) stage.destroyFx.GameObject.SetActive(false);
        }
        if (_physicsBody != null)
        {
            _physicsBody.centerOfMass += CenterMassOffset;
            _physicsBody.maxAngularVelocity = 1f;
        }
        _boxCollider = GetComponent<BoxCollider>();
        foreach (var wheel in _wheels) wheel?.TakeOverSpin();
        _snowParticleHelper = new PieceParticleHelper();
        _snowParticleHelper.Init(_snowParticles);
        _sandParticleHelper = new PieceParticleHelper();
        _sandParticleHelper.Init(_sandParticles);
    }

    public override void StartMove()
    {
        ToggleKinematic(false);
        base.StartMove();
    }

    public override void StopMove()
    {
        base.StopMove();
        SetMotorTorque(0f);
    }

    public override void ToggleKinematic(bool state)
    {
        base.ToggleKinematic(state);
        if (_fxGroup is { IsAlive: true }) _fxGroup.SetActive(!state);
    }

    protected void SetMotorTorque(float torque)
    {
        foreach (var wheel in _wheels)
        {
            if (wheel?.WheelCollider != null) wheel.WheelCollider.motorTorque = torque;
        }
    }

    public override void Move()
    {
        if (_physicsBody == null) return;
        var distance = -1f;
        Detector?.GetLocationType(out distance, GroundRayDistance);
        if (distance < WiggleHeight && TransportConfig.hasWiggle) AddWiggle();

        var target = GetMovementSpeed();
        // Read before this step's drive sets the speed: what the last step left of it.
        LiftOverLowEdge(target);
        SetMotorTorque(_acceleration);
        if (CurrentSpeed > target)
        {
            _physicsBody.velocity = _physicsBody.velocity with { Z = target };
            // Held at the target the motors coast: a drive pushing at full grip against the clamp
            // would only lever the form up onto its back wheels.
            SetMotorTorque(0f);
        }
        else
        {
            var floor = GetStartMovementSpeed();
            if (CurrentSpeed < floor) _physicsBody.velocity = _physicsBody.velocity with { Z = floor };
        }

        if (IsFall())
        {
            _isDamagedFallingStarted = true;
            _timeInAir += Time.DeltaTime;
        }
        else if (_isDamagedFallingStarted && _timeInAir > MinFallTime && distance < LandingHeight)
        {
            TakeDamage();
            _isDamagedFallingStarted = false;
            _timeInAir = 0f;
        }
    }

    /// <summary>
    /// A form whose underside catches a low edge it could ride over (the seam between two ground
    /// pieces, a lip at the end of a slope) stops dead at full power and would stay there: once it
    /// has been held a moment with nothing in the way above that edge, it is lifted over it.
    /// </summary>
    private void LiftOverLowEdge(float target)
    {
        if (_physicsBody == null || target <= EdgeStuckSpeed || CurrentSpeed >= EdgeStuckSpeed)
        {
            _heldAtEdge = 0f;
            return;
        }
        _heldAtEdge += Time.DeltaTime;
        if (_heldAtEdge < EdgeStuckSeconds) return;
        _heldAtEdge = 0f;
        var origin = Transform.Position + new Vector3(0f, MathF.Max(0f, FootHeight) + EdgeLift + 0.1f, 0f);
        var reach = TransportConfig.transformationShaderPosition.X + 1f;
        if (Physics.Raycast(origin, Vector3.UnitZ, reach, EdgeProbeMask, QueryTriggers.Ignore)) return;
        if (Physics.Raycast(origin + new Vector3(0f, TransportHeight * 0.5f, 0f), Vector3.UnitZ, reach, EdgeProbeMask, QueryTriggers.Ignore)) return;
        _physicsBody.position += new Vector3(0f, EdgeLift, 0f);
    }

    /// <summary>A random nudge about the right or forward axis, at most once a second.</summary>
    protected void AddWiggle()
    {
        if (_physicsBody == null || Time.TimeSinceStart < _randomForceTime) return;
        _randomForceTime = Time.TimeSinceStart + 1f;
        var r = GameRandom.Range(0, 100);
        var bounds = TransportConfig.wiggleAmountBounds;
        var amount = GameRandom.Range(bounds.X, bounds.Y);
        var axis = r <= 49 ? Transform.Right : Transform.Forward;
        _physicsBody.AddTorque(axis * amount, ForceMode.Impulse);
    }

    public override void AdditionalPhysicsStep()
    {
        base.AdditionalPhysicsStep();
        if (_appearing && _playerControl is { IsTransformationProcess: false }) HoldWhileAppearing(false);
        var turn = new Vector3(CurrentSpeed * WheelTurnPerSpeed * Time.DeltaTime, 0f, 0f);
        foreach (var wheel in _wheels)
        {
            if (wheel == null) continue;
            wheel.UpdateWheel();
            wheel.Rotate(turn);
        }
        UpdateSnow();
    }

    private void UpdateSnow()
    {
        if (_currentSnow is { IsAlive: true })
        {
            var lookAhead = Transform.Position + new Vector3(0f, 0f, TransportConfig.transformationShaderPosition.X);
            if (TransportConfig.wheelsLineAmount == 1) _currentSnow.ValidatePositionOneLine(lookAhead, CurrentSpeed);
            else _currentSnow.ValidatePositionTwoLine(lookAhead, CurrentSpeed);
            _currentSnowParticleHelper ??= _currentSnow.SnowType == SnowType.Sand ? _sandParticleHelper : _snowParticleHelper;
            if (_currentSnowParticleHelper is { isEnabled: false }) _currentSnowParticleHelper.Enable();
            return;
        }
        _currentSnow = null;
        if (_currentSnowParticleHelper is { isEnabled: true } && IsActiveAndEnabled) StartRoutine(_currentSnowParticleHelper.DisableFXRoutine());
        _currentSnowParticleHelper = null;
    }

    public override void OnChange(bool state)
    {
        base.OnChange(state);
        if (state) HoldWhileAppearing(true);
        if (!state)
        {
            _isDamagedFallingStarted = false;
            _currentSnowParticleHelper?.Disable();
            _currentSnow = null;
            _currentSnowParticleHelper = null;
        }
        if (_fxGroup is { IsAlive: true }) _fxGroup.SetActive(state);
    }

    public override void TakeDamage()
    {
        if (!canTakeDamage || _destroyStageCounter >= _destroyData.MaxStages) return;
        var stage = _destroyData.stages[_destroyStageCounter];
        foreach (var detail in stage.stageDetails)
        {
            if (detail is { IsAlive: true } && detail.GameObject.ActiveInHierarchy) detail.Explode();
        }
        for (var i = 0; i < _destroyData.stages.Length; i++)
        {
            var fx = _destroyData.stages[i].destroyFx;
            if (fx is { IsAlive: true }) fx.GameObject.SetActive(i == _destroyStageCounter);
        }
        _destroyStageCounter++;
        if (_playerControl is { IsLocalPlayer: true }) Effects.PadRumble.Wreck();
    }

    public override void Health(float duration)
    {
        foreach (var stage in _destroyData.stages)
        {
            foreach (var detail in stage.stageDetails) detail?.Revert(duration);
            if (stage.destroyFx is { IsAlive: true }) stage.destroyFx.GameObject.SetActive(false);
        }
        _destroyStageCounter = 0;
    }

    public override void HandleCollisionEnter(Collision collision)
    {
        base.HandleCollisionEnter(collision);
        if (collision.Collider.GetComponent<DamageTaker>() == null) return;
        if (!IsDestroyed) TakeDamage();
        StopMove();
    }

    public override void HandleTriggerEnter(Collider collider)
    {
        base.HandleTriggerEnter(collider);
        if (collider.GetComponentInParent<Dirt>() != null) _dirtController?.AddDirt();
        var snow = collider.GetComponent<Snow>();
        if (snow != null) _currentSnow = snow;
    }

    public override void HandleTriggerExit(Collider collider)
    {
        base.HandleTriggerExit(collider);
        if (collider.GetComponentInParent<Dirt>() != null) _dirtController?.RemoveDirt(false);
        var snow = collider.GetComponent<Snow>();
        if (snow != null && snow == _currentSnow) _currentSnow = null;
    }

    // While a form grows in its inertia is tiny and its wheels would take their mount points from a
    // model a fraction of its size (and keep them). It keeps level with its wheels off until it has
    // its full size, then lands on wheels mounted where the model has them.
    private void HoldWhileAppearing(bool hold)
    {
        if (_physicsBody == null || hold == _appearing) return;
        _appearing = hold;
        foreach (var wheel in _wheels)
        {
            if (wheel?.WheelCollider != null) wheel.WheelCollider.Enabled = !hold;
        }
        if (hold)
        {
            _pitchFreeBefore = (_physicsBody.constraints & RigidbodyConstraints.FreezeRotationX) == 0;
            _physicsBody.constraints |= RigidbodyConstraints.FreezeRotationX;
            _physicsBody.angularVelocity = Vector3.Zero;
        }
        else if (_pitchFreeBefore)
        {
            _physicsBody.constraints &= ~RigidbodyConstraints.FreezeRotationX;
        }
    }

    public virtual void AddPhysicsListeners()
    {
    }
}
