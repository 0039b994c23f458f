
namespace Varnok.Game.Configs;

/// <summary>One look of a part.</summary>
[Serializable]
public sealed class TransportDetailVariantConfig
{
    public string detailVariantID = "";

    /// <summary>Colours that stay locked until unlocked.</summary>
    public List<TransportDetailColorConfig> rewardColorConfigs = [];
}
