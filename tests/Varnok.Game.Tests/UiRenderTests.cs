using System.Numerics;
using Raylib_cs;
using Varnok.Engine;
using Varnok.Engine.UI;
using EngineColor = Varnok.Engine.Color;
using Image = Raylib_cs.Image;

namespace Varnok.Game.Tests;

/// <summary>
/// The canvas renderer in the real window: the showcase scene is drawn under Xvfb by the desktop
/// program, and the screenshot is checked where the same scene, laid out headless, puts a fill,
/// a pie and a text — so the picture agrees with the model's layout and the scaler's mapping.
/// </summary>
public sealed class UiRenderTests
{
    private const int Width = 540;
    private const int Height = 960;

    [DisplayFact]
    public void The_showcase_draws_its_fills_text_and_clipped_list_where_the_layout_puts_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnok-ui-render-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, "showcase.png");
            var (code, output, errors) = DesktopProcess.Run(
                ["--dev", "--scene", "UiShowcase", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")],
                useXvfb: !DesktopProcess.HasDisplay && DesktopProcess.XvfbRun != null);
            Assert.True(code == 0 && File.Exists(shot), $"exit code {code}\n{output}\n{errors}");

            var layout = LayOut();
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(Width, image.Width);
                Assert.Equal(Height, image.Height);

                var bar = layout["Page/Fills/Horizontal/Bar 0.5/Fill"];
                AssertColour(image, layout.At(bar, 0.2f, 0.5f), 0x43, 0xC4, 0x63, "the filled half of the 50% bar is green");
                AssertNotColour(image, layout.At(bar, 0.85f, 0.5f), 0x43, 0xC4, 0x63, "the empty half of the 50% bar is not");

                var pie = layout["Page/Fills/Radials/Radial 0.25/Fill"];
                AssertColour(image, layout.At(pie, 0.75f, 0.7f), 0xFF, 0x8A, 0x00, "the 25% pie covers the top-right quarter");
                AssertNotColour(image, layout.At(pie, 0.25f, 0.3f), 0xFF, 0x8A, 0x00, "and not the bottom-left");

                var title = layout["Page/Title"];
                Assert.True(BrightPixels(image, layout.WindowRect(title)) > 200, "the title's letters are drawn");

                var list = layout["Page/List"];
                var below = layout.WindowRect(list);
                var bg = Raylib.GetImageColor(image, (int)(below.X + below.Width / 2), (int)(below.Y + below.Height + 6));
                Assert.True(Near(bg, 0x14, 0x1A, 0x26), $"rows past the list's mask are clipped: below the list is background, got {bg.R},{bg.G},{bg.B}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static void AssertColour(Image image, Vector2 p, int r, int g, int b, string why)
    {
        var c = Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
        Assert.True(Near(c, r, g, b), $"{why}: pixel ({p.X:0},{p.Y:0}) is {c.R},{c.G},{c.B}");
    }

    private static void AssertNotColour(Image image, Vector2 p, int r, int g, int b, string why)
    {
        var c = Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
        Assert.False(Near(c, r, g, b), $"{why}: pixel ({p.X:0},{p.Y:0}) is {c.R},{c.G},{c.B}");
    }

    private static bool Near(Raylib_cs.Color c, int r, int g, int b) => Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12;

    private static int BrightPixels(Image image, (float X, float Y, float Width, float Height) rect)
    {
        var count = 0;
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R > 200 && c.G > 200 && c.B > 200) count++;
            }
        }
        return count;
    }

    /// <summary>The showcase laid out by a headless host on the program's content, at the window's size.</summary>
    private static Layout LayOut()
    {
        var content = Path.Combine(Path.GetDirectoryName(DesktopProcess.ProgramPath())!, "content");
        using var host = new GameHost(new HostOptions { Seed = 1, ContentRoot = content, ScreenWidth = Width, ScreenHeight = Height });
        host.Start("UiShowcase");
        host.AdvanceFrames(3);
        var canvas = host.Scenes.FindFirst<Canvas>()!;
        var rects = new Dictionary<string, UiRect>();
        foreach (var path in new[] { "Page/Fills/Horizontal/Bar 0.5/Fill", "Page/Fills/Radials/Radial 0.25/Fill", "Page/Title", "Page/List" })
        {
            rects[path] = ((RectTransform)canvas.Transform.Find(path)!).CanvasRect;
        }
        return new Layout(rects, canvas.ScalingFor(Width, Height));
    }

    private sealed record Layout(Dictionary<string, UiRect> Rects, CanvasScaling Scaling)
    {
        public UiRect this[string path] => Rects[path];

        /// <summary>A point of a canvas rect (fractions from its bottom-left) in window pixels.</summary>
        public Vector2 At(UiRect r, float fx, float fy) => Scaling.CanvasToWindow(new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy));

        public (float X, float Y, float Width, float Height) WindowRect(UiRect r) => Scaling.CanvasRectToWindow(r);
    }
}
