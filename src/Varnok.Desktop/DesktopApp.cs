using System.Reflection;
using System.Runtime.InteropServices;
using Varnok.Engine;
using Varnok.Engine.Content;

namespace Varnok.Desktop;

/// <summary>
/// Runs the game from a command line: 0 when it ends normally, 1 when it cannot run (no data
/// folder, no display, content that cannot be loaded), 2 for a command line that is wrong, 3 when
/// the game stopped on an error (a crash report is in the data folder's logs).
/// </summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitCrash = 3;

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
        if (options.Version)
        {
            output.WriteLine($"{Varnok.Game.GameInfo.Title} {Version} ({RuntimeInformation.FrameworkDescription}, {RuntimeInformation.RuntimeIdentifier})");
            return ExitOk;
        }
        var consoleLevel = Log.ConsoleLevel;
        // The console carries warnings and errors; every line is in the log file.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        try
        {
            return RunWithData(options, output, errors);
        }
        finally
        {
            Log.ConsoleLevel = consoleLevel;
        }
    }

    /// <summary>The program's version ("0.9.0", with the commit it was built from when the build knew it).</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(DesktopApp).Assembly;
            var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (string.IsNullOrEmpty(informational)) return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            var plus = informational.IndexOf('+');
            if (plus < 0) return informational;
            var commit = informational[(plus + 1)..];
            return $"{informational[..plus]}+{commit[..Math.Min(7, commit.Length)]}";
        }
    }

    private static int RunWithData(CommandLineOptions options, TextWriter output, TextWriter errors)
    {

        var data = DataFolder.Resolve(options.DataDir);
        if (!data.TryEnsureCreated(out var dataError))
        {
            errors.WriteLine("varnok: " + dataError);
            return ExitFailure;
        }
        using var folderLock = DataFolderLock.TryAcquire(data, out var lockError);
        if (folderLock == null)
        {
            errors.WriteLine("varnok: " + lockError);
            return ExitFailure;
        }
        if (!options.Headless && !WindowRunner.HasDisplay())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            errors.WriteLine(string.IsNullOrEmpty(display)
                ? "varnok: no display: run under xvfb-run or use --headless"
                : $"varnok: no display: DISPLAY '{display}' cannot be opened; run under xvfb-run or use --headless");
            return ExitFailure;
        }

        FileLogSink? logFile = null;
        try
        {
            logFile = new FileLogSink(data.LogsFolder, DateTime.Now);
            Log.AddSink(logFile);
            Log.Info($"{Varnok.Game.GameInfo.Title} {Version} starts; data folder {data.Root}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no log file: {ex.Message}");
        }
        CrashReport.Install(data);
        try
        {
            return RunHost(options, data, output, errors);
        }
        catch (Exception ex)
        {
            CrashReport.Write(ex, "an unhandled exception in the game loop", errors);
            return ExitCrash;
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
        Varnok.Game.DevLaunch.StartRaceAtOnce = options.Race;
        Varnok.Game.DevLaunch.LevelCounter = options.Level;
        Varnok.Game.Autoplay.AutoplaySettings.Enabled = options.Autoplay;
        Varnok.Game.Autoplay.AutoplaySettings.Races = options.Races;
        Varnok.Game.Autoplay.AutoplaySettings.Output = output;
        var scene = options.Scene ?? StartScene;
        if (!host.Scenes.Exists(scene)) return UsageError(errors, $"there is no scene '{scene}'");
        using var signals = QuitOnSignals(host);
        host.Start(scene);
        return options.Headless ? HeadlessRunner.Run(host, options, errors) : WindowRunner.Run(host, options, data, output, errors);
    }

    /// <summary>
    /// SIGTERM and SIGINT (Ctrl+C) end the game the way closing the window does: after the frame,
    /// through the quit handlers, so the progress is saved. A second signal while that is under way
    /// ends the process at once.
    /// </summary>
    private static Signals QuitOnSignals(GameHost host)
    {
        var signals = new Signals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (host.QuitRequested) return;
                    context.Cancel = true;
                    Log.Info($"{context.Signal}: saving and quitting");
                    host.RequestQuit();
                }));
            }
            catch (Exception ex) when (ex is PlatformNotSupportedException or IOException)
            {
                Log.Warning($"{signal} cannot be caught here: {ex.Message}");
            }
        }
        return signals;
    }

    private sealed class Signals : IDisposable
    {
        private readonly List<PosixSignalRegistration> _registrations = [];

        public void Add(PosixSignalRegistration r) => _registrations.Add(r);

        public void Dispose()
        {
            foreach (var r in _registrations) r.Dispose();
        }
    }

    private static int UsageError(TextWriter errors, string message)
    {
        errors.WriteLine("varnok: " + message);
        errors.WriteLine("try --help");
        return ExitUsage;
    }
}
