using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Configs;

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
