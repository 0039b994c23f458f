using Varnok.Engine;

namespace Varnok.Desktop;

/// <summary>
/// Where the window goes: the first time a 9:16 window at about 85 % of the monitor's height,
/// centred; after that the size, position and full-screen state the player left it in (kept in
/// prefs.json), fitted to the monitor it lands on. Pure rules; the window runner applies them.
/// </summary>
public static class WindowPlacement
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string FullscreenKey = "window.fullscreen";

    /// <summary>Share of the monitor's height the first window takes.</summary>
    public const float FirstHeightShare = 0.85f;

    /// <summary>The smallest window the screens stay usable in (a quarter of the reference canvas).</summary>
    public const int MinWidth = 270;

    public const int MinHeight = 480;

    /// <summary>The first window on a monitor: portrait 9:16, 85 % of its height, never larger than it, centred.</summary>
    public static ScreenRect First(ScreenRect monitor)
    {
        var height = (int)MathF.Round(monitor.Height * FirstHeightShare);
        var width = (int)MathF.Round(height * 9f / 16f);
        if (width > monitor.Width)
        {
            width = monitor.Width;
            height = (int)MathF.Round(width * 16f / 9f);
        }
        return Centered(monitor, Math.Max(1, width), Math.Max(1, height));
    }

    /// <summary>
    /// A saved window fitted to a monitor: shrunk (keeping its shape) when it is larger than the
    /// monitor, never below the smallest usable size unless the monitor itself is smaller, and moved
    /// so that all of it is on the monitor.
    /// </summary>
    public static ScreenRect Fit(ScreenRect saved, ScreenRect monitor)
    {
        float w = Math.Max(saved.Width, MinWidth);
        float h = Math.Max(saved.Height, MinHeight);
        var shrink = MathF.Min(1f, MathF.Min(monitor.Width / w, monitor.Height / h));
        var width = Math.Clamp((int)MathF.Round(w * shrink), 1, Math.Max(1, monitor.Width));
        var height = Math.Clamp((int)MathF.Round(h * shrink), 1, Math.Max(1, monitor.Height));
        var x = Math.Clamp(saved.X, monitor.X, monitor.X + monitor.Width - width);
        var y = Math.Clamp(saved.Y, monitor.Y, monitor.Y + monitor.Height - height);
        return new ScreenRect(x, y, width, height);
    }

    /// <summary>The monitor a saved window belongs on: the one holding its centre, else the first.</summary>
    public static ScreenRect MonitorFor(ScreenRect window, IReadOnlyList<ScreenRect> monitors)
    {
        foreach (var m in monitors)
        {
            if (m.Contains(window.CenterX, window.CenterY)) return m;
        }
        return monitors.Count > 0 ? monitors[0] : new ScreenRect(0, 0, window.Width, window.Height);
    }

    /// <summary>The window the player left, or null the first time (or when the saved values are unusable).</summary>
    public static ScreenRect? Read(Preferences prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        var w = prefs.GetInt(WidthKey);
        var h = prefs.GetInt(HeightKey);
        if (w <= 0 || h <= 0)
        {
            Log.Warning($"prefs.json has a window size of {w} × {h}: the window starts at its first size");
            return null;
        }
        return new ScreenRect(prefs.GetInt(XKey), prefs.GetInt(YKey), w, h);
    }

    public static bool ReadFullscreen(Preferences prefs) => prefs.GetInt(FullscreenKey) != 0;

    /// <summary>Keeps the windowed size and place (also while full screen, so leaving it restores them) and the full-screen state.</summary>
    public static void Write(Preferences prefs, ScreenRect windowed, bool fullscreen)
    {
        SetIfChanged(prefs, WidthKey, windowed.Width);
        SetIfChanged(prefs, HeightKey, windowed.Height);
        SetIfChanged(prefs, XKey, windowed.X);
        SetIfChanged(prefs, YKey, windowed.Y);
        SetIfChanged(prefs, FullscreenKey, fullscreen ? 1 : 0);
    }

    private static void SetIfChanged(Preferences prefs, string key, int value)
    {
        if (!prefs.HasKey(key) || prefs.GetInt(key) != value) prefs.SetInt(key, value);
    }

    private static ScreenRect Centered(ScreenRect monitor, int width, int height) =>
        new(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
}
