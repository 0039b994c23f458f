using Varnok.Engine;
using Varnok.Engine.Content;

namespace Varnok.Desktop;

/// <summary>
/// Runs the game from a command line: 0 when it ends normally, 1 when it cannot run (no data
/// folder, no display), 2 for a command line that is wrong.
/// </summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>The scene the game opens with.</summary>
    public const string StartScene = "Initial";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsValid) return UsageError(errors, parsed.Error!);
        var options = parsed.Options!;
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        var data = DataFolder.Resolve(options.DataDir);
        if (!data.TryEnsureCreated(out var dataError))
        {
            errors.WriteLine("varnok: " + dataError);
            return ExitFailure;
        }
        if (!options.Headless && !WindowRunner.HasDisplay())
        {
            errors.WriteLine("varnok: no display: run under xvfb-run or use --headless");
            return ExitFailure;
        }

        FileLogSink? logFile = null;
        try
        {
            logFile = new FileLogSink(data.LogsFolder, DateTime.Now);
            Log.AddSink(logFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no log file: {ex.Message}");
        }
        try
        {
            return RunHost(options, data, output, errors);
        }
        finally
        {
            if (logFile != null)
            {
                Log.RemoveSink(logFile);
                logFile.Dispose();
            }
        }
    }

    private static int RunHost(CommandLineOptions options, DataFolder data, TextWriter output, TextWriter errors)
    {
        // Content names component and config types of the game and of this program.
        AssetCatalog.RegisterAssembly(typeof(Varnok.Game.GameInfo).Assembly);
        AssetCatalog.RegisterAssembly(typeof(DesktopApp).Assembly);
        using var host = new GameHost(new HostOptions
        {
            Seed = options.Seed,
            Data = data,
            Headless = options.Headless,
            DevMode = options.Dev,
            ScreenWidth = WindowRunner.Width,
            ScreenHeight = WindowRunner.Height,
        });
        Varnok.Game.Flow.DevLaunch.StartRaceAtOnce = options.Race;
        Varnok.Game.Flow.DevLaunch.LevelCounter = options.Level;
        Varnok.Game.Autoplay.AutoplaySettings.Enabled = options.Autoplay;
        Varnok.Game.Autoplay.AutoplaySettings.Races = options.Races;
        Varnok.Game.Autoplay.AutoplaySettings.Output = output;
        var scene = options.Scene ?? StartScene;
        if (!host.Scenes.Exists(scene)) return UsageError(errors, $"there is no scene '{scene}'");
        host.Start(scene);
        return options.Headless ? HeadlessRunner.Run(host, options) : WindowRunner.Run(host, options, data, output, errors);
    }

    private static int UsageError(TextWriter errors, string message)
    {
        errors.WriteLine("varnok: " + message);
        errors.WriteLine("try --help");
        return ExitUsage;
    }
}
