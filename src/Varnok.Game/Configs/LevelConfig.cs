using Varnok.Engine.Content;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Configs;

/// <summary>One level number: its forms, sky, computer racers and reward.</summary>
public sealed class LevelConfig : ConfigAsset
{
    public TransportConfig? startTransport;
    public TransportConfig[] availableTransports = [];

    /// <summary>The level's sky (sky gradient, fog and ambient light); empty levels get the main config's default sky when prepared.</summary>
    public SkyMaterial? skyboxMat;

    public AIConfig? aiConfig;

    /// <summary>Screws for a win.</summary>
    public int coinsReward;

    public int CountOfPlayer = 4;
}
