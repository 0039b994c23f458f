using Varnok.Engine;

namespace Varnok.Game.Configs;

/// <summary>A sector of the roulette wheel.</summary>
[Serializable]
public sealed class RouletteReward
{
    /// <summary>Weight of the sector among all sectors.</summary>
    public int chance;

    public Color sectorColor = Color.White;
    public Reward reward = new();
}
