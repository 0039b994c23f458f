using System.Numerics;
using Varnok.SpriteTool.Drawing;
using static Varnok.SpriteTool.Art.Palette;

namespace Varnok.SpriteTool.Art;

/// <summary>A paint swatch: a round drop of the colour in a white rim; metals get a sheen.</summary>
internal static class Paints
{
    public static Icon Swatch(Rgba colour, bool metal)
    {
        var i = new Icon();
        i.Circle(50, 50, 42, White);
        var drop = Shapes.Circle(50, 50, 35);
        Paint paint = metal
            ? new LinearPaint(new Vector2(18, 18), new Vector2(82, 82),
                (0f, colour.Light(0.6f)), (0.32f, colour), (0.48f, colour.Dark(0.4f)), (0.6f, colour.Light(0.35f)), (1f, colour.Dark(0.3f)))
            : new RadialPaint(new Vector2(40, 38), 52, (0f, colour.Light(0.12f)), (1f, colour.Dark(0.15f)));
        i.Add(drop, paint, 1.2f);
        i.Gloss(drop, new Ellipse(new(40, 30), 17, 9), metal ? 0.45f : 0.3f);
        return i;
    }

    public const int SheenSize = 64;

    /// <summary>
    /// A grey sheen for metal surfaces: a bright streak and a softer one across the diagonal over a
    /// mid grey, with a dark dip between, so a flat-lit metal face reads as polished. Multiplied by
    /// the paint's colour, it keeps the paint's hue.
    /// </summary>
    public static RgbaImage Sheen()
    {
        var image = new RgbaImage(SheenSize, SheenSize);
        static float Peak(float t, float at, float width) => MathF.Exp(-((t - at) / width) * ((t - at) / width));
        for (var y = 0; y < SheenSize; y++)
        for (var x = 0; x < SheenSize; x++)
        {
            var t = (x + y) / (2f * (SheenSize - 1));
            var v = 0.6f + 0.42f * Peak(t, 0.28f, 0.09f) + 0.22f * Peak(t, 0.74f, 0.12f) - 0.18f * Peak(t, 0.52f, 0.1f);
            v = Math.Clamp(v, 0.35f, 1f);
            image.Set(x, y, new Rgba(v, v, v));
        }
        return image;
    }
}
