using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.CameraRig;
using Varnok.Engine.Physics;
using Varnok.Game.AI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Hints;
using Varnok.Game.Screens.Race;
using Varnok.Game.Terrain;
using Varnok.Game.Transports;

namespace Varnok.Game.Racers;

/// <summary>
/// One racer: owns a copy of every form the level allows, drives the current one each physics step
/// and moves between them with the transformation.
/// </summary>
public sealed class PlayerControl : Component
{
    /// <summary>Layers that count as ground for the racer's terrain probe.</summary>
    public LayerMask groundLayer = GameLayers.GroundMask;

    private TransportBase? _currentTransport = null;
    private readonly List<TransportBase> _playerTransports = [];

    /// <summary>The race camera, shared by every racer.</summary>
    public FollowCamera? virtualCamera;

    public bool IsLocalPlayer;

    private AILogic? _aiLogic;
    private HelpControl? _helpControl;
    private UserData? _userData;
    private VarnokMainConfig? _mainConfig;
    private PlayerConfig? _playerConfig;

    public TransportBase? CurrentTransport => _currentTransport;

    public List<TransportBase> AvailableTransports => _playerTransports;

    public TransportLocationDetector? LocationDetector { get; private set; }

    public LevelManager? LevelManager { get; set; }

    public PlayerConfig? PlayerConfig => _playerConfig;

    public AILogic? AILogic => _aiLogic;

    public HelpControl? HelpControl => _helpControl;

    public UserData? UserData => _userData;

    public UIBattleScreen? UIBattleScreen { get; private set; }

    public bool IsTransformationProcess { get; private set; }

    public void Setup(List<TransportBase> transports, TransportConfig startTransportConfig, TransportConfig[] availableTransports,
        FollowCamera? camera, VarnokMainConfig mainConfig, PlayerConfig playerConfig)
    {
        _mainConfig = mainConfig;
        _playerConfig = playerConfig;
        virtualCamera = camera;
        LocationDetector = new TransportLocationDetector(this);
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
    }

    public void SetupPlayerTag()
    {
    }

    public void SetUserData(UserData userData) => _userData = userData;

    public void SetupUIBattleScreen(UIBattleScreen battleScreen) => UIBattleScreen = battleScreen;

    public void InvokeHelpHand(TransportConfig transportConfig) => UIBattleScreen?.InvokeHelpHand(transportConfig);

    public void DisableHelpHand() => UIBattleScreen?.DisableHelpHand();

    public void SetCamera()
    {
    }

    public void SetDampingToCamera(float damping)
    {
    }

    public void ChangeTransport(TransportConfig to)
    {
    }

    public void ChangeTransport(Type to)
    {
    }

    public void StopMovementAfterFinish()
    {
    }
}
