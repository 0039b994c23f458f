using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;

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

/// <summary>One look of a part.</summary>
[Serializable]
public sealed class TransportDetailVariantConfig
{
    public string detailVariantID = "";

    /// <summary>Colours that stay locked until unlocked.</summary>
    public List<TransportDetailColorConfig> rewardColorConfigs = [];
}

/// <summary>
/// One paint. An asset so that a paint can be shared by address (a racer's own colour is offered
/// on many parts) or written inline.
/// </summary>
public sealed class TransportDetailColorConfig : ConfigAsset
{
    public const string MetalChromeColorId = "metal_chrome";

    public string colorID = "";
    public Material? detailMaterial;
    public Color color = Color.White;
    public Sprite? uiSprite;
}
