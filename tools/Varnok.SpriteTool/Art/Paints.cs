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
}
