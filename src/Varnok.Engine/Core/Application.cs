namespace Varnok.Engine;

/// <summary>Game-code view of the application around the game.</summary>
public static class Application
{
    public static int TargetFrameRate
    {
        get => GameHost.Current.TargetFrameRate;
        set => GameHost.Current.TargetFrameRate = value;
    }

    public static bool IsHeadless => GameHost.Current.Headless;

    public static bool IsDevMode => GameHost.Current.DevMode;

    public static bool IsPaused => GameHost.Current.IsPaused;

    /// <summary>The player's data folder, or null when the host keeps nothing on disk.</summary>
    public static string? PersistentDataPath => GameHost.Current.Data?.Root;

    /// <summary>Asks the host to close the game at the end of the frame.</summary>
    public static void Quit() => GameHost.Current.QuitRequested = true;

    /// <summary>Opens a web page in the browser; anything but an http or https address is refused.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        var opener = GameHost.Current.UrlOpener;
        if (opener == null)
        {
            Log.Info($"open url: {uri}");
            return true;
        }
        opener(uri);
        return true;
    }
}
