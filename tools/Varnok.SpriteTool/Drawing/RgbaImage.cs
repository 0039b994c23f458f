/*
 * Stores four floats per pixel in row order, with colour already multiplied by alpha. Over and
 * DrawScaled composite directly in that form, Get, Set and Map convert to and from straight
 * colour, and ToRgba8 yields the straight bytes that a PNG needs. Drawing changes the array in
 * place without locking, so threads should not draw on the same image at once.
 */
namespace Varnok.SpriteTool.Drawing;

/// <summary>A float image in premultiplied alpha, composited with "over".</summary>
internal sealed class RgbaImage
{
    private readonly float[] _px;

    public RgbaImage(int width, int height)
    {
        Width = width;
        Height = height;
        // The zeroed array is a fully transparent image.
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Lays <paramref name="c"/> over the pixel with <paramref name="coverage"/> (0..1).</summary>
    public void Over(int x, int y, Rgba c, float coverage)
    {
        var a = c.A * coverage;
        if (a <= 0f) return;
        var i = (y * Width + x) * 4;
        // Half-covering opaque black with opaque white gives a = 0.5 and keep = 0.5, so colour
        // becomes 0.5 and alpha stays 1.
        var keep = 1f - a;
        _px[i] = c.R * a + _px[i] * keep;
        _px[i + 1] = c.G * a + _px[i + 1] * keep;
        _px[i + 2] = c.B * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    /// <summary>The straight colour of a pixel.</summary>
    public Rgba Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = _px[i + 3];
        // Zero alpha carries no colour to recover and would divide by zero.
        return a <= 0f ? default : new Rgba(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>
    /// Replaces the pixel instead of blending with what is there.
    /// </summary>
    public void Set(int x, int y, Rgba c)
    {
        var i = (y * Width + x) * 4;
        _px[i] = c.R * c.A;
        _px[i + 1] = c.G * c.A;
        _px[i + 2] = c.B * c.A;
        _px[i + 3] = c.A;
    }

    /// <summary>A copy with every pixel passed through <paramref name="f"/> (straight colours).</summary>
    public RgbaImage Map(Func<Rgba, Rgba> f)
    {
        var copy = new RgbaImage(Width, Height);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var c = Get(x, y);
            // Fully transparent pixels never reach f and stay transparent in the copy.
            if (c.A > 0f) copy.Set(x, y, f(c));
        }
        return copy;
    }

    /// <summary>Draws <paramref name="src"/> over this image, box-filtered down to fit the given cell.</summary>
    public void DrawScaled(RgbaImage src, int left, int top, int cellWidth, int cellHeight)
    {
        // The smaller ratio keeps the proportions: 256×128 in a 128×128 cell scales by 0.5 to
        // 128×64, centred with 32 free rows above.
        var scale = Math.Min((float)cellWidth / src.Width, (float)cellHeight / src.Height);
        int w = (int)(src.Width * scale), h = (int)(src.Height * scale);
        int ox = left + (cellWidth - w) / 2, oy = top + (cellHeight - h) / 2;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // The source columns under this target pixel: at scale 0.5, x = 3 averages columns 6
            // and 7. When enlarging, Max still leaves one column to read.
            int x0 = (int)(x / scale), x1 = Math.Max(x0 + 1, (int)((x + 1) / scale));
            int y0 = (int)(y / scale), y1 = Math.Max(y0 + 1, (int)((y + 1) / scale));
            float r = 0, g = 0, b = 0, a = 0;
            var n = 0;
            for (var sy = y0; sy < y1 && sy < src.Height; sy++)
            for (var sx = x0; sx < x1 && sx < src.Width; sx++)
            {
                var i = (sy * src.Width + sx) * 4;
                // Summing premultiplied values weights each colour by its alpha, so transparent
                // pixels do not darken the edges.
                r += src._px[i]; g += src._px[i + 1]; b += src._px[i + 2]; a += src._px[i + 3];
                n++;
            }
            if (n == 0 || a <= 0f) continue;
            var px = ox + x;
            var py = oy + y;
            if (px < 0 || py < 0 || px >= Width || py >= Height) continue;
            var j = (py * Width + px) * 4;
            float sr = r / n, sg = g / n, sb = b / n, sa = a / n, keep = 1f - sa;
            _px[j] = sr + _px[j] * keep;
            _px[j + 1] = sg + _px[j + 1] * keep;
            _px[j + 2] = sb + _px[j + 2] * keep;
            _px[j + 3] = sa + _px[j + 3] * keep;
        }
    }

    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (var p = 0; p < Width * Height; p++)
        {
            var i = p * 4;
            var a = _px[i + 3];
            // Alpha this low rounds to byte 0 anyway (255 / 512 is below 0.5), so the pixel stays
            // all zero and the division is avoided.
            if (a <= 1f / 512f) continue;
            bytes[i] = ToByte(_px[i] / a);
            bytes[i + 1] = ToByte(_px[i + 1] / a);
            bytes[i + 2] = ToByte(_px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    /// <summary>
    /// Clamping comes before the cast because a value above 255 would wrap to a dark one.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
