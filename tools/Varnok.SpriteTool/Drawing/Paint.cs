using System.Numerics;

namespace Varnok.SpriteTool.Drawing;

/// <summary>What fills a shape: a colour per point.</summary>
internal abstract class Paint
{
    public abstract Rgba At(Vector2 p);

    public static implicit operator Paint(Rgba c) => new SolidPaint(c);
}

internal sealed class SolidPaint(Rgba c) : Paint
{
    public override Rgba At(Vector2 p) => c;
}

/// <summary>Colour stops along the line from <paramref name="from"/> to <paramref name="to"/> (stops at 0..1, in order).</summary>
internal sealed class LinearPaint(Vector2 from, Vector2 to, params (float At, Rgba Color)[] stops) : Paint
{
    public override Rgba At(Vector2 p)
    {
        var axis = to - from;
        var t = Math.Clamp(Vector2.Dot(p - from, axis) / axis.LengthSquared(), 0f, 1f);
        return Stops.Sample(stops, t);
    }
}

/// <summary>Colour stops by distance from a centre (0 at the centre, 1 at <paramref name="radius"/>).</summary>
internal sealed class RadialPaint(Vector2 centre, float radius, params (float At, Rgba Color)[] stops) : Paint
{
    public override Rgba At(Vector2 p) => Stops.Sample(stops, Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f));
}

internal static class Stops
{
    public static Rgba Sample((float At, Rgba Color)[] stops, float t)
    {
        if (t <= stops[0].At) return stops[0].Color;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var span = stops[i].At - stops[i - 1].At;
                return Rgba.Mix(stops[i - 1].Color, stops[i].Color, span > 0f ? (t - stops[i - 1].At) / span : 1f);
            }
        }
        return stops[^1].Color;
    }
}
