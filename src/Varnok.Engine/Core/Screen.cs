namespace Varnok.Engine;

/// <summary>Size of the window in pixels.</summary>
public static class Screen
{
    public static int Width => GameHost.Current.ScreenWidth;

    public static int Height => GameHost.Current.ScreenHeight;
}
