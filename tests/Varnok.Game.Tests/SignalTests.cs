using System.Diagnostics;

namespace Varnok.Game.Tests;

/// <summary>The program as a process: a signal ends it the way closing the window does.</summary>
public sealed class SignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_saves_and_quits_through_the_quit_path(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Path.Combine(Path.GetTempPath(), "varnok-signal-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProcess.ProgramPath(), "--headless", "--data-dir", dir }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // The menu is up once the level behind it is built; that is a session worth saving.
            Assert.True(await WaitFor(() => Log(dir).Contains("UpdateCollectionAlert"), TimeSpan.FromMinutes(1)), $"the game did not reach its menu:\n{Log(dir)}");
            Assert.False(File.Exists(Path.Combine(dir, "data.json")), "nothing was saved before the signal");
            using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            await game.WaitForExitAsync(limit.Token);
            var (said, complained) = (await output, await errors);
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{said}\n{complained}");
            var log = Log(dir);
            var asked = log.IndexOf($"SIG{signal}: saving and quitting", StringComparison.Ordinal);
            Assert.True(asked >= 0, log);
            Assert.True(log.IndexOf("DataHolder saved in data.json", asked, StringComparison.Ordinal) > asked, "the quit handlers saved after the signal");
            Assert.True(File.Exists(Path.Combine(dir, "data.json")));
            Assert.Equal("", said);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static string Log(string dir)
    {
        var logs = Path.Combine(dir, "logs");
        if (!Directory.Exists(logs)) return "";
        var file = Directory.GetFiles(logs, "varnok-*.log").FirstOrDefault();
        if (file == null) return "";
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private static async Task<bool> WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            await Task.Delay(50);
        }
        return condition();
    }
}
