using Varnok.Engine;

namespace Varnok.Desktop;

/// <summary>The same game with no window and no raylib: fixed 1/60 s ticks as fast as the CPU allows.</summary>
internal static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(GameHost host, CommandLineOptions options, TextWriter errors)
    {
        var frames = 0;
        try
        {
            while (!host.QuitRequested && (options.Frames == null || frames < options.Frames))
            {
                host.Tick(FrameSeconds);
                frames++;
                if (host.FatalError != null) break;
            }
        }
        finally
        {
            host.Quit();
        }
        Log.Info($"headless run ended after {frames} frames ({host.Clock.TimeAsDouble:0.##} s of game time)");
        if (host.FatalError == null) return DesktopApp.ExitOk;
        // Nothing would ever show what went wrong: end at once, saying it.
        errors.WriteLine("varnok: the game cannot go on: " + host.FatalError);
        return DesktopApp.ExitFailure;
    }
}
