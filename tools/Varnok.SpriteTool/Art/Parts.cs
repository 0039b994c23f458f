using Varnok.SpriteTool.Drawing;
using static Varnok.SpriteTool.Art.Palette;

namespace Varnok.SpriteTool.Art;

/// <summary>Pieces several pictures share: wheels, water, rails, puffs.</summary>
internal static class Parts
{
    /// <summary>A solid tyre with a rim and hub; <paramref name="knobs"/> > 0 adds off-road tread blocks.</summary>
    public static Icon Wheel(this Icon i, float cx, float cy, float r, int knobs = 0, Rgba? rim = null)
    {
        Shape tyre = Shapes.Circle(cx, cy, r);
        for (var k = 0; k < knobs; k++)
        {
            var deg = k * 360f / knobs;
            var a = deg * MathF.PI / 180f;
            var kw = r * 0.34f;
            var kh = r * 0.26f;
            tyre |= Shapes.Rect(cx + MathF.Cos(a) * r - kw / 2f, cy + MathF.Sin(a) * r - kh / 2f, kw, kh, r * 0.06f, deg + 90f);
        }
        i.Add(tyre, Tyre);
        i.Circle(cx, cy, r * 0.56f, rim ?? Rim, 1.1f);
        i.Detail(Shapes.Circle(cx, cy, r * 0.56f).Rim(r * 0.08f), (rim ?? Rim).Dark(0.25f));
        return i.Circle(cx, cy, r * 0.2f, SteelDark, 0.9f);
    }

    /// <summary>A thin tyre with spokes (bicycles, old cars).</summary>
    public static Icon SpokedWheel(this Icon i, float cx, float cy, float r, float tyreWidth, Rgba spokes, int count = 8)
    {
        i.Add(Shapes.Circle(cx, cy, r).Cut(Shapes.Circle(cx, cy, r - tyreWidth)), Tyre);
        for (var k = 0; k < count; k++)
        {
            var a = k * MathF.PI / count;
            var dx = MathF.Cos(a) * (r - tyreWidth);
            var dy = MathF.Sin(a) * (r - tyreWidth);
            i.Add(Shapes.Line(cx - dx, cy - dy, cx + dx, cy + dy, 1.6f), spokes, 0f);
        }
        return i.Circle(cx, cy, r * 0.18f, SteelDark, 0.9f);
    }

    /// <summary>A band of water with a wavy top, from <paramref name="top"/> to the bottom of the view.</summary>
    public static Icon Water(this Icon i, float top, float left = 4f, float right = 96f, float bottom = 94f, int waves = 4)
    {
        var xy = new List<float>();
        const int steps = 48;
        for (var s = 0; s <= steps; s++)
        {
            var x = left + (right - left) * s / steps;
            xy.Add(x);
            xy.Add(top + MathF.Sin(s * waves * 2f * MathF.PI / steps) * 2.2f);
        }
        xy.AddRange([right, bottom, left, bottom]);
        var band = Shapes.Poly([.. xy], 1.5f);
        i.Add(band, new LinearPaint(new(0, top), new(0, bottom), (0f, Palette.Water.Light(0.15f)), (1f, Palette.Water.Dark(0.2f))));
        for (var w = 0; w < waves; w++)
        {
            var x = left + 8f + w * (right - left - 16f) / Math.Max(1, waves - 1);
            i.Detail(Shapes.Line(x - 5f, top + 8f, x + 5f, top + 8f, 2.2f).Clip(band), White.WithAlpha(0.7f));
        }
        return i;
    }

    /// <summary>Two rails seen from the side on sleepers.</summary>
    public static Icon Rails(this Icon i, float y)
    {
        for (var x = 8f; x < 96f; x += 14f) i.Rect(x, y, 8f, 6f, 1.5f, Wood.Dark(0.2f), 1f);
        return i.Rect(3f, y - 2f, 94f, 4f, 2f, Steel, 1.2f);
    }

    /// <summary>A little cloud of smoke or snow made of circles.</summary>
    public static Icon Puff(this Icon i, float x, float y, float r, Rgba colour)
    {
        var cloud = Shapes.Circle(x, y, r) | Shapes.Circle(x - r * 0.8f, y + r * 0.35f, r * 0.7f) | Shapes.Circle(x + r * 0.8f, y + r * 0.3f, r * 0.75f);
        return i.Add(cloud, colour);
    }

    /// <summary>Linear shading from a lit top to a darker bottom.</summary>
    public static Paint Shade(Rgba c, float top, float bottom, float amount = 0.18f) =>
        new LinearPaint(new(0, top), new(0, bottom), (0f, c.Light(amount)), (1f, c.Dark(amount)));
}
