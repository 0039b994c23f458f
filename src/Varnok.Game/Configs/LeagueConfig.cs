using Varnok.Engine;
using Varnok.Engine.Content;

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
