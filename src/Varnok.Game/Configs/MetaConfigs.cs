using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Configs;

/// <summary>A rung of the league ladder.</summary>
[Serializable]
public sealed class LeagueConfig
{
    public string leagueName = "";
    public Color color = Color.White;
    public Sprite? leagueSprite;
    public Sprite? leagueGlowSprite;

    /// <summary>Paid when the player advances into this league.</summary>
    public List<Reward> rewards = [];
}

public sealed class ShopConfig : ConfigAsset
{
    public List<ShopItemConfig> shopItemConfigs = [];
}

/// <summary>A shop pack, paid once its advertisements have been watched.</summary>
[Serializable]
public sealed class ShopItemConfig
{
    /// <summary>Key of the saved progress of this pack.</summary>
    public string id = "";

    public string title = "";
    public int adsRequired;
    public List<Reward> rewards = [];

    /// <summary>The pack's view (a template carrying the shop item view component).</summary>
    public GameObject? shopItemTemplate;
}

public sealed class RouletteConfig : ConfigAsset
{
    public List<RouletteReward> rewardConfigs = [];
    public int totalSpinsCount;
}

/// <summary>The screen templates of the window service.</summary>
public sealed class WindowsConfig : ConfigAsset
{
    /// <summary>Screen templates; each carries a screen component (UIScreenAnimated) that reports its <see cref="WindowID"/>.</summary>
    public List<GameObject> screens = [];

    /// <summary>The first template whose screen reports <paramref name="windowID"/>, or null.</summary>
    public GameObject? GetWindowTemplate(WindowID windowID)
    {
        foreach (var screen in screens)
        {
            if (screen?.GetComponent<IWindowScreen>() is { } s && s.WindowID == windowID) return screen;
        }
        return null;
    }
}

/// <summary>What a screen component tells the window service about itself.</summary>
public interface IWindowScreen
{
    WindowID WindowID { get; }
}

/// <summary>Looks of one racer, carried by every form it takes.</summary>
public sealed class PlayerConfig : ConfigAsset
{
    public TransportDetailColorConfig? permanentColorConfig;

    /// <summary>The racer's own paint, offered first on non-metal parts.</summary>
    public TransportDetailColorConfig? tuningColorConfig;

    public Material? simpleMaterial;
    public Color color = Color.White;
    public Sprite? inGameProgressBarIcon;
    public Sprite? playerTagIcon;
}

/// <summary>The race camera's distance rule.</summary>
public sealed class CameraConfig : ConfigAsset
{
    public System.Numerics.Vector2 distanceBounds;
    public System.Numerics.Vector2 speedBounds;
    public float smoothness;
}

/// <summary>Effect and object templates shared by the race.</summary>
public sealed class TemplatesProvider : ConfigAsset
{
    public GameObject? freezeSkillIceEffect;
    public GameObject? stunEffect;
    public GameObject? transportDamageEffect;
    public GameObject? skillBoostWindVFX;

    /// <summary>Speed lines mounted on a form while its boost runs (forms without an effect of their own).</summary>
    public GameObject? boostSpeedEffect;

    /// <summary>Name tag over a racer (a template carrying a PlayerTag).</summary>
    public GameObject? playerTagTemplate;

    /// <summary>The puff of a change of form (a template carrying a particle system).</summary>
    public GameObject? transformationEffect;

    public GameObject? menuUpgradeEffect;

    /// <summary>The rocket projectile (a template carrying a Rocket).</summary>
    public GameObject? rocketBodyTemplate;

    public GameObject? rocketExplosionTemplate;
}
