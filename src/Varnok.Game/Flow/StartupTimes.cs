using System.Diagnostics;
using System.Globalization;
using Varnok.Engine;

namespace Varnok.Game.Flow;

/// <summary>
/// The start-up lines of the log, each with the wall time since the process was launched:
/// "startup: menu ready 1.04 s after launch" once the first menu is built behind the splash,
/// "startup: curtain opening …" when the splash starts to fade and "startup: menu visible …" once
/// it is gone. Each is written once per run, so the start can be timed again from any build.
/// </summary>
public static class StartupTimes
{
    private static DateTime? _launchUtc;
    private static bool _menuReady;
    private static bool _opening;
    private static bool _visible;

    /// <summary>Seconds since the process started (the host's calendar clock against the process's start time).</summary>
    public static double SecondsSinceLaunch
    {
        get
        {
            var now = GameHost.Current.Calendar.UtcNow;
            // Without the process's own start time, the first look at the clock stands in for it.
            _launchUtc ??= ProcessStartUtc() ?? now;
            return (now - _launchUtc.Value).TotalSeconds;
        }
    }

    /// <summary>The first menu of the run is built.</summary>
    public static void MenuReady()
    {
        if (_menuReady) return;
        _menuReady = true;
        Mark("menu ready");
    }

    /// <summary>The curtain over the first menu starts to fade.</summary>
    public static void CurtainOpening()
    {
        if (!_menuReady || _opening) return;
        _opening = true;
        Mark("curtain opening");
    }

    /// <summary>The curtain over the first menu is gone.</summary>
    public static void CurtainOpened()
    {
        if (!_menuReady || _visible) return;
        _visible = true;
        Mark("menu visible");
    }

    private static void Mark(string what) =>
        Log.Info($"startup: {what} {SecondsSinceLaunch.ToString("F3", CultureInfo.InvariantCulture)} s after launch");

    private static DateTime? ProcessStartUtc()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
