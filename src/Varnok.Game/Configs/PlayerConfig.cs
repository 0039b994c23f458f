using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Configs;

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
