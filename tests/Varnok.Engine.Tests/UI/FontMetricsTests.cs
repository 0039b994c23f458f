/*
 * Reads real font files from the content folder through FontMetrics and checks the widths and
 * glyph lookups the UI relies on. The second test feeds cut and scrambled bytes to the parser,
 * which may refuse them with null but must not throw.
 */
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

public sealed class FontMetricsTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the drive root until content/Fonts holds the file,
    /// so it doesn't depend on the build output's depth.
    /// </summary>
    private static string FontPath(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Fonts", file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"content/Fonts/{file} not found above the test folder");
    }

    [Fact]
    public void The_shipped_fonts_are_read_and_the_body_font_has_every_symbol_the_screens_use()
    {
        var body = FontMetrics.FromFile(FontPath("DejaVuSans.ttf"));
        var display = FontMetrics.FromFile(FontPath("Comfortaa-Bold.ttf"));
        var fallback = FontMetrics.FromFile(FontPath("DejaVuSans-Bold.ttf"));
        Assert.NotNull(body);
        Assert.NotNull(display);
        Assert.NotNull(fallback);
        Assert.True(body.IsExact && display.IsExact);
        foreach (var cp in "×%…★•→0123456789")
        {
            Assert.True(body.HasGlyph(cp), $"the body font has '{cp}'");
            Assert.True(fallback.HasGlyph(cp), $"the fallback font has '{cp}'");
        }
        Assert.True(body.Advance('M') > body.Advance('i') * 2, "an M is much wider than an i");
        // The range holds for a width relative to the font size; a width in raw font units would
        // fall far outside it.
        Assert.InRange(body.Advance('0'), 0.4f, 0.8f);
        Assert.False(display.HasGlyph('★'), "the display font has no star: the fallback draws it");
    }

    [Fact]
    public void Damaged_font_data_gives_no_metrics_instead_of_throwing()
    {
        var real = File.ReadAllBytes(FontPath("Comfortaa-Bold.ttf"));
        // A fixed seed makes a failing round repeat on the next run.
        var random = new Random(3);
        Assert.Null(FontMetrics.Parse([1, 2, 3]));
        for (var i = 0; i < 50; i++)
        {
            var damaged = real.AsSpan(0, random.Next(12, 4000)).ToArray();
            for (var k = 0; k < 20; k++) damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            var m = FontMetrics.Parse(damaged);
            // Damage may miss what the parser checks, so metrics that do come back must also
            // survive lookups.
            if (m != null)
            {
                _ = m.Advance('x');
                _ = m.HasGlyph('★');
            }
        }
    }
}
