using System.Runtime.InteropServices;
using System.Globalization;
using Raylib_cs;
using Varnok.Desktop.Rendering;
using Varnok.Engine;

namespace Varnok.Desktop;

/// <summary>The game in a window: tick with the real frame time, draw, repeat until the window closes or the game quits.</summary>
internal static class WindowRunner
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>
    /// Longest frame time handed to the game. A frame that stalled (a drag of the window, a
    /// breakpoint) would otherwise land as one huge step.
    /// </summary>
    private const float MaxFrameSeconds = 0.1f;

    /// <summary>
    /// Whether a window can be opened: an X display that answers (raylib would crash on one that
    /// does not), or a Wayland session.
    /// </summary>
    public static bool HasDisplay()
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x)) return XDisplayOpens(x) ?? true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Tries the X display the way the window will; null when there is no X library to ask (then raylib decides).</summary>
    internal static unsafe bool? XDisplayOpens(string display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (handle == IntPtr.Zero) return false;
                ((delegate* unmanaged<IntPtr, int>)close)(handle);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    public static int Run(GameHost host, CommandLineOptions options, DataFolder data, TextWriter output, TextWriter errors)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(Width, Height, "Varnok");
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("varnok: the window could not be opened");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply(host.ContentRoot);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // A scripted run (--frames, --screenshot) keeps the fixed first size and leaves the player's
        // window preferences alone, so its pictures are the same everywhere.
        var keeper = options.Frames == null && options.Screenshot == null ? new WindowKeeper(host.Preferences) : null;
        keeper?.Place();
        var input = new RaylibInput();
        host.InputSource = input;
        host.Rumble = input;
        host.Audio.SetBackend(Audio.RaylibAudio.Open(Audio.AudioDeviceProbe.System()));
        host.UrlOpener = UrlLauncher.Open;

        var overlays = DesktopOverlays.Create(host);
        var renderer = new SceneRenderer(host, overlays);
        // Set-up problems (a shader that does not compile) have been reported by now: from here on
        // only raylib's errors are worth a line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var frameLimit = options.Frames ?? (options.Screenshot != null ? CommandLine.DefaultScreenshotFrames : null);
        var exitCode = 0;
        var frames = 0;
        var last = false;
        bool focused = Raylib.IsWindowFocused();
        var loop = new WindowFrames(host, renderer);
        var width = 0;
        var height = 0;
        // Made once and handed to every frame. raylib's EndDrawing, which has an F12 screenshot of
        // its own compiled in, is never called: the window loop takes its steps one by one.
        Action toggleFullscreen = () =>
        {
            if (!host.Input.GetKeyDown(Key.F11)) return;
            if (keeper != null) keeper.ToggleFullscreen();
            else Raylib.ToggleBorderlessWindowed();
        };
        Action capture = () =>
        {
            if (host.Input.GetKeyDown(Key.F12)) SaveScreenshot(data, width, height);
            CountFrame();
        };
        Action fatalPage = () => DrawFatalError(host.FatalError ?? "", width, height);
        Action fatalCapture = CountFrame;

        // A frame drawn: the last one of a scripted run saves the picture asked for.
        void CountFrame()
        {
            frames++;
            last = frameLimit != null && frames >= frameLimit;
            if (last && options.Screenshot != null && !SaveRequestedScreenshot(options.Screenshot, output, errors)) exitCode = 1;
        }

        try
        {
            while (!Raylib.WindowShouldClose() && !host.QuitRequested)
            {
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    host.SetPaused(!focused);
                }
                loop.TargetFps = host.TargetFrameRate;
                width = Raylib.GetScreenWidth();
                height = Raylib.GetScreenHeight();
                host.ScreenWidth = width;
                host.ScreenHeight = height;
                if (host.FatalError != null)
                {
                    // The game cannot go on: the reason stays on screen until the player closes the window.
                    loop.RunPage(fatalPage, fatalCapture);
                    if (last) break;
                    loop.Finish();
                    if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter)) break;
                    continue;
                }
                var dt = frames == 0 ? 1f / 60f : Math.Clamp((float)loop.FrameSeconds, 0f, MaxFrameSeconds);
                loop.Run(dt, width, height, toggleFullscreen, capture);
                keeper?.Track();
                if (last) break;
                loop.Finish();
            }
            // The last frame drawn is shown before the window goes.
            loop.ShowLast();
        }
        finally
        {
            keeper?.Save();
            host.Quit();
            renderer.Unload();
            foreach (var o in overlays)
            {
                try
                {
                    o.Unload();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"unloading overlay {o.GetType().Name}");
                }
            }
            Raylib.CloseWindow();
        }
        if (host.FatalError != null)
        {
            errors.WriteLine("varnok: the game cannot go on: " + host.FatalError);
            exitCode = DesktopApp.ExitFailure;
        }
        return exitCode;
    }

    /// <summary>A plain page with the reason the game stopped, wrapped to the window.</summary>
    private static void DrawFatalError(string message, int width, int height)
    {
        const int size = 20;
        const int margin = 24;
        Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 34, 255));
        var y = margin * 2;
        Raylib.DrawText("The game cannot go on", margin, y, size + 8, new Raylib_cs.Color(255, 120, 100, 255));
        y += size * 3;
        var columns = Math.Max(10, (width - 2 * margin) / (size / 2 + 1));
        foreach (var line in Wrap(message, columns))
        {
            if (y > height - margin * 4) break;
            Raylib.DrawText(line, margin, y, size, Raylib_cs.Color.RayWhite);
            y += size + 6;
        }
        Raylib.DrawText("Close the window or press Esc to quit.", margin, Math.Max(y + size, height - margin * 3), size, Raylib_cs.Color.LightGray);
    }

    internal static IEnumerable<string> Wrap(string text, int columns)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var rest = paragraph.TrimEnd();
            while (rest.Length > columns)
            {
                var cut = rest.LastIndexOfAny([' ', '/', ','], columns - 1);
                // A path breaks after its slash, a list after its comma.
                cut = cut <= 0 ? columns : rest[cut] == ' ' ? cut : cut + 1;
                yield return rest[..cut].TrimEnd();
                rest = rest[cut..].TrimStart();
            }
            yield return rest;
        }
    }

    private static bool SaveRequestedScreenshot(string file, TextWriter output, TextWriter errors)
    {
        var path = Path.GetFullPath(file);
        int colours;
        try
        {
            colours = ScreenCapture.Save(path, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"varnok: cannot write the screenshot '{path}': {ex.Message}");
            return false;
        }
        if (colours < 0)
        {
            errors.WriteLine($"varnok: cannot write the screenshot '{path}'");
            return false;
        }
        output.WriteLine($"screenshot: {path} ({colours} colours)");
        return true;
    }

    private static void SaveScreenshot(DataFolder data, int width, int height)
    {
        try
        {
            Directory.CreateDirectory(data.ScreenshotsFolder);
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(data.ScreenshotsFolder, $"varnok-{stamp}.png");
            for (var i = 1; File.Exists(path); i++) path = Path.Combine(data.ScreenshotsFolder, $"varnok-{stamp}-{i}.png");
            if (ScreenCapture.Save(path, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) >= 0)
            {
                Log.Info($"screenshot saved: {path}");
                Ui.KeyboardOverlay.Toast($"Screenshot saved: {Path.GetFileName(path)}");
            }
            else
            {
                Log.Warning($"the screenshot could not be saved to '{path}'");
                Ui.KeyboardOverlay.Toast("The screenshot could not be saved");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the screenshot could not be saved: {ex.Message}");
            Ui.KeyboardOverlay.Toast("The screenshot could not be saved");
        }
    }
}
