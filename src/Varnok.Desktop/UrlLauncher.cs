using System.ComponentModel;
using System.Diagnostics;
using Varnok.Engine;

namespace Varnok.Desktop;

/// <summary>
/// Opens a web page in the player's browser. The address is passed as one argument to the
/// platform's opener, never through a shell, so nothing in it can change the command.
/// </summary>
internal static class UrlLauncher
{
    public static void Open(Uri uri)
    {
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
        {
            Log.Warning($"refused to open '{uri}': only http and https addresses are opened");
            return;
        }
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(uri.AbsoluteUri);
            }
            using var _ = Process.Start(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open '{uri}': {ex.Message}");
        }
    }
}
