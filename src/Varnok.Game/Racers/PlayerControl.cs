using System.Collections;
using System.Numerics;
using Varnok.Engine.CameraRig;
using Varnok.Engine.Physics;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Game.AI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Hints;
using Varnok.Game.Race;
using Varnok.Game.Terrain;
using Varnok.Game.Transports.Airborne;
using Varnok.Game.Transports;

namespace Varnok.Game.Racers;

/// <summary>
/// One racer: owns a copy of every form the level allows, drives the current one each physics step
/// and moves between them with the transformation.
/// </summary>
public sealed partial class PlayerControl : Component
{
    /// <summary>Where a form sits under the racer's object.</summary>
    public static readonly Vector3 FormLocalPosition = new(0f, 1f, 0f);

    /// <summary>Level counter of the glider tutorial, where the paused race accepts only the glider.</summary>
    public const int GliderTutorialLevel = 4;

    /// <summary>Layers that count as ground for the racer's terrain probe.</summary>
    public LayerMask groundLayer = GameLayers.GroundMask;

    private TransportBase? _currentTransport = null;
    private readonly List<TransportBase> _playerTransports = [];

    /// <summary>The race camera, shared by every racer.</summary>
    public FollowCamera? virtualCamera;

    public bool IsLocalPlayer;

    private bool _isTransformationProcess;
    private Routine? _transformationRoutine;
    private bool _isInited;
    private FollowCamera? _cameraFraming;
    private StaticDataService? _staticDataService;
    private VarnokMainConfig? _mainConfig;
    private PlayerConfig? _playerConfig;
    private TransportBase? _prevTransport;
    private TransportBase? _startTransport;
    private readonly List<TransportBase> _allTransportTemplates = [];
    private AILogic? _aiLogic;
    private PlayerTag? _playerTag;
    private UserData? _userData;
    private HelpControl? _helpControl;
    private Vector3 _transformationInitScale = Vector3.One;
    private Vector3 _initPlayerPoint;

    public TransportBase? CurrentTransport => _currentTransport;

    public List<TransportBase> AvailableTransports => _playerTransports;

    /// <summary>The form the racer started in (not among its own forms when the level's list lacks it).</summary>
    public TransportBase? StartTransport => _startTransport;

    public TransportLocationDetector? LocationDetector { get; private set; }

    public LevelManager? LevelManager { get; set; }

    public PlayerConfig? PlayerConfig => _playerConfig;

    public VarnokMainConfig? MainConfig => _mainConfig;

    public AILogic? AILogic => _aiLogic;

    public HelpControl? HelpControl => _helpControl;

    public UserData? UserData => _userData;

    public PlayerTag? PlayerTag => _playerTag;

    /// <summary>The race HUD of the local player, once it is open.</summary>
    public IRacerHud? Hud { get; private set; }

    public bool IsTransformationProcess => _isTransformationProcess;

    /// <summary>A transformation runs; requests are dropped until it has finished.</summary>
    public bool IsTransforming => _transformationRoutine != null;

    /// <summary>The world point the racer was set up at; its x is the racer's lane.</summary>
    public Vector3 InitPlayerPoint => _initPlayerPoint;

    public void Setup(List<TransportBase> transports, TransportConfig startTransportConfig, TransportConfig[] availableTransports,
        FollowCamera? camera, VarnokMainConfig mainConfig, PlayerConfig playerConfig)
    {
        // The old and the new form overlap during a transformation and racers drive through each
        // other: the layer rules must hold wherever racers are built, not only after the game's start-up.
        GameLayers.Configure();
        _allTransportTemplates.Clear();
        _allTransportTemplates.AddRange(transports);
        _mainConfig = mainConfig;
        _playerConfig = playerConfig;
        _playerTransports.Clear();
        _staticDataService = AllServices.Container.Single<StaticDataService>();
        _initPlayerPoint = Transform.Position;
        // The probe exists before the forms are set up: their setup may already ask for the ground.
        LocationDetector = new TransportLocationDetector(this);

        foreach (var config in availableTransports)
        {
            var template = FindTemplate(config.transportID);
            if (template == null)
            {
                Log.Error(string.Format("There is not transport [{0}]", config.transportID));
                continue;
            }
            _playerTransports.Add(CreateTransport(config, playerConfig, template));
        }

        // The forms' effects first show during the race: their particle pools are made now.
        var particles = new List<ParticleSystem>();
        GameObject.GetComponentsInChildren(particles, includeInactive: true);
        foreach (var ps in particles) ps.PreparePool();
        PrepareChangeTweens();

        _startTransport = null;
        if (Array.IndexOf(availableTransports, startTransportConfig) >= 0)
        {
            foreach (var form in _playerTransports)
            {
                if (form.TransportConfig.transportID != startTransportConfig.transportID) continue;
                _startTransport = form;
                break;
            }
        }
        if (_startTransport == null)
        {
            var template = FindTemplate(startTransportConfig.transportID);
            if (template != null) _startTransport = CreateTransport(startTransportConfig, playerConfig, template);
            else Log.Error(string.Format("There is not transport [{0}]", startTransportConfig.transportID));
        }

        _currentTransport = _startTransport;
        _currentTransport?.Toggle(true);
        virtualCamera = camera;
        _isInited = true;
    }

    private TransportBase? FindTemplate(TransportID id)
    {
        foreach (var template in _allTransportTemplates)
        {
            if (template?.AuthoredConfig?.transportID == id) return template;
        }
        return null;
    }

    private TransportBase CreateTransport(TransportConfig transportConfig, PlayerConfig playerConfig, TransportBase transportBase)
    {
        TransportTuningData? tuningData = null;
        if (_staticDataService != null)
        {
            try
            {
                tuningData = IsLocalPlayer
                    ? _staticDataService.GetTransportTuningData(transportConfig.transportID)
                    : _staticDataService.GetRandomTransportTuningData(transportConfig.transportID, playerConfig.tuningColorConfig);
            }
            catch (InvalidOperationException e)
            {
                Log.Warning($"{transportConfig.transportID} goes without tuning: {e.Message}");
            }
        }
        var copy = GameObject.Instantiate(transportBase.GameObject, Transform);
        // Racers never touch each other, and their probes and rays look through every racer's forms.
        SetLayer(copy.Transform, GameLayers.Transport);
        var form = copy.GetComponent<TransportBase>()!;
        form.InitializeComponents();
        copy.GetComponent<Garage.TransportTuningManager>()?.SetColorConfig(playerConfig.tuningColorConfig);
        copy.Transform.LocalPosition = FormLocalPosition;
        form.Setup(this, transportConfig, tuningData);
        form.MeasureFootHeight();
        form.Toggle(false);
        form.StopMove();
        return form;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    public void SetupLocalPlayer()
    {
        IsLocalPlayer = true;
        _helpControl = new HelpControl(this);
    }

    public void SetupAIPlayer(AIConfig aiConfig)
    {
        IsLocalPlayer = false;
        _aiLogic = new AILogic(this, aiConfig);
        foreach (var form in _playerTransports) form.SetAiBaseSpeedModifier(aiConfig.GetRandomSpeedModifier());
    }

    public void SetupPlayerTag()
    {
        if (IsLocalPlayer) return;
        var template = _mainConfig?.templatesProvider?.playerTagTemplate;
        if (template == null)
        {
            Log.Warning("There is no player tag template");
            return;
        }
        var tag = GameObject.Instantiate(template, Transform).GetComponent<PlayerTag>();
        if (tag == null)
        {
            Log.Warning("The player tag template carries no PlayerTag");
            return;
        }
        _playerTag = tag;
        if (_userData != null) tag.Init(_userData, _playerConfig?.playerTagIcon);
        UpdatePlayerTagPosition(true);
    }

    public void SetUserData(UserData userData) => _userData = userData;

    public void SetupUIBattleScreen(IRacerHud battleScreen) => Hud = battleScreen;

    public void InvokeHelpHand(TransportConfig transportConfig) => Hud?.InvokeHelpHand(transportConfig);

    public void DisableHelpHand() => Hud?.DisableHelpHand();

    /// <summary>The local player's camera follows and looks at the current form.</summary>
    public void SetCamera()
    {
        if (!IsLocalPlayer || virtualCamera == null || _currentTransport == null) return;
        virtualCamera.SetTargets(_currentTransport.Transform, _currentTransport.Transform);
        _cameraFraming = virtualCamera;
    }

    /// <summary>
    /// Sets the shared camera's X and Z damping; every racer's forms call it when they start and stop.
    /// A damping here is the time the camera takes to close nearly all of its gap (99 %); the rig
    /// wants a time constant, a 1/ln(100) share of that, so a moving racer stays close in frame.
    /// </summary>
    public void SetDampingToCamera(float damping)
    {
        var camera = _cameraFraming ?? virtualCamera;
        if (camera == null) return;
        var timeConstant = damping * DampingToTimeConstant;
        camera.damping = camera.damping with { X = timeConstant, Z = timeConstant };
    }

    /// <summary>From "seconds to close 99 % of the gap" to the rig's time constant.</summary>
    public static readonly float DampingToTimeConstant = 1f / MathF.Log(100f);

    /// <summary>Eases the local camera out with speed, between the camera config's bounds.</summary>
    public void SetCameraDistance()
    {
        var config = _mainConfig?.cameraConfig;
        if (_cameraFraming == null || config == null || _currentTransport == null) return;
        var span = config.speedBounds.Y - config.speedBounds.X;
        var t = span == 0f ? 0f : Math.Clamp((_currentTransport.CurrentSpeed - config.speedBounds.X) / span, 0f, 1f);
        var target = config.distanceBounds.X + t * (config.distanceBounds.Y - config.distanceBounds.X);
        _cameraFraming.cameraDistance += (target - _cameraFraming.cameraDistance) * Math.Clamp(config.smoothness * Time.DeltaTime, 0f, 1f);
    }

    /// <summary>Keeps a computer racer's tag over its current form.</summary>
    public void UpdatePlayerTagPosition(bool immediately)
    {
        if (IsLocalPlayer || _playerTag == null || !_playerTag.IsAlive || _currentTransport == null) return;
        if (virtualCamera != null) _playerTag.Transform.Rotation = virtualCamera.Transform.Rotation;
        var scaleY = _currentTransport.InitialScale.Y == 0f ? 1f : _currentTransport.InitialScale.Y;
        var h = _currentTransport.TransportConfig.transportHeight * scaleY + 0.5f / scaleY;
        var position = _currentTransport.Transform.Position + new Vector3(0f, h, 0f);
        _playerTag.Transform.Position = position;
        // A racer right under the camera would wear a tag as wide as the screen: it shows again once it is ahead.
        var visible = virtualCamera == null || Vector3.Dot(position - virtualCamera.Transform.Position, virtualCamera.Transform.Forward) > PlayerTag.MinCameraDepth;
        if (_playerTag.GameObject.ActiveSelf != visible) _playerTag.GameObject.SetActive(visible);
    }

    public void SetPlayerTagParent(Transform? parent)
    {
        if (_playerTag is { IsAlive: true }) _playerTag.Transform.SetParent(parent);
    }

    protected override void OnUpdate()
    {
        if (!_isInited) return;
        SetCameraDistance();
        UpdatePlayerTagPosition(false);
        if (IsLocalPlayer && _helpControl != null)
        {
            var m = AllocationReport.Begin();
            _helpControl.Update();
            AllocationReport.End("hints update", m);
        }
        else _aiLogic?.Update();
        // A development shortcut: wreck the current form.
        if (Application.IsDevMode && Varnok.Engine.Input.GetKeyDown(Key.A)) _currentTransport?.TakeDamage();
    }

    protected override void OnFixedUpdate()
    {
        if (!_isInited || _currentTransport == null) return;
        // A form held by a freeze or a stun is not driven, whatever family it is.
        if (_currentTransport.canMove && !_currentTransport.IsRoadingBack && !_currentTransport.IsStoppedBySkill)
        {
            var m = AllocationReport.Begin();
            _currentTransport.Move();
            AllocationReport.End("form move", m, _currentTransport.GetType());
        }
        if (_isTransformationProcess && _prevTransport != null)
        {
            var old = AllocationReport.Begin();
            _prevTransport.Move();
            _prevTransport.AdditionalPhysicsStep();
            AllocationReport.End("old form move", old, _prevTransport.GetType());
        }
        _currentTransport.AdditionalPhysicsStep();
    }

    /// <summary>The HUD's, the AI's and the converters' entry: switch to the owned form of <paramref name="to"/>.</summary>
    public void ChangeTransport(TransportConfig to)
    {
        if (to == null) return;
        // The glider tutorial pauses the race and waits for the glider alone.
        if (LevelManager?.CurrentLevelCounter == GliderTutorialLevel && Time.TimeScale == 0f && to.transportID != TransportID.HungGlider) return;
        foreach (var form in _playerTransports)
        {
            if (form.TransportConfig != to) continue;
            ChangeTransport(form.GetType());
            return;
        }
    }

    /// <summary>Switches to the first owned form of class <paramref name="to"/>; a wrecked current form of that class is repaired instead.</summary>
    public void ChangeTransport(Type to)
    {
        if (_currentTransport == null) return;
        if (_currentTransport.GetType() == to)
        {
            if (_currentTransport.IsDestroyed)
            {
                var m = AllocationReport.Begin();
                _currentTransport.Health(0.3f);
                AllocationReport.End("wreck repair", m);
            }
            return;
        }
        if (_transformationRoutine != null) return;
        TransportBase? next = null;
        foreach (var form in _playerTransports)
        {
            if (form.GetType() != to) continue;
            next = form;
            break;
        }
        if (next == null) return;
        var started = AllocationReport.Begin();
        _transformationRoutine = StartRoutine(ChangeTransportRoutine(next));
        AllocationReport.End("form change", started);
    }

    /// <summary>Three seconds after the finish the racer's forms stop and vanish from the track.</summary>
    public void StopMovementAfterFinish() => _ = StopMovementAfterFinishAsync();

    private async Task StopMovementAfterFinishAsync()
    {
        await GameTask.Delay(3000);
        if (!IsAlive) return;
        foreach (var form in _playerTransports)
        {
            if (!form.IsAlive) continue;
            form.StopMoveComplete();
            form.Toggle(false);
        }
        _allTransportTemplates.Clear();
    }
}
