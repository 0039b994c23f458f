using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Configs;

/// <summary>The main gameplay record ("Configs/MainConfig"): transports, leagues, rewards, meta screens and looks.</summary>
public sealed class VarnokMainConfig : ConfigAsset
{
    public const string CatalogAddress = "Configs/MainConfig";

    /// <summary>Base duration of a change of transport form, in seconds.</summary>
    public float TransformationTime = 0.35f;

    /// <summary>Time scale of the tutorials' slow motion.</summary>
    public float tutorialsSlowMotionAmount = 0.3f;

    /// <summary>Levels of the first pass; after it the level numbers cycle.</summary>
    public int maxLevel;

    public int levelsCountPerLocation = 10;

    /// <summary>How many transports at the head of <see cref="transportConfigs"/> the player owns from the start.</summary>
    public int alreadyUnlockedTransport;

    /// <summary>Race progress (0..1) below which no skill is offered.</summary>
    public float minPercentageOfLevelForSkills;

    public List<SkillConfig> skillConfigs = [];
    public List<LeagueConfig> leagueConfigs = [];
    public List<RewardConfig> rewardConfigs = [];

    /// <summary>Every transport form, in unlock order.</summary>
    public List<TransportConfig> transportConfigs = [];

    public TransportUpgradeConfig? transportUpgradeConfig;
    public RouletteConfig? rouletteConfig;
    public ShopConfig? shopConfig;
    public CameraConfig? cameraConfig;
    public WindowsConfig? windowsConfig;
    public TemplatesProvider? templatesProvider;
    public PlayerConfig? localPlayerConfig;

    /// <summary>Looks of the computer racers, by racer index.</summary>
    public List<PlayerConfig> botConfigs = [];

    /// <summary>Flags drawn at random for generated players.</summary>
    public List<Sprite> flags = [];

    public Sprite? localPlayerFlag;

    /// <summary>The sky of every level that names none.</summary>
    public SkyMaterial? defaultSkybox;

    /// <summary>Development override: 0 or more forces the level counter at every level load; negative is off.</summary>
    public int level = -1;

    /// <summary>The transports that unlock one per location: everything after the ones owned from the start.</summary>
    public List<TransportConfig> UnlockableTransport =>
        transportConfigs.Skip(Math.Clamp(alreadyUnlockedTransport, 0, transportConfigs.Count)).ToList();

    protected override void OnLoaded()
    {
        if (levelsCountPerLocation < 1) throw new ArgumentException($"levelsCountPerLocation must be at least 1, got {levelsCountPerLocation}");
        if (alreadyUnlockedTransport < 0) throw new ArgumentException($"alreadyUnlockedTransport must not be negative, got {alreadyUnlockedTransport}");
    }
}
