/*
 * Keeps one remembered windowed rectangle and a full-screen flag in step with the raylib window.
 * Place sets both from the preferences and must run first, once the window is open; Track then
 * refreshes the rectangle each frame, and ToggleFullscreen flips the flag. Changes reach the
 * preferences through Save.
 */
using Raylib_cs;
using Varnok.Engine;

namespace Varnok.Desktop;

/// <summary>
/// Applies <see cref="WindowPlacement"/> to the raylib window: places it at start, follows what the
/// player does with it (resize, move, F11) and writes that into the preferences.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly Preferences _prefs;
    private ScreenRect _windowed;
    private bool _fullscreen;

    public WindowKeeper(Preferences prefs) => _prefs = prefs;

    public void Place()
    {
        var monitors = Monitors();
        var saved = WindowPlacement.Read(_prefs);
        // Monitors drops entries without a size, so raylib's index is clamped to the list; with
        // index 2 and two entries, the last is used.
        var current = monitors.Count > 0 ? monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1)] : new ScreenRect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var rect = saved is { } s ? WindowPlacement.Fit(s, WindowPlacement.MonitorFor(s, monitors)) : WindowPlacement.First(current);
        Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
        _windowed = rect;
        var dpi = Raylib.GetWindowScaleDPI();
        Log.Info($"window {rect.Width} × {rect.Height} at {rect.X}, {rect.Y} on a {current.Width} × {current.Height} monitor (scale {dpi.X:0.##})");
        // Full screen comes last, so that the windowed rectangle is already set for the way back.
        if (WindowPlacement.ReadFullscreen(_prefs)) ToggleFullscreen();
    }

    public void ToggleFullscreen()
    {
        // Track does nothing once the flag is set, so the windowed rectangle has to be read before
        // the switch.
        if (!_fullscreen) Track();
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        Save();
    }

    /// <summary>Remembers the windowed size and place while not full screen; once a frame.</summary>
    public void Track()
    {
        // A full-screen or minimized window would overwrite the rectangle to return to.
        if (_fullscreen || Raylib.IsWindowMinimized()) return;
        var p = Raylib.GetWindowPosition();
        var now = new ScreenRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // An unchanged window ends here, so the preferences are not written every frame.
        if (now == _windowed) return;
        _windowed = now;
        Save();
    }

    public void Save() => WindowPlacement.Write(_prefs, _windowed, _fullscreen);

    private static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var pos = Raylib.GetMonitorPosition(i);
            var w = Raylib.GetMonitorWidth(i);
            var h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new ScreenRect((int)pos.X, (int)pos.Y, w, h));
        }
        return list;
    }
}
