
namespace Varnok.Game.Configs;

[Serializable]
public sealed class TransportUpgrade
{
    /// <summary>Speed bonus in percent.</summary>
    public int value;

    /// <summary>Price in screws.</summary>
    public int price;
}
