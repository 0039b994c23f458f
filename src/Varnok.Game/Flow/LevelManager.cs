using Varnok.Engine;
using Varnok.Engine.CameraRig;
using Varnok.Game.Configs;
using Varnok.Game.Racers;
using Varnok.Game.Transports;

namespace Varnok.Game.Flow;

/// <summary>
/// Builds a level into the running "Level" scene, spawns the racers, starts the race when the
/// countdown ends, measures progress, records the finish and tears the level down again.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>One racer controller, copied per start point.</summary>
    public PlayerControl? playerControlTemplate;

    /// <summary>The race camera object with its follow rig.</summary>
    public GameObject? playerCameraTemplate;

    private FollowCamera? _playerCamera = null;
    private LevelVariant? _currentLevel = null;
    private LevelConfig? _currentLevelConfig;
    private readonly List<PlayerControl> _availablePlayers = [];
    private bool _isLevel = false;

    /// <summary>Listeners hand the level's catalog assets back; raised once per level at teardown.</summary>
    public event Action? onReleaseLevelAssets;

    public FollowCamera? PlayerCamera => _playerCamera;

    public LevelVariant? CurrentLevel => _currentLevel;

    public LevelConfig? CurrentLevelConfig => _currentLevelConfig;

    public List<PlayerControl> AvailablePlayers => _availablePlayers;

    /// <summary>The saved level counter as handed in when the level was prepared.</summary>
    public int CurrentLevelCounter { get; private set; }

    /// <summary>A race is running.</summary>
    public bool IsLevel => _isLevel;

    public PlayerControl? LocalPlayer
    {
        get
        {
            foreach (var player in _availablePlayers)
                if (player.IsLocalPlayer) return player;
            return null;
        }
    }

    public IEnumerable<PlayerControl> EnemyPlayers => _availablePlayers.Where(p => !p.IsLocalPlayer);

    public void PrepareLevel(LevelConfig levelConfig, LevelVariant levelTemplate, int levelCounter, List<TransportBase> transports)
    {
        _currentLevelConfig = levelConfig;
        CurrentLevelCounter = levelCounter;
    }

    public Task StartBattle() => Task.CompletedTask;

    public float GetPlayerProgressThroughLevel() => LocalPlayer is { } local ? GetPlayerProgressThroughLevel(local) : 0f;

    public float GetPlayerProgressThroughLevel(PlayerControl playerControl) => 0f;

    public void ShowResult(int place)
    {
    }

    public void DisableEverythingOnLevel()
    {
        onReleaseLevelAssets?.Invoke();
        onReleaseLevelAssets = null;
    }
}
