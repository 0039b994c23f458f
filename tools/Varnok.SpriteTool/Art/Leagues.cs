using Varnok.SpriteTool.Drawing;
using static Varnok.SpriteTool.Art.Palette;

namespace Varnok.SpriteTool.Art;

/// <summary>
/// League emblems: the same badge in each league's colour, gaining ornament with the rung —
/// round badge, then shields, gems and a diamond; wings from the fourth rung, laurels from the
/// sixth, a ribbon from the seventh, a crown from the ninth, a sunburst behind the last.
/// </summary>
internal static class Leagues
{
    private static readonly float[] ShieldXy =
        [20, 22, 50, 13, 80, 22, 80, 48, 75, 63, 64, 76, 50, 86, 36, 76, 25, 63, 20, 48];

    public static Icon Emblem(int rung, Rgba colour)
    {
        var i = new Icon();
        var light = colour.Light(0.45f);
        if (rung >= 9)
            i.Add(Shapes.Star(50, 50, 49, 37, 14, 0, 1.5f), new RadialPaint(new(50, 50), 49, (0.7f, Red), (1f, Yellow)));
        if (rung >= 3)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                float X(float x) => 50 + side * (x - 50);
                i.Add(Shapes.Poly([X(30), 32, X(6), 26, X(10), 36, X(3), 42, X(10), 50, X(6), 56, X(14), 62, X(30), 62], 2), Parts.Shade(light, 26, 62, 0.15f));
            }
        }
        if (rung >= 5)
        {
            for (var k = 0; k < 6; k++)
            foreach (var side in new[] { -1f, 1f })
            {
                var deg = 110f - k * 17f;
                var a = deg * MathF.PI / 180f;
                float x = 50 + side * MathF.Cos(a) * 40, y = 50 + MathF.Sin(a) * 40;
                i.Add(Shapes.Rect(x - 6, y - 2.8f, 12, 5.6f, 2.8f, side * (deg + 80f)), Green.Dark(0.1f), 1.1f);
            }
        }

        var badge = rung switch
        {
            0 => Shapes.Circle(50, 50, 34),
            <= 3 or 8 or 9 => Shapes.Poly(ShieldXy, 3),
            <= 6 => Shapes.Regular(50, 50, 37, 6, 0f, 3),
            _ => Shapes.Poly([50, 12, 84, 42, 50, 90, 16, 42], 3),
        };
        i.Add(badge, Parts.Shade(light, 10, 90, 0.1f));
        var inner = badge.Grow(-6f);
        i.Add(inner, new RadialPaint(new(42, 36), 56, (0f, colour.Light(0.2f)), (1f, colour.Dark(0.3f))), 1.2f);
        i.Gloss(inner, Shapes.Rect(20, 0, 70, 34, 0, -18), 0.22f);

        if (rung < 2)
        {
            for (var c = 0; c <= rung; c++)
            {
                var y = 50f + (rung == 0 ? 0f : c * 12f - 6f);
                i.Add(Shapes.Poly([30, y + 6, 50, y - 8, 70, y + 6, 70, y + 13, 50, y - 1, 30, y + 13], 1), White, 1.2f);
            }
        }
        else
        {
            i.Add(Shapes.Star(50, 50, 19, 8.5f, 5, 0, 1.5f), new LinearPaint(new(0, 30), new(0, 70), (0f, White), (1f, Yellow.Light(0.3f))), 1.4f);
        }

        if (rung >= 6)
        {
            i.RoundPoly(Red.Dark(0.1f), 1.5f, null, 14, 74, 24, 70, 24, 88, 14, 90, 18, 82);
            i.RoundPoly(Red.Dark(0.1f), 1.5f, null, 86, 74, 76, 70, 76, 88, 86, 90, 82, 82);
            i.Add(Shapes.Poly([20, 72, 50, 78, 80, 72, 80, 84, 50, 90, 20, 84], 1.5f), Red);
        }
        if (rung >= 8)
        {
            var crown = Shapes.Poly([32, 20, 30, 4, 41, 12, 50, 1, 59, 12, 70, 4, 68, 20], 1.5f);
            i.Add(crown, Parts.Shade(Yellow, 2, 20));
            i.Circle(50, 14, 2.6f, Red, 1f);
        }
        // A margin for the outline and shadow of the widest rungs.
        return new Icon().Embed(i, 4, 4, 0.92f);
    }

    /// <summary>A soft white halo with faint rays, tinted by the league colour where it is shown.</summary>
    public static RgbaImage Glow(int size)
    {
        var img = new RgbaImage(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (r >= 1f) continue;
            var fall = (1f - r) * (1f - r);
            var rays = 0.78f + 0.22f * MathF.Cos(12f * MathF.Atan2(dy, dx));
            img.Set(x, y, new Rgba(1, 1, 1, Math.Clamp(fall * rays * 0.95f, 0f, 1f)));
        }
        return img;
    }
}
