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
        // A runner started in the background (a shell's "cmd &", nohup) ignores SIGINT, and so does
        // every process it starts, whose runtime then rightly leaves it ignored: the game gets it back.
        var resetSigint = InheritsIgnoredSigint();
        var start = new ProcessStartInfo(resetSigint ? "env" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (resetSigint)
        {
            start.ArgumentList.Add("--default-signal=INT");
            start.ArgumentList.Add("dotnet");
        }
        foreach (var a in new[] { DesktopProcess.ProgramPath(), "--headless", "--data-dir", dir }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // The menu is up once the level behind it is built; that is a session worth saving. The
            // waits are generous: a loaded machine starts and saves slowly, and they end as soon as it has.
            Assert.True(await WaitFor(() => Log(dir).Contains("UpdateCollectionAlert"), TimeSpan.FromMinutes(3)), $"the game did not reach its menu:\n{Log(dir)}");
            Assert.False(File.Exists(Path.Combine(dir, "data.json")), "nothing was saved before the signal");
            using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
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

    private static bool InheritsIgnoredSigint()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << 1)) != 0;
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
