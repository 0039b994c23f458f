/*
 * Holds the shared colours that the art classes import with using static and then vary through
 * calls such as Light, Dark and WithAlpha. Changing a value here therefore shifts the derived
 * tints and gradients along with the flat fills. A class member of the same name hides the
 * imported colour, so such a class has to write the Palette prefix, as Parts does for Water.
 */
using Varnok.SpriteTool.Drawing;

namespace Varnok.SpriteTool.Art;

/// <summary>The one interface palette every sprite draws from.</summary>
internal static class Palette
{
    /// <summary>
    /// Taken from Icon, not repeated as a hex value, so the two cannot drift apart.
    /// </summary>
    public static readonly Rgba Ink = Icon.Ink;
    public static readonly Rgba Panel = Rgba.Hex("#262B40");
    public static readonly Rgba PanelLight = Rgba.Hex("#3A4160");
    /// <summary>
    /// Slightly cool, not pure white: the channels are 245, 247 and 251.
    /// </summary>
    public static readonly Rgba White = Rgba.Hex("#F5F7FB");
    public static readonly Rgba Tyre = Rgba.Hex("#2E3140");
    public static readonly Rgba Rim = Rgba.Hex("#CBD3DF");
    public static readonly Rgba Steel = Rgba.Hex("#9AA6BA");
    public static readonly Rgba SteelDark = Rgba.Hex("#5E687C");
    public static readonly Rgba Glass = Rgba.Hex("#9FE3FF");
    public static readonly Rgba Red = Rgba.Hex("#E8413C");
    public static readonly Rgba Orange = Rgba.Hex("#FF8A1F");
    public static readonly Rgba Yellow = Rgba.Hex("#FFD23F");
    public static readonly Rgba Lime = Rgba.Hex("#8BD346");
    public static readonly Rgba Green = Rgba.Hex("#2ECC71");
    public static readonly Rgba Teal = Rgba.Hex("#1FB5B0");
    public static readonly Rgba Blue = Rgba.Hex("#2F7DE1");
    public static readonly Rgba Sky = Rgba.Hex("#5BC0F8");
    public static readonly Rgba Navy = Rgba.Hex("#24357A");
    public static readonly Rgba Purple = Rgba.Hex("#8E5BD8");
    public static readonly Rgba Pink = Rgba.Hex("#F06AA8");
    public static readonly Rgba Wood = Rgba.Hex("#C48A4F");
    public static readonly Rgba Skin = Rgba.Hex("#F2B98A");
    public static readonly Rgba Water = Rgba.Hex("#3BA7F0");
    public static readonly Rgba Snow = Rgba.Hex("#EAF6FF");
    public static readonly Rgba Ice = Rgba.Hex("#7FE0F5");
    public static readonly Rgba Flame = Rgba.Hex("#FFB224");
    public static readonly Rgba Olive = Rgba.Hex("#6F8F3A");
}
