/*
 * Draws the skill symbols, the screw and the help hand on a 100-unit square with y growing
 * downward, and combines finished icons into new ones. Rocket and Screw are drawn upright, where
 * symmetry keeps the numbers simple, and then embedded at an angle in a second Icon. OnBadge
 * places any given icon on a coloured disc, and ScrewPile calls Screw once and embeds the result
 * three times. No state is kept between calls.
 */
using Varnok.SpriteTool.Drawing;
using static Varnok.SpriteTool.Art.Palette;

namespace Varnok.SpriteTool.Art;

/// <summary>Skills, the screw currency and the reward badges built from them.</summary>
internal static class UiIcons
{
    public static Icon Rocket()
    {
        var upright = new Icon();
        upright.RoundPoly(Flame, 2, null, 41, 70, 59, 70, 50, 97).RoundPoly(Yellow, 1, 0f, 45, 70, 55, 70, 50, 86);
        upright.RoundPoly(Red, 2, null, 38, 48, 23, 74, 39, 69).RoundPoly(Red, 2, null, 62, 48, 77, 74, 61, 69);
        // The ellipse would end at y = 74; the clip cuts it flat at 72 to form the tail. The
        // flames and fins were added earlier, so the body covers their inner edges.
        var body = new Ellipse(new(50, 44), 14, 30).Clip(Shapes.Rect(0, 0, 100, 72));
        upright.Add(body, new LinearPaint(new(36, 0), new(64, 0), (0f, White), (0.6f, White), (1f, Steel)));
        upright.Detail(body.Clip(Shapes.Rect(0, 0, 100, 27)), Red);
        upright.Detail(Shapes.Rect(30, 60, 40, 4).Clip(body), Red);
        upright.Circle(50, 40, 6, Glass, 1.2f).Detail(Shapes.Circle(50, 40, 6).Rim(2), Rim);
        upright.Line(50, 56, 50, 76, 3.6f, Red, 1.1f);
        return new Icon().Embed(upright, 2, 2, 0.96f, 45f);
    }

    public static Icon Freeze()
    {
        var i = new Icon();
        Shape flake = Shapes.Regular(50, 50, 12, 6, 30f, 1f);
        // Arms stand 60 degrees apart, and the -90 points the first one straight up. All strokes
        // are joined into one shape so that no outline crosses the middle and one radial gradient
        // covers the flake.
        for (var k = 0; k < 6; k++)
        {
            var a = (k * 60f - 90f) * MathF.PI / 180f;
            var (c, s) = (MathF.Cos(a), MathF.Sin(a));
            flake |= Shapes.Line(50, 50, 50 + c * 40, 50 + s * 40, 7);
            foreach (var side in new[] { -1f, 1f })
            {
                // Two barbs leave each arm 24 units from the centre, turned 45 degrees to either
                // side of it and pointing outward.
                var b = a + side * MathF.PI / 4f;
                float bx = 50 + c * 24, by = 50 + s * 24;
                flake |= Shapes.Line(bx, by, bx + MathF.Cos(b) * 13, by + MathF.Sin(b) * 13, 5.5f);
            }
        }
        i.Add(flake, new RadialPaint(new(50, 50), 44, (0f, White), (0.5f, Ice.Light(0.3f)), (1f, Ice)));
        i.Detail(Shapes.Regular(50, 50, 6, 6, 30f), Ice.Dark(0.2f));
        return i;
    }

    public static Icon Boost()
    {
        var i = new Icon();
        var bolt = Shapes.Poly([62, 4, 22, 56, 46, 56, 36, 96, 80, 38, 55, 38, 70, 4], 2);
        i.Add(bolt, new LinearPaint(new(0, 4), new(0, 96), (0f, Yellow.Light(0.3f)), (0.55f, Yellow), (1f, Orange)));
        i.Gloss(bolt, Shapes.Poly([60, 8, 30, 52, 38, 52, 64, 10]), 0.5f);
        return i;
    }

    public static Icon Screw()
    {
        var upright = new Icon();
        var gold = Yellow;
        var shank = Shapes.Poly([40, 42, 60, 42, 56, 84, 50, 97, 44, 84], 1.5f);
        upright.Add(shank, new LinearPaint(new(40, 0), new(60, 0), (0f, gold.Dark(0.1f)), (0.4f, gold.Light(0.2f)), (1f, gold.Dark(0.35f))));
        // Seven thread lines, from y = 48 to 90, each rise 6 units to the right and are wider than
        // the shank, whose taper trims them.
        for (var y = 48f; y < 92f; y += 7f) upright.Detail(Shapes.Line(36, y + 3, 64, y - 3, 2.6f).Clip(shank), gold.Dark(0.45f));
        upright.Add(new Ellipse(new(50, 38), 30, 13) | Shapes.Rect(20, 26, 60, 12), Flame.Dark(0.1f));
        var top = new Ellipse(new(50, 28), 30, 13);
        upright.Add(top, new RadialPaint(new(42, 22), 34, (0f, gold.Light(0.45f)), (1f, gold)));
        upright.Detail(Shapes.Rect(34, 26, 32, 4.5f, 2, 8).Clip(top), Ink);
        upright.Detail(Shapes.Rect(47, 19, 6, 18, 2, 8).Clip(top), Ink);
        return new Icon().Embed(upright, 4, 2, 0.94f, 25f);
    }

    /// <summary>A skill (or anything) on a round badge of <paramref name="colour"/>.</summary>
    public static Icon OnBadge(Icon inner, Rgba colour, float scale = 0.7f)
    {
        var i = new Icon();
        var disc = Shapes.Circle(50, 50, 44);
        i.Add(disc, new RadialPaint(new(40, 36), 62, (0f, colour.Light(0.3f)), (1f, colour.Dark(0.25f))));
        i.Detail(Shapes.Circle(50, 50, 44).Rim(3).Grow(-1.5f), colour.Light(0.45f));
        // This offset keeps the scaled icon centred: at 0.7 it is 50 - 35 = 15, so the inner view
        // covers 15 to 85.
        var offset = 50f - 50f * scale;
        return i.Embed(inner, offset, offset, scale);
    }

    /// <summary>A handful of screws: what a screws reward pays.</summary>
    public static Icon ScrewPile()
    {
        var i = new Icon();
        var screw = Screw();
        // The same screw serves three times. It already leans 25 degrees, so the first two end up
        // at -5 and 55, while the last keeps 25 and lies in front.
        i.Embed(screw, 2, 18, 0.62f, -30f).Embed(screw, 38, 18, 0.62f, 30f).Embed(screw, 18, 2, 0.66f);
        return i;
    }

    /// <summary>
    /// A gloved hand pointing up with its index finger, for the help hint. The fingertip sits at
    /// (47, 5) of the 100-unit view, so the HUD can put it on a button.
    /// </summary>
    public static Icon Hand()
    {
        var i = new Icon { ShadowOffset = new(2.0f, 4.0f) };
        var glove = new LinearPaint(new(30, 0), new(80, 0), (0f, White), (0.7f, White), (1f, Rim));
        var palm = Shapes.Rect(28, 44, 50, 44, 14);
        // The finger spans x = 39 to 55 with its top at 4, which yields the documented fingertip;
        // moving it shifts where the hint points.
        var finger = Shapes.Rect(39, 4, 16, 56, 8);
        var thumb = Shapes.Line(34, 70, 18, 52, 15);
        i.Add(thumb, glove);
        i.Add(palm | finger, glove);
        for (var k = 0; k < 3; k++)
        {
            // The folded fingers are 15 high but only 13 apart, so each overlaps the one above by
            // 2 units and no gap opens.
            var knuckle = Shapes.Rect(55 + k * 0.5f, 42 + k * 13, 24, 15, 7.5f);
            i.Add(knuckle, glove, 1.4f);
        }
        i.Detail(Shapes.Line(47, 14, 47, 30, 2.2f).Clip(finger.Grow(-3)), Rim.Dark(0.1f));
        i.Gloss(finger, Shapes.Rect(41, 8, 5, 40, 2.5f), 0.6f);
        var cuff = Shapes.Rect(30, 84, 46, 13, 5);
        i.Add(cuff, new LinearPaint(new(0, 84), new(0, 97), (0f, Orange.Light(0.2f)), (1f, Orange.Dark(0.15f))));
        i.Detail(Shapes.Rect(30, 88, 46, 2.5f).Clip(cuff), Orange.Dark(0.3f));
        return i;
    }
}
