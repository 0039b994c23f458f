using Varnok.Engine;
using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

/// <summary>Numeric game values ("Configs/GameValuesConfig").</summary>
public sealed class GameValuesConfig : ConfigAsset
{
    public const string CatalogAddress = "Configs/GameValuesConfig";

    /// <summary>Hours until a used free roulette spin comes back.</summary>
    public int rouletteFreeSpinResetTime = 4;

    /// <summary>Candidate delays of the local notifications.</summary>
    public List<int> simpleNotificationsFireTimes = [];

    /// <summary>Subtracted from <see cref="leaguePlayersCount"/> when the player is placed in a new league.</summary>
    public int endWinScreenAdditionalPlayersCount;

    public int leaguePlayersCount;
    public int leaguesCount;

    /// <summary>Height kept free for the advertising banner, in canvas units.</summary>
    public float adBannerPlaceSize;

    /// <summary>Duration of a screen's show or hide animation, in seconds.</summary>
    public float screenHideDuration;

    /// <summary>Seconds a skill offer stays on screen.</summary>
    public float skillOfferLifetime;

    /// <summary>Seconds between skill offers.</summary>
    public float skillOfferDelay;

    /// <summary>The skill offer button (a template carrying a SkillItem).</summary>
    public GameObject? skillItemTemplate;
}
