/*
 * Checks which characters RichText shows and in which colour. The Parse helper collects code
 * points and colours in two lists filled side by side, then joins the code points into a string
 * for comparison. Text that isn't a valid colour tag must come through unchanged, and random
 * strings must not make the parser throw.
 */
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color Base = Color.White;
    private static readonly Color Red = Color.FromHex("#FF0000");
    private static readonly Color Green = Color.FromHex("#00FF00");

    private static (string Text, List<Color> Colors) Parse(string source)
    {
        var cps = new List<int>();
        var colors = new List<Color>();
        RichText.Parse(source, Base, cps, colors);
        // Code points are converted one by one because one above U+FFFF takes two chars in a
        // string.
        return (string.Concat(cps.Select(char.ConvertFromUtf32)), colors);
    }

    [Fact]
    public void Colour_tags_colour_their_text_and_nest()
    {
        var (text, colors) = Parse("a<color=#FF0000>b<color=#00FF00>c</color>d</color>e");
        Assert.Equal("abcde", text);
        // Closing a tag returns to the colour around it, not to the base: d is red again after the
        // green c, and e is back to white.
        Assert.Equal([Base, Red, Green, Red, Base], colors);
    }

    /// <summary>
    /// A refused opening tag opens nothing, so its close is unmatched and stays visible too. In the
    /// last row the outer brackets are text and only the tag between them vanishes.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>ab", "ab", "unclosed: coloured to the end")]
    [InlineData("<color=#GG0000>ab</color>", "<color=#GG0000>ab</color>", "a bad hex value is shown as written, and so is its stray close")]
    [InlineData("a</color>b", "a</color>b", "a close with nothing open is shown as written")]
    [InlineData("<color=#FF0000", "<color=#FF0000", "no closing bracket")]
    [InlineData("x < y > z", "x < y > z", "angle brackets that are not tags")]
    [InlineData("<b>bold</b>", "<b>bold</b>", "tags we do not know are text")]
    [InlineData("<color=\"#FF0000\">q</color>", "q", "quoted values")]
    [InlineData("<color=red>q</color>", "q", "colour names")]
    [InlineData("1\n2 ★ × … • → %", "1\n2 ★ × … • → %", "line breaks and symbols pass through")]
    [InlineData("<<color=#FF0000>>", "<>", "a tag inside brackets")]
    public void Malformed_or_plain_text_is_shown_as_written(string source, string expected, string why)
    {
        var (text, _) = Parse(source);
        Assert.True(expected == text, $"{why}: expected '{expected}', got '{text}'");
    }

    [Fact]
    public void Parsing_never_throws_on_random_input()
    {
        var random = new Random(7);
        // Holds the letters and signs of a colour tag, so random strings often come close to a
        // real one. Lengths run from 0 to 29, which includes the empty string.
        const string alphabet = "<>/=#\"colr0F1 a\n★";
        for (var i = 0; i < 2000; i++)
        {
            var chars = new char[random.Next(0, 30)];
            for (var k = 0; k < chars.Length; k++) chars[k] = alphabet[random.Next(alphabet.Length)];
            var s = new string(chars);
            var (_, colors) = Parse(s);
            Assert.True(colors.Count <= s.Length, $"never more glyphs than characters for '{s}'");
        }
    }
}
