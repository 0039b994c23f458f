/*
 * Runs the desktop program as a separate process, has it save a PNG of the showcase scene, and
 * compares chosen pixels with positions computed in the test process. LayOut starts the same scene
 * in a headless GameHost and returns a Layout, which holds four canvas rects and the scaling that
 * turns them into window pixels. The nested Png class decodes the screenshot into a byte array,
 * and the assert helpers sample it at the points Layout gives. Both sides must use the same window
 * size and content, or the sampled points miss their targets.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;

namespace Varnok.Game.Tests;

/// <summary>
/// The canvas renderer in the real window: the showcase scene is drawn under Xvfb by the desktop
/// program, and the screenshot is checked where the same scene, laid out headless, puts a fill,
/// a pie and a text — so the picture agrees with the model's layout and the scaler's mapping.
/// The screenshot is decoded here without raylib: the test process itself stays free of it.
/// </summary>
public sealed class UiRenderTests
{
    /// <summary>
    /// The desktop run is passed no size, so these two must equal the size its window opens at; the
    /// size asserts come before any pixel is compared.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    [DisplayFact]
    public void The_showcase_draws_its_fills_text_and_clipped_list_where_the_layout_puts_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnok-ui-render-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, "showcase.png");
            // Xvfb is used only when there is no display and a runner for it was found. The data
            // folder lies inside the temp folder, so the cleanup removes it too.
            var (code, output, errors) = DesktopProcess.Run(
                ["--dev", "--scene", "UiShowcase", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")],
                useXvfb: !DesktopProcess.HasDisplay && DesktopProcess.XvfbRun != null);
            Assert.True(code == 0 && File.Exists(shot), $"exit code {code}\n{output}\n{errors}");

            var layout = LayOut();
            var image = Png.Read(shot);
            {
                Assert.Equal(Width, image.Width);
                Assert.Equal(Height, image.Height);

                // Samples at 0.2 and 0.85 of the width sit well clear of the fill's edge at 0.5,
                // so small rounding differences cannot flip the result.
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
                // Window y grows downwards, so Y + Height is the list's bottom edge and the sample
                // lies 6 pixels under it.
                var bg = image.At((int)(below.X + below.Width / 2), (int)(below.Y + below.Height + 6));
                Assert.True(Near(bg, 0x14, 0x1A, 0x26), $"rows past the list's mask are clipped: below the list is background, got {bg}");
            }
        }
        finally
        {
            // The test never creates this folder itself. If the program failed before doing so, an
            // unconditional delete would throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static void AssertColour(Png image, Vector2 p, int r, int g, int b, string why)
    {
        var c = image.At((int)p.X, (int)p.Y);
        Assert.True(Near(c, r, g, b), $"{why}: pixel ({p.X:0},{p.Y:0}) is {c}");
    }

    private static void AssertNotColour(Png image, Vector2 p, int r, int g, int b, string why)
    {
        var c = image.At((int)p.X, (int)p.Y);
        Assert.False(Near(c, r, g, b), $"{why}: pixel ({p.X:0},{p.Y:0}) is {c}");
    }

    /// <summary>
    /// Each channel may differ by at most 11, so an expected 0x43 (67) accepts 56 to 78.
    /// </summary>
    private static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12;

    private static int BrightPixels(Png image, (float X, float Y, float Width, float Height) rect)
    {
        var count = 0;
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                var c = image.At(x, y);
                if (c.R > 200 && c.G > 200 && c.B > 200) count++;
            }
        }
        return count;
    }

    /// <summary>An 8-bit RGB or RGBA PNG, decoded (what the window's screenshots are).</summary>
    private sealed class Png
    {
        /// <summary>
        /// Decoded samples without filter bytes: rows from top to bottom, channels interleaved,
        /// Width * _channels bytes per row.
        /// </summary>
        private readonly byte[] _pixels;
        private readonly int _channels;

        private Png(int width, int height, int channels, byte[] pixels)
        {
            Width = width;
            Height = height;
            _channels = channels;
            _pixels = pixels;
        }

        public int Width { get; }

        public int Height { get; }

        public (int R, int G, int B) At(int x, int y)
        {
            // In a 540-pixel-wide RGB image, pixel (2, 1) starts at (540 + 2) * 3 = 1626. Alpha,
            // if present, is skipped.
            var i = (y * Width + x) * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }

        public static Png Read(string path)
        {
            var data = File.ReadAllBytes(path);
            int width = 0, height = 0, channels = 0;
            using var compressed = new MemoryStream();
            // Starts past the 8-byte PNG signature. Each chunk is a 4-byte length, a 4-byte type,
            // the body and a 4-byte checksum, which is not verified.
            for (var at = 8; at + 8 <= data.Length;)
            {
                var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
                var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
                var body = data.AsSpan(at + 8, length);
                if (type == "IHDR")
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    Assert.True(body[8] == 8 && body[12] == 0, "an 8-bit, non-interlaced PNG");
                    // Colour type 2 is RGB and 6 is RGBA; greyscale and palette images are
                    // rejected because At needs three colour samples per pixel.
                    channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {body[9]}") };
                }
                else if (type == "IDAT")
                {
                    // The IDAT bodies together form one zlib stream, so they are joined in file
                    // order before inflating.
                    compressed.Write(body);
                }
                // The 12 covers length, type and checksum: a 13-byte IHDR at 8 puts the next chunk
                // at 33.
                at += 12 + length;
            }
            // Writing left the position at the end; without the rewind the inflater would find no
            // data.
            compressed.Position = 0;
            using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            inflate.CopyTo(raw);
            var rows = raw.ToArray();
            var stride = width * channels;
            var pixels = new byte[stride * height];
            for (var y = 0; y < height; y++)
            {
                // Each inflated row is one filter byte followed by stride bytes, hence the stride
                // + 1 step here and the extra + 1 for samples.
                var filter = rows[y * (stride + 1)];
                for (var x = 0; x < stride; x++)
                {
                    var value = rows[y * (stride + 1) + 1 + x];
                    // Predictions use bytes already decoded, so rows must run top to bottom and
                    // bytes left to right. "Left" is one whole pixel back, which keeps to the same
                    // channel; neighbours outside the image count as 0.
                    int left = x >= channels ? pixels[y * stride + x - channels] : 0;
                    int up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                    int upLeft = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                    var predicted = filter switch
                    {
                        1 => left,
                        2 => up,
                        3 => (left + up) / 2,
                        4 => Paeth(left, up, upLeft),
                        _ => 0,
                    };
                    // The sum wraps modulo 256, as PNG filtering requires: 250 + 10 is stored as
                    // 4.
                    pixels[y * stride + x] = (byte)(value + predicted);
                }
            }
            return new Png(width, height, channels, pixels);
        }

        /// <summary>
        /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        /// 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            var p = a + b - c;
            var pa = Math.Abs(p - a);
            var pb = Math.Abs(p - b);
            var pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }

    /// <summary>The showcase laid out by a headless host on the program's content, at the window's size.</summary>
    private static Layout LayOut()
    {
        // Takes the content folder beside the desktop program, so both layouts come from the same
        // files.
        var content = Path.Combine(Path.GetDirectoryName(DesktopProcess.ProgramPath())!, "content");
        using var host = new GameHost(new HostOptions { Seed = 1, ContentRoot = content, ScreenWidth = Width, ScreenHeight = Height });
        host.Start("UiShowcase");
        host.AdvanceFrames(3);
        var canvas = host.Scenes.FindFirst<Canvas>()!;
        var rects = new Dictionary<string, UiRect>();
        // A path the test looks up must be listed here, or the Layout indexer throws
        // KeyNotFoundException.
        foreach (var path in new[] { "Page/Fills/Horizontal/Bar 0.5/Fill", "Page/Fills/Radials/Radial 0.25/Fill", "Page/Title", "Page/List" })
        {
            rects[path] = ((RectTransform)canvas.Transform.Find(path)!).CanvasRect;
        }
        return new Layout(rects, canvas.ScalingFor(Width, Height));
    }

    /// <summary>
    /// Rects stay in canvas units with y upwards; go through At or WindowRect before touching image
    /// pixels.
    /// </summary>
    private sealed record Layout(Dictionary<string, UiRect> Rects, CanvasScaling Scaling)
    {
        public UiRect this[string path] => Rects[path];

        /// <summary>A point of a canvas rect (fractions from its bottom-left) in window pixels.</summary>
        public Vector2 At(UiRect r, float fx, float fy) => Scaling.CanvasToWindow(new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy));

        public (float X, float Y, float Width, float Height) WindowRect(UiRect r) => Scaling.CanvasRectToWindow(r);
    }
}
