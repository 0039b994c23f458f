/*
 * Holds a straight colour and the arithmetic on it. Hex parses text into channels, while Light and
 * Dark go through Mix with a target of the same alpha, so they change only the colour.
 */
using System.Globalization;

namespace Varnok.SpriteTool.Drawing;

/// <summary>A straight (not premultiplied) colour, channels 0..1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"colour \"{hex}\" is not #RRGGBB or #RRGGBBAA");
        // Two hex digits become one channel: "80" is 128, and 128 / 255 is about 0.502.
        float C(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(C(0), C(2), C(4), s.Length == 8 ? C(6) : 1f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Towards white by <paramref name="t"/> (0..1).</summary>
    public Rgba Light(float t) => Mix(this, new Rgba(1, 1, 1, A), t);

    /// <summary>Towards black by <paramref name="t"/> (0..1).</summary>
    public Rgba Dark(float t) => Mix(this, new Rgba(0, 0, 0, A), t);

    public float Luma => 0.299f * R + 0.587f * G + 0.114f * B;

    /// <summary>
    /// Alpha is mixed like the colour channels, and t is not clamped, so values outside 0..1
    /// extrapolate.
    /// </summary>
    public static Rgba Mix(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
