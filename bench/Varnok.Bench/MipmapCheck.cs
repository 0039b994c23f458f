/*
 * Compares two ways of making mipmaps for the same sprites, byte by byte and by time. Run opens a
 * small window for its GL context, uploads each sprite once for GL to fill in the levels and once
 * with the chain from MipChain, and has Read fetch matching levels of both textures. The
 * framebuffer that Read uses is created after the window opens and released before it closes, as
 * it needs the live context.
 */
using Raylib_cs;
using Varnok.Desktop;
using Varnok.Desktop.Ui;

namespace Varnok.Bench;

/// <summary>
/// Checks the sprites' mipmaps made on the CPU against GL's own, in the real window: every sprite
/// under content/Sprites gets both, every level of both is read back through a framebuffer, and
/// the bytes that differ are counted (<c>mipmap-bytes-differing: N</c>, 0 when they match), with
/// the time each way takes (<c>mipmap-gl-ms-per-sprite</c>, <c>mipmap-cpu-ms-per-sprite</c>).
/// </summary>
internal static unsafe class MipmapCheck
{
    /// <summary>
    /// Returns 1 without a display and 0 after a full pass, even when bytes differ: the verdict is
    /// in the printed count.
    /// </summary>
    public static int Run()
    {
        if (!WindowRunner.HasDisplay())
        {
            Console.Error.WriteLine("ui --mipmaps: no display: run under xvfb-run -a -s \"-screen 0 1280x2048x24\"");
            return 1;
        }
        var dir = Path.Combine(AppContext.BaseDirectory, "content", "Sprites");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(64, 64, "Varnok bench");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var fbo = Rlgl.LoadFramebuffer();
        long bytes = 0, differing = 0;
        int sprites = 0, leftToGl = 0;
        double glMs = 0, cpuMs = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var image = Raylib.LoadImage(file);
                // Uploaded before TryAdd gets the image by reference, so GL starts from the base
                // level alone.
                var gl = Raylib.LoadTextureFromImage(image);
                var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                Raylib.GenTextureMipmaps(&gl);
                glMs += FrameTimings.Since(t0);
                var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
                var made = MipChain.TryAdd(ref image);
                var cpu = made ? Raylib.LoadTextureFromImage(image) : default;
                cpuMs += FrameTimings.Since(t1);
                Raylib.UnloadImage(image);
                sprites++;
                // Without a chain there is no second texture to compare or unload, so the sprite
                // is counted as left to GL and skipped.
                if (!made)
                {
                    leftToGl++;
                    Raylib.UnloadTexture(gl);
                    continue;
                }
                if (cpu.Mipmaps != gl.Mipmaps) Console.Error.WriteLine($"{file}: {cpu.Mipmaps} levels, GL made {gl.Mipmaps}");
                int w = gl.Width, h = gl.Height;
                // A differing level count is reported above, and the comparison keeps to the
                // levels both textures have.
                for (var level = 0; level < Math.Min(gl.Mipmaps, cpu.Mipmaps); level++)
                {
                    var a = Read(fbo, gl, level, w, h);
                    var b = Read(fbo, cpu, level, w, h);
                    bytes += a.Length;
                    for (var i = 0; i < a.Length; i++)
                    {
                        if (a[i] != b[i]) differing++;
                    }
                    // Each level halves the size, rounded down and at least 1: 100x30, 50x15,
                    // 25x7, 12x3, 6x1, 3x1, 1x1.
                    w = Math.Max(1, w / 2);
                    h = Math.Max(1, h / 2);
                }
                Raylib.UnloadTexture(gl);
                Raylib.UnloadTexture(cpu);
            }
        }
        finally
        {
            Rlgl.UnloadFramebuffer(fbo);
            Raylib.CloseWindow();
        }
        Console.WriteLine($"sprites: {sprites} (left to GL: {leftToGl})");
        Console.WriteLine($"mipmap-bytes-compared: {bytes}");
        // Max keeps the divisor at 1 or more when the folder holds no sprites.
        Console.WriteLine($"mipmap-gl-ms-per-sprite: {glMs / Math.Max(1, sprites):F2}");
        Console.WriteLine($"mipmap-cpu-ms-per-sprite: {cpuMs / Math.Max(1, sprites - leftToGl):F2}");
        Console.WriteLine($"mipmap-bytes-differing: {differing}");
        return 0;
    }

    /// <summary>
    /// Attaches the wanted level to the framebuffer and reads it back at four bytes a pixel; w and
    /// h must be that level's size. The pixels arrive in native memory, so they are copied to a
    /// managed array before MemFree releases them.
    /// </summary>
    private static byte[] Read(uint fbo, Texture2D texture, int level, int w, int h)
    {
        Rlgl.FramebufferAttach(fbo, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, level);
        Rlgl.EnableFramebuffer(fbo);
        var pixels = Rlgl.ReadScreenPixels(w, h);
        var copy = new byte[w * h * 4];
        new ReadOnlySpan<byte>(pixels, copy.Length).CopyTo(copy);
        Raylib.MemFree(pixels);
        Rlgl.DisableFramebuffer();
        return copy;
    }
}
