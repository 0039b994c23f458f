/*
 * Checks where TextLayout puts its glyphs: wrapping, explicit line breaks, centring, cutting of
 * overflow and colour tags. Each test builds a fresh layout through Lay, at size 10 with
 * approximate metrics, and reads back its glyphs, line count or width. Line turns glyph positions
 * into text again, so a wrap can be compared as a string.
 */
using System.Numerics;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    private static readonly FontMetrics Font = FontMetrics.Approximate;

    private static TextLayout Lay(string text, Vector2 size, UiAlignment alignment = UiAlignment.TopLeft, bool wrap = true, TextOverflow overflow = TextOverflow.Overflow)
    {
        var layout = new TextLayout();
        layout.Build(text, true, Color.White, Font, Font, 10f, 1f, size, alignment, wrap, overflow);
        return layout;
    }

    /// <summary>
    /// Selects glyphs by y, which steps by 10 per line at this size: y 10 is the second line. A y
    /// without glyphs gives an empty string.
    /// </summary>
    private static string Line(TextLayout layout, float y) =>
        string.Concat(layout.Glyphs.Where(g => MathF.Abs(g.Position.Y - y) < 0.01f).Select(g => char.ConvertFromUtf32(g.Codepoint)));

    [Fact]
    public void Wrapping_breaks_at_spaces_and_inside_words_longer_than_a_line()
    {
        // 'a' is 5.2 units at size 10: ten of them fit in 60 units, a space 2.8.
        var layout = Lay("aaaa aaaa aaaaaaaaaaaaaaaa", new Vector2(60, 100));
        // The long word starts on a fresh line; eleven letters take 57.2 units and a twelfth would
        // make 62.4, so five of its sixteen wrap again.
        Assert.Equal(3, layout.LineCount);
        Assert.Equal("aaaa aaaa", Line(layout, 0));
        Assert.Equal("aaaaaaaaaaa", Line(layout, 10));
        Assert.Equal("aaaaa", Line(layout, 20));
    }

    [Fact]
    public void Line_breaks_alignment_and_ellipsis_place_the_glyphs()
    {
        var layout = Lay("ab\ncd", new Vector2(100, 100), UiAlignment.Center);
        Assert.Equal(2, layout.LineCount);
        var first = layout.Glyphs[0];
        Assert.True(MathF.Abs(first.Position.X - (100 - 10.4f) / 2) < 0.01f, $"a centred line starts half the spare width in, got {first.Position.X}");
        Assert.True(MathF.Abs(first.Position.Y - 40f) < 0.01f, $"two lines of 10 centred in 100 start at 40, got {first.Position.Y}");

        // Two words take 44.4 units and a third would reach 68, so the text needs three lines,
        // while a height of 25 holds two.
        var cut = Lay("aaaa aaaa aaaa aaaa aaaa aaaa", new Vector2(60, 25), overflow: TextOverflow.Ellipsis);
        Assert.Equal(2, cut.LineCount);
        Assert.Equal('…', (char)cut.Glyphs[^1].Codepoint);
        Assert.True(cut.Width <= 60.01f, $"the ellipsis line fits the width, got {cut.Width}");

        // Five letters take 26 units; a sixth would end at 31.2, past the edge.
        var truncated = Lay("aaaaaaaaaaaaaaaaaaaa", new Vector2(30, 10), wrap: false, overflow: TextOverflow.Truncate);
        Assert.True(truncated.Width <= 30.01f && truncated.Glyphs.Count == 5, $"an unwrapped line is cut at the edge, got {truncated.Glyphs.Count} glyphs");
    }

    [Fact]
    public void Coloured_runs_keep_their_colours_through_layout()
    {
        // Tags produce no glyphs, so index 0 is the "1" and index 1 the "2".
        var layout = Lay("<color=#FF0000>1</color>2", new Vector2(100, 100));
        Assert.Equal(Color.FromHex("#FF0000"), layout.Glyphs[0].Color);
        Assert.Equal(Color.White, layout.Glyphs[1].Color);
    }
}
