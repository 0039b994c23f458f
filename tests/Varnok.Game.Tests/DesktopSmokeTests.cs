/*
 * Starts the built desktop program as a separate process and judges it by its exit code, its
 * output and the screenshot it writes. DesktopProcess finds the program, launches it through
 * dotnet, under xvfb-run when asked, and collects both output streams. DisplayFactAttribute uses
 * the same display checks to decide whether the drawing test runs, while the test for a missing
 * display runs everywhere because it hides the display from the child itself.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Varnok.Game.Tests;

/// <summary>
/// A fact that needs a display: it runs when there is one (DISPLAY or WAYLAND_DISPLAY), when
/// xvfb-run can make one, or whenever CI is set (CI must not skip it); otherwise it is skipped.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // Leaving Skip null is what makes xUnit run the test. With CI set the test runs even if no
        // display can be had, so a badly equipped build machine shows up as a failure and not as a
        // silent skip.
        if (DesktopProcess.HasDisplay || DesktopProcess.XvfbRun != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        Skip = "needs a display: there is no DISPLAY or WAYLAND_DISPLAY, no xvfb-run on PATH, and CI is not set";
    }
}

/// <summary>Runs the built desktop program as a child process.</summary>
internal static partial class DesktopProcess
{
    /// <summary>
    /// A variable that is set but empty counts as no display.
    /// </summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>The program's Varnok.dll: the copy beside the tests if it can run there, else the desktop project's own output.</summary>
    public static string ProgramPath()
    {
        var here = AppContext.BaseDirectory;
        // Both are needed for the copy beside the tests: dotnet reads the runtimeconfig file to
        // start the program, and the program needs its content folder. If either is missing, the
        // search moves on to the desktop project's output.
        if (File.Exists(Path.Combine(here, "Varnok.runtimeconfig.json")) && Directory.Exists(Path.Combine(here, "content"))) return Path.Combine(here, "Varnok.dll");
        var dir = new DirectoryInfo(here);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Varnok.sln"))) dir = dir.Parent;
        Assert.True(dir != null, $"no Varnok.sln above {here}");
        // For a base directory ending in bin/Debug/net10.0/ the parent's name is Debug, so the
        // tests run the desktop build of their own configuration and not a stale one of another.
        var configuration = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var path = Path.Combine(dir!.FullName, "src", "Varnok.Desktop", "bin", configuration, "net10.0", "Varnok.dll");
        Assert.True(File.Exists(path), $"the desktop program is not built at {path}");
        return path;
    }

    /// <summary>
    /// Blocks until the program ends and returns its exit code with everything it printed. An entry
    /// in environment with a null value removes that variable from the child; other entries set or
    /// replace it.
    /// </summary>
    public static (int Code, string Output, string Errors) Run(IEnumerable<string> args, bool useXvfb, IDictionary<string, string?>? environment = null)
    {
        // Redirecting the streams and changing the child's environment both require
        // UseShellExecute to be off.
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (useXvfb)
        {
            start.FileName = XvfbRun!;
            // The screen description is one argument, since it is the single value of -s; -a picks
            // a free server number so parallel runs do not collide. Ending with dotnet means the
            // program path added next follows dotnet in both branches.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x2048x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(ProgramPath());
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
        {
            foreach (var (k, v) in environment)
            {
                // The child's environment starts as a copy of this process's, so a variable has to
                // be removed to be hidden; leaving it out of the dictionary would pass it on.
                if (v == null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs. If the wait came first, a child that filled
        // a pipe's buffer would block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // Under xvfb-run the program and the X server are child processes, so killing only the
            // parent could leave them running.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the desktop program did not finish within 3 minutes");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// For "screenshot: /tmp/a (1).png (250 colours)" path is "/tmp/a (1).png" and colours is 250:
    /// the greedy path reaches up to the last bracketed count. Multiline lets the line be found
    /// among other output.
    /// </summary>
    [GeneratedRegex(@"^screenshot: (?<path>.+) \((?<colours>\d+) colours\)$", RegexOptions.Multiline)]
    public static partial Regex ScreenshotLine();

    /// <summary>
    /// Returns the first match in PATH order, or null if there is none; an unset PATH is treated as
    /// empty.
    /// </summary>
    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

public sealed class DesktopSmokeTests
{
    [DisplayFact]
    public void The_window_draws_a_picture_that_is_not_blank()
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnok-smoke-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            // The virtual display is used only when there is no real one and xvfb-run exists. With
            // neither, as can happen when CI is set, the program is started directly and the exit
            // code check reports what it printed.
            var (code, output, errors) = DesktopProcess.Run(["--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")], useXvfb: !DesktopProcess.HasDisplay && DesktopProcess.XvfbRun != null);
            Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
            var match = DesktopProcess.ScreenshotLine().Match(output);
            Assert.True(match.Success, $"no screenshot line in:\n{output}");
            Assert.Equal(shot, match.Groups["path"].Value);
            Assert.True(File.Exists(shot));
            var colours = int.Parse(match.Groups["colours"].Value, System.Globalization.CultureInfo.InvariantCulture);
            // A cleared or single-coloured window would still produce a valid file, so the colour
            // count is what shows that something was drawn: 16 fails, 17 passes.
            Assert.True(colours > 16, $"the picture has only {colours} colours: it is blank or nearly");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_window_mode_refuses_clearly_instead_of_crashing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnok-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both variables are removed because either one alone counts as a display. This gives
            // the same result on a desktop machine as on a server.
            var (code, _, errors) = DesktopProcess.Run(["--frames", "1", "--data-dir", dir], useXvfb: false, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            Assert.Equal(1, code);
            Assert.Contains("no display: run under xvfb-run or use --headless", errors);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
