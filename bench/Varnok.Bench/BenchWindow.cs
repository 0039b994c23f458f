using Raylib_cs;
using Varnok.Desktop;
using Varnok.Desktop.Rendering;
using Varnok.Engine;

namespace Varnok.Bench;

/// <summary>
/// The real window for the benches that draw: opened with no frame limiter and quiet logs, with a
/// fresh data folder of its own, and closed with everything drawn in it.
/// </summary>
internal static class BenchWindow
{
    /// <summary>Opens a window of the given size; null (after saying why on stderr) when there is no display or it cannot open.</summary>
    /// <param name="mode">The bench mode, for the messages.</param>
    public static string? Open(string mode, int width, int height)
    {
        if (!WindowRunner.HasDisplay())
        {
            Console.Error.WriteLine($"{mode}: no display: run under xvfb-run -a -s \"-screen 0 1280x2048x24\"");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, "Varnok bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"{mode}: the window could not be opened");
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var dir = Path.Combine(Path.GetTempPath(), $"varnok-{mode.Replace(' ', '-').Replace("--", "")}-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Log.ConsoleEnabled = false;
        return dir;
    }

    /// <summary>Lets go of what was drawn, closes the window and removes the data folder.</summary>
    public static void Close(string dir, SceneRenderer? renderer, List<IDesktopOverlay>? overlays)
    {
        renderer?.Unload();
        if (overlays != null)
        {
            foreach (var o in overlays) o.Unload();
        }
        Raylib.CloseWindow();
        Log.ConsoleEnabled = true;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
