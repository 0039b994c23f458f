namespace Varnok.Game.Configs;

/// <summary>One tunable part of a transport form; <see cref="detailID"/> is its key in the saved data.</summary>
[Serializable]
public sealed class TransportDetailConfig
{
    public string detailID = "";
    public List<TransportDetailVariantConfig> variantConfigs = [];
    public List<TransportDetailColorConfig> colorConfigs = [];

    /// <summary>Metal parts start chrome and are never offered the racer's own paint.</summary>
    public bool isMetal;

    public bool isForceSetMaterial;
    public string detailName = "";

    /// <summary>Price in screws.</summary>
    public int detailPrice;
}
