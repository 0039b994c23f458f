using System.Buffers.Binary;

namespace Varnok.Engine.UI;

/// <summary>
/// Horizontal metrics of a font, in units of the font size: a glyph's advance at size S is
/// <c>Advance(cp) × S</c> and a line is S tall. This is the scaling the desktop renderer uses
/// (the size is the ascender-to-descender height), so text lays out identically headless and in
/// the window. Read from the TrueType file itself (cmap and hmtx tables) or approximated.
/// </summary>
public sealed class FontMetrics
{
    // Metrics are shared by every host of the process (tests run hosts on several threads).
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, float> _advances = new();
    private readonly byte[]? _data;
    private readonly int _cmap;
    private readonly int _cmapFormat;
    private readonly int _hmtx;
    private readonly int _numHMetrics;
    private readonly float _unitScale;

    /// <summary>A stand-in with plausible sans-serif widths, for fonts that cannot be read.</summary>
    public static readonly FontMetrics Approximate = new();

    private FontMetrics()
    {
        Ascent = 0.8f;
    }

    private FontMetrics(byte[] data, int cmap, int cmapFormat, int hmtx, int numHMetrics, float unitScale, float ascent)
    {
        _data = data;
        _cmap = cmap;
        _cmapFormat = cmapFormat;
        _hmtx = hmtx;
        _numHMetrics = numHMetrics;
        _unitScale = unitScale;
        Ascent = ascent;
    }

    /// <summary>Distance from the top of a line to the baseline, in units of the font size.</summary>
    public float Ascent { get; }

    /// <summary>True when the metrics come from the font file.</summary>
    public bool IsExact => _data != null;

    /// <summary>Whether the font has a glyph for the codepoint (the approximate metrics claim every glyph).</summary>
    public bool HasGlyph(int codepoint) => _data == null || codepoint is '\n' or ' ' || GlyphIndex(codepoint) != 0;

    /// <summary>The advance of a codepoint in units of the font size.</summary>
    public float Advance(int codepoint)
    {
        if (_advances.TryGetValue(codepoint, out var a)) return a;
        a = _data == null ? ApproximateAdvance(codepoint) : ReadAdvance(codepoint);
        _advances.TryAdd(codepoint, a);
        return a;
    }

    /// <summary>Reads a TrueType/OpenType font; null (and a warning) if the file is not one this reader knows.</summary>
    public static FontMetrics? FromFile(string path)
    {
        try
        {
            var m = Parse(File.ReadAllBytes(path));
            if (m == null) Log.Warning($"font '{path}' is not a TrueType font this reader knows; text uses approximate widths");
            return m;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font '{path}' could not be read ({ex.Message}); text uses approximate widths");
            return null;
        }
    }

    /// <summary>Parses the tables the layout needs; null when a table is missing, damaged or unsupported.</summary>
    public static FontMetrics? Parse(byte[] data)
    {
        try
        {
            var m = ParseTables(data);
            // Look one glyph up now, so a damaged map fails here and not in the middle of a frame.
            m?.Advance('A');
            return m;
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            return null;
        }
    }

    private static FontMetrics? ParseTables(byte[] data)
    {
        if (data.Length < 12) return null;
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        var numTables = U16(data, 4);
        for (var i = 0; i < numTables; i++)
        {
            var rec = 12 + i * 16;
            if (rec + 16 > data.Length) return null;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            var offset = (int)U32(data, rec + 8);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) return null;
        var ascender = (short)U16(data, hhea + 4);
        var descender = (short)U16(data, hhea + 6);
        var numHMetrics = U16(data, hhea + 34);
        var height = ascender - descender;
        if (height <= 0 || numHMetrics == 0) return null;

        // Prefer the full Unicode map (format 12), else the BMP map (format 4).
        int best = -1, bestFormat = 0;
        var subtables = U16(data, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(data, rec);
            var encoding = U16(data, rec + 2);
            var sub = cmap + (int)U32(data, rec + 4);
            var format = U16(data, sub);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            if (format == 12 && bestFormat != 12)
            {
                best = sub;
                bestFormat = 12;
            }
            else if (format == 4 && bestFormat == 0)
            {
                best = sub;
                bestFormat = 4;
            }
        }
        if (best < 0) return null;
        return new FontMetrics(data, best, bestFormat, hmtx, numHMetrics, 1f / height, ascender / (float)height);
    }

    private float ReadAdvance(int codepoint)
    {
        var data = _data!;
        var glyph = GlyphIndex(codepoint);
        var index = Math.Min(glyph, _numHMetrics - 1);
        var at = _hmtx + index * 4;
        return at + 2 <= data.Length ? U16(data, at) * _unitScale : ApproximateAdvance(codepoint);
    }

    private int GlyphIndex(int cp)
    {
        try
        {
            return ReadGlyphIndex(cp);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return 0;
        }
    }

    private int ReadGlyphIndex(int cp)
    {
        var d = _data!;
        if (_cmapFormat == 12)
        {
            var groups = (int)U32(d, _cmap + 12);
            int lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                var g = _cmap + 16 + mid * 12;
                var start = (int)U32(d, g);
                var end = (int)U32(d, g + 4);
                if (cp < start) hi = mid - 1;
                else if (cp > end) lo = mid + 1;
                else return (int)U32(d, g + 8) + cp - start;
            }
            return 0;
        }
        if (cp > 0xFFFF) return 0;
        var segCount = U16(d, _cmap + 6) / 2;
        var ends = _cmap + 14;
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var ranges = deltas + segCount * 2;
        for (var i = 0; i < segCount; i++)
        {
            if (U16(d, ends + i * 2) < cp) continue;
            var start = U16(d, starts + i * 2);
            if (start > cp) return 0;
            var delta = (short)U16(d, deltas + i * 2);
            var rangeOffset = U16(d, ranges + i * 2);
            if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
            var glyph = U16(d, ranges + i * 2 + rangeOffset + 2 * (cp - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static float ApproximateAdvance(int cp) => cp switch
    {
        ' ' => 0.28f,
        'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.26f,
        'm' or 'w' or 'M' or 'W' => 0.8f,
        >= 'A' and <= 'Z' => 0.64f,
        >= '0' and <= '9' => 0.56f,
        _ => 0.52f,
    };

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));

    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
