using Varnok.SpriteTool.Drawing;
using static Varnok.SpriteTool.Art.Palette;

namespace Varnok.SpriteTool.Art;

/// <summary>The prize wheel: its lit gold rim, the hub, the pointer at the top and the close cross.</summary>
internal static class Roulette
{
    public const int RimSize = 512;

    private static readonly Rgba Gold = Rgba.Hex("#FFD54A");

    /// <summary>A gold ring with a row of bulbs, drawn over the sectors' edge; its middle is clear.</summary>
    public static Icon Rim()
    {
        var i = new Icon { Outline = 1.2f, PartStroke = 0.8f, ShadowAlpha = 0.35f, ShadowOffset = new(0f, 1.2f) };
        var ring = Shapes.Circle(50, 50, 48.5f).Cut(Shapes.Circle(50, 50, 43f));
        i.Add(ring, new LinearPaint(new(0, 2), new(0, 98), (0f, Gold.Light(0.35f)), (0.5f, Flame), (1f, Orange.Dark(0.15f))));
        i.Detail(Shapes.Circle(50, 50, 43.8f).Rim(1.2f), Orange.Dark(0.35f));
        const int bulbs = 16;
        for (var k = 0; k < bulbs; k++)
        {
            var a = k * MathF.Tau / bulbs;
            var (x, y) = (50 + MathF.Cos(a) * 45.8f, 50 + MathF.Sin(a) * 45.8f);
            i.Detail(Shapes.Circle(x, y, 1.9f), k % 2 == 0 ? White : Yellow.Light(0.4f));
            i.Detail(Shapes.Circle(x - 0.5f, y - 0.6f, 0.7f), new Rgba(1, 1, 1, 0.9f));
        }
        return i;
    }

    /// <summary>The wheel's centre cap: a gold boss with a star.</summary>
    public static Icon Hub()
    {
        var i = new Icon();
        var boss = Shapes.Circle(50, 50, 44);
        i.Add(boss, new LinearPaint(new(0, 6), new(0, 94), (0f, Gold.Light(0.4f)), (0.55f, Flame), (1f, Orange.Dark(0.2f))));
        i.Detail(Shapes.Circle(50, 50, 34), Orange.Dark(0.1f));
        i.Detail(Shapes.Star(50, 52, 26, 11, 5, 0f, 2f), White);
        i.Gloss(boss, Shapes.Poly([6, 30, 94, 30, 94, 44, 6, 54]), 0.25f);
        return i;
    }

    /// <summary>The pin at the top of the wheel, its tip pointing down at the winning sector.</summary>
    public static Icon Pointer()
    {
        var i = new Icon();
        var pin = Shapes.Circle(50, 32, 26) | Shapes.Poly([26, 42, 74, 42, 50, 96], 3);
        i.Add(pin, new LinearPaint(new(0, 6), new(0, 96), (0f, Red.Light(0.3f)), (1f, Red.Dark(0.25f))));
        i.Detail(Shapes.Circle(50, 32, 11), Gold);
        i.Gloss(pin, Shapes.Poly([20, 8, 80, 8, 80, 22, 20, 34]), 0.3f);
        return i;
    }

    /// <summary>A plain white cross for the close button.</summary>
    public static Icon Close()
    {
        var i = new Icon { Outline = 0f, ShadowAlpha = 0.25f };
        i.Add(Shapes.Line(24, 24, 76, 76, 15) | Shapes.Line(76, 24, 24, 76, 15), White);
        return i;
    }
}
