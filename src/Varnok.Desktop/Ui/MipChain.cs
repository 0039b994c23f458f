using Raylib_cs;

namespace Varnok.Desktop.Ui;

/// <summary>
/// A texture's mipmap levels made on the CPU byte for byte as GL (Mesa) makes them with
/// glGenerateMipmap: each level halves the one above (never below one pixel), each pixel the
/// linear filter's value halfway between the 2 × 2 it covers. Made on a pool thread, the window
/// thread only uploads the levels, where software GL takes about 7 ms a sprite to generate them.
/// Plain 8-bit formats and sizes that halve evenly only; anything else is left to GL.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels raylib gives a texture of this size (down to 1 × 1).</summary>
    public static int LevelsOf(int width, int height) => 1 + (int)Math.Floor(Math.Log(Math.Max(width, height)) / Math.Log(2));

    /// <summary>Bytes per pixel of the formats made here, or 0 for a format left to GL.</summary>
    public static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    /// <summary>The bytes of every level, the first one included, one after the other.</summary>
    public static int TotalBytes(int width, int height, int bytesPerPixel)
    {
        var total = 0;
        for (var level = LevelsOf(width, height); level > 0; level--)
        {
            total += width * height * bytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (<see cref="TotalBytes"/> long, the first level already in
    /// place, rows top to bottom) with the levels below the first.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        var offset = 0;
        for (var level = LevelsOf(width, height) - 1; level > 0; level--)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var src = chain.Slice(offset, width * height * bytesPerPixel);
            var dst = chain.Slice(offset + src.Length, w * h * bytesPerPixel);
            for (var y = 0; y < h; y++)
            {
                var (y0, y1) = Pair(y, height);
                for (var x = 0; x < w; x++)
                {
                    var (x0, x1) = Pair(x, width);
                    for (var c = 0; c < bytesPerPixel; c++)
                    {
                        int a = src[(y0 * width + x0) * bytesPerPixel + c], b = src[(y0 * width + x1) * bytesPerPixel + c];
                        int d = src[(y1 * width + x0) * bytesPerPixel + c], e = src[(y1 * width + x1) * bytesPerPixel + c];
                        // GL's linear filter halfway between pixels, rounding as it does: across, then down.
                        var top = (a + b + 1) >> 1;
                        var bottom = (d + e + 1) >> 1;
                        dst[(y * w + x) * bytesPerPixel + c] = (byte)((top + bottom + 1) >> 1);
                    }
                }
            }
            offset += src.Length;
            width = w;
            height = h;
        }
    }

    /// <summary>
    /// Whether every level of an image this size is made here just as GL makes it: each side
    /// halves evenly, stays at 1, or goes from 3 to 1 (where GL's filter lands on the middle
    /// pixel). Other odd sides are left to GL.
    /// </summary>
    public static bool IsExact(int width, int height)
    {
        for (var level = LevelsOf(width, height) - 1; level > 0; level--)
        {
            if (!ExactSide(width) || !ExactSide(height)) return false;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return true;
    }

    private static bool ExactSide(int n) => n % 2 == 0 || n is 1 or 3;

    /// <summary>
    /// The two source pixels along one side that make pixel <paramref name="i"/> of the next
    /// level: a side at 1 repeats its pixel, a side of 3 going to 1 takes its middle one.
    /// </summary>
    private static (int, int) Pair(int i, int n)
    {
        if (n == 3) return (1, 1);
        return (Math.Min(2 * i, n - 1), Math.Min(2 * i + 1, n - 1));
    }

    /// <summary>
    /// Gives a decoded image its mipmaps (the pixels move to a new raylib allocation, freed by
    /// UnloadImage as before); false, with the image unchanged, for a format left to GL.
    /// </summary>
    public static unsafe bool TryAdd(ref Image image)
    {
        var bpp = BytesPerPixel(image.Format);
        if (bpp == 0 || image.Data == null || image.Mipmaps != 1 || image.Width < 1 || image.Height < 1 || !IsExact(image.Width, image.Height)) return false;
        var total = TotalBytes(image.Width, image.Height, bpp);
        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (data == null) return false;
        var chain = new Span<byte>(data, total);
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * bpp).CopyTo(chain);
        Fill(chain, image.Width, image.Height, bpp);
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = LevelsOf(image.Width, image.Height);
        return true;
    }
}
