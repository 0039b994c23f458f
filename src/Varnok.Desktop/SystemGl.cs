using System.Runtime.InteropServices;

namespace Varnok.Desktop;

/// <summary>
/// The two GL calls the window loop needs that raylib does not export, taken from the system's GL
/// library by name: <c>glFlush</c>, which hands the commands issued so far to the driver without
/// waiting for them, and <c>glGetString(GL_RENDERER)</c>. Where the library or a call cannot be
/// found, <see cref="Flush"/> does nothing (the swap flushes anyway, just later) and
/// <see cref="Renderer"/> is empty. Call them only with the window's context current (the window thread).
/// </summary>
internal static unsafe class SystemGl
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader"];

    private static bool _looked;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<uint, byte*> _getString;

    public static void Flush()
    {
        Load();
        if (_flush != null) _flush();
    }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or "" if it cannot be asked.</summary>
    public static string Renderer()
    {
        Load();
        if (_getString == null) return "";
        var name = _getString(GlRenderer);
        return name == null ? "" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "";
    }

    /// <summary>
    /// Whether a renderer's name is one of the GL drivers that rasterise on the CPU. They start
    /// turning a frame into pixels on their own threads when it is flushed, so a frame handed over
    /// early rasterises while the main thread gets on with the next one; a GPU works on its own
    /// anyway, and its swap may wait for the display's refresh.
    /// </summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static void Load()
    {
        if (_looked) return;
        _looked = true;
        foreach (var name in LibraryNames())
        {
            // The library stays loaded for the life of the process: the window's GL context lives in it.
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var flush))
            {
                _flush = (delegate* unmanaged<void>)flush;
                if (NativeLibrary.TryGetExport(lib, "glGetString", out var getString)) _getString = (delegate* unmanaged<uint, byte*>)getString;
                return;
            }
            NativeLibrary.Free(lib);
        }
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so"];
    }
}
