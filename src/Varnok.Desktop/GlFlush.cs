using System.Runtime.InteropServices;

namespace Varnok.Desktop;

/// <summary>
/// <c>glFlush</c> from the system's GL library: hands the commands issued so far to the driver
/// without waiting for them. raylib does not export it, so it is looked up once by name; where it
/// cannot be found, <see cref="Run"/> does nothing (the swap flushes anyway, just later).
/// Call it only with the window's context current (the window thread).
/// </summary>
internal static unsafe class GlFlush
{
    private static bool _looked;
    private static delegate* unmanaged<void> _flush;

    /// <summary>Whether the system GL library has a glFlush to call.</summary>
    public static bool Available
    {
        get
        {
            Load();
            return _flush != null;
        }
    }

    public static void Run()
    {
        Load();
        if (_flush != null) _flush();
    }

    private static void Load()
    {
        if (_looked) return;
        _looked = true;
        foreach (var name in LibraryNames())
        {
            // The library stays loaded for the life of the process: the window's GL context lives in it.
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var address))
            {
                _flush = (delegate* unmanaged<void>)address;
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
