using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>
/// Lines and glyph positions of a text for a rect: wrapping at spaces (or inside a word longer
/// than the line), '\n' breaks, alignment and overflow. Reused buffers: laying out again
/// allocates nothing once the buffers are large enough.
/// </summary>
public sealed class TextLayout
{
    private readonly List<int> _codepoints = new(64);
    private readonly List<Color> _colors = new(64);
    private readonly List<LaidOutGlyph> _glyphs = new(64);
    private readonly List<(int Start, int Count, float Width)> _lines = new(8);

    public const int Ellipsis = '…';

    /// <summary>The glyphs to draw, in reading order.</summary>
    public IReadOnlyList<LaidOutGlyph> Glyphs => _glyphs;

    public int LineCount { get; private set; }

    /// <summary>Width of the widest shown line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the shown lines.</summary>
    public float Height { get; private set; }

    /// <summary>Size the text glyphs are drawn at, in canvas units.</summary>
    public float FontSize { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> in a rect of <paramref name="size"/> canvas units.
    /// <paramref name="wrap"/> breaks lines at the rect's width.
    /// </summary>
    public void Build(string? text, bool richText, Color color, FontMetrics font, FontMetrics fallback, float fontSize, float lineSpacing,
        Vector2 size, UiAlignment alignment, bool wrap, TextOverflow overflow)
    {
        _codepoints.Clear();
        _colors.Clear();
        _glyphs.Clear();
        _lines.Clear();
        FontSize = fontSize;
        RichText.Parse(text, color, _codepoints, _colors, richText);
        var lineHeight = fontSize * MathF.Max(0.01f, lineSpacing);
        var maxWidth = wrap ? MathF.Max(0f, size.X) : float.PositiveInfinity;

        BreakLines(font, fallback, fontSize, maxWidth);

        // Which lines fit.
        var shown = _lines.Count;
        var cut = false;
        if (overflow != TextOverflow.Overflow && shown > 0)
        {
            var fit = (int)MathF.Floor((size.Y + 0.01f) / lineHeight);
            if (fit < shown)
            {
                shown = Math.Max(1, fit);
                cut = true;
            }
        }

        LineCount = shown;
        Height = shown * lineHeight;
        var top = (size.Y - Height) * alignment.Vertical();
        var width = 0f;
        for (var li = 0; li < shown; li++)
        {
            var (start, count, lineWidth) = _lines[li];
            var end = start + count;
            var isLast = li == shown - 1;
            var needsEllipsis = overflow == TextOverflow.Ellipsis && ((isLast && cut) || lineWidth > size.X + 0.01f);
            var limit = overflow == TextOverflow.Overflow ? float.PositiveInfinity : size.X;
            if (needsEllipsis)
            {
                var ellipsisWidth = font.Advance(Ellipsis) * fontSize;
                limit = MathF.Max(0f, size.X - ellipsisWidth);
                // Drop glyphs (and then trailing spaces) until the line and the ellipsis fit.
                while (end > start && (WidthOf(font, fallback, fontSize, start, end) > limit || _codepoints[end - 1] == ' ')) end--;
                lineWidth = WidthOf(font, fallback, fontSize, start, end) + ellipsisWidth;
            }
            else if (lineWidth > limit)
            {
                while (end > start && WidthOf(font, fallback, fontSize, start, end) > limit) end--;
                lineWidth = WidthOf(font, fallback, fontSize, start, end);
            }
            var x = (size.X - lineWidth) * alignment.Horizontal();
            var y = top + li * lineHeight;
            for (var i = start; i < end; i++)
            {
                var cp = _codepoints[i];
                if (cp == '\n') continue;
                var fb = !font.HasGlyph(cp);
                var adv = (fb ? fallback : font).Advance(cp) * fontSize;
                _glyphs.Add(new LaidOutGlyph(cp, _colors[i], new Vector2(x, y), adv, fb));
                x += adv;
            }
            if (needsEllipsis)
            {
                var c = end > start ? _colors[end - 1] : (start < _colors.Count ? _colors[start] : color);
                _glyphs.Add(new LaidOutGlyph(Ellipsis, c, new Vector2(x, y), font.Advance(Ellipsis) * fontSize, !font.HasGlyph(Ellipsis)));
            }
            width = MathF.Max(width, lineWidth);
        }
        Width = width;
    }

    /// <summary>Size of the text without a width limit (its preferred size): the widest line and the height of all lines.</summary>
    public static Vector2 Measure(string? text, bool richText, FontMetrics font, FontMetrics fallback, float fontSize, float lineSpacing, float wrapWidth, TextLayout scratch)
    {
        scratch._codepoints.Clear();
        scratch._colors.Clear();
        scratch._lines.Clear();
        RichText.Parse(text, Color.White, scratch._codepoints, scratch._colors, richText);
        scratch.BreakLines(font, fallback, fontSize, wrapWidth);
        var w = 0f;
        foreach (var l in scratch._lines) w = MathF.Max(w, l.Width);
        return new Vector2(w, scratch._lines.Count * fontSize * MathF.Max(0.01f, lineSpacing));
    }

    private void BreakLines(FontMetrics font, FontMetrics fallback, float fontSize, float maxWidth)
    {
        var n = _codepoints.Count;
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < n; i++)
        {
            var cp = _codepoints[i];
            if (cp == '\n')
            {
                AddLine(font, fallback, fontSize, lineStart, i);
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            var adv = AdvanceOf(font, fallback, cp) * fontSize;
            if (cp != ' ' && x + adv > maxWidth + 0.01f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(font, fallback, fontSize, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(font, fallback, fontSize, lineStart, i);
                    lineStart = i;
                }
                lastSpace = -1;
                x = WidthOf(font, fallback, fontSize, lineStart, i);
            }
            if (cp == ' ') lastSpace = i;
            x += adv;
        }
        // The last line, empty after a trailing '\n' (and for empty text).
        AddLine(font, fallback, fontSize, lineStart, n);
    }

    private void AddLine(FontMetrics font, FontMetrics fallback, float fontSize, int start, int end)
    {
        // A line's width leaves out trailing spaces, so alignment ignores them.
        var trimmed = end;
        while (trimmed > start && _codepoints[trimmed - 1] == ' ') trimmed--;
        _lines.Add((start, end - start, WidthOf(font, fallback, fontSize, start, trimmed)));
    }

    private float WidthOf(FontMetrics font, FontMetrics fallback, float fontSize, int start, int end)
    {
        var w = 0f;
        for (var i = start; i < end; i++)
        {
            var cp = _codepoints[i];
            if (cp != '\n') w += AdvanceOf(font, fallback, cp) * fontSize;
        }
        return w;
    }

    private static float AdvanceOf(FontMetrics font, FontMetrics fallback, int cp) => (font.HasGlyph(cp) ? font : fallback).Advance(cp);
}
