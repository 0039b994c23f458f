using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Varnok.Engine;

namespace Varnok.Desktop;

/// <summary>
/// What the program leaves behind when the game fails in a way nothing else caught: an error line
/// in the log, and a report file in the data folder's <c>logs/</c> with the exception, the version,
/// the system and the last log lines, whose path is printed so a player can send it.
/// Failures of fire-and-forget tasks are logged as they are found; they do not end the game.
/// </summary>
internal static class CrashReport
{
    /// <summary>Log lines kept for the report.</summary>
    public const int RecentLines = 200;

    private static readonly RecentLogSink Recent = new(RecentLines);
    private static bool _installed;

    /// <summary>Starts keeping recent log lines and catches what escapes other threads and tasks. Once per process.</summary>
    public static void Install(DataFolder data)
    {
        Folder = data;
        if (_installed) return;
        _installed = true;
        Log.AddSink(Recent);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Write(ex, "an unhandled exception on another thread", Console.Error);
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            e.SetObserved();
            Log.Error($"a background task failed and nobody waited for it: {e.Exception.Flatten()}");
        };
    }

    /// <summary>The data folder the reports go to (the last one installed).</summary>
    private static DataFolder? Folder { get; set; }

    /// <summary>Logs the failure, writes the report and says where it is. Returns the report's path, or null if it could not be written.</summary>
    public static string? Write(Exception ex, string what, TextWriter errors)
    {
        Log.Error($"the game stopped: {what}: {ex}");
        string? path = null;
        try
        {
            var folder = Folder?.LogsFolder ?? Path.GetTempPath();
            Directory.CreateDirectory(folder);
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            path = Path.Combine(folder, $"crash-{stamp}.txt");
            for (var i = 1; File.Exists(path); i++) path = Path.Combine(folder, $"crash-{stamp}-{i}.txt");
            File.WriteAllText(path, Compose(ex, what), new UTF8Encoding(false));
        }
        catch (Exception writeError) when (writeError is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the crash report could not be written: {writeError.Message}");
            path = null;
        }
        try
        {
            errors.WriteLine($"varnok: the game stopped because of an error: {ex.GetType().Name}: {ex.Message}");
            errors.WriteLine(path != null ? $"varnok: a crash report is in {path}" : "varnok: no crash report could be written; the log has the details");
        }
        catch (IOException)
        {
        }
        return path;
    }

    internal static string Compose(Exception ex, string what)
    {
        var text = new StringBuilder();
        text.AppendLine($"{Varnok.Game.GameInfo.Title} {DesktopApp.Version} crash report");
        text.AppendLine($"time: {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        text.AppendLine($"what: {what}");
        text.AppendLine($"system: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine(ex.ToString());
        text.AppendLine();
        text.AppendLine($"last log lines (up to {RecentLines}):");
        foreach (var line in Recent.Snapshot()) text.AppendLine(line);
        return text.ToString();
    }

    /// <summary>The newest lines of the log, in a ring.</summary>
    private sealed class RecentLogSink(int capacity) : ILogSink
    {
        private readonly string[] _lines = new string[capacity];
        private int _next;
        private int _count;

        public void Write(LogLevel level, string message)
        {
            lock (_lines)
            {
                _lines[_next] = Log.Stamp(DateTime.Now) + (level == LogLevel.Error ? "[error] " : level == LogLevel.Warning ? "[warning] " : "[info] ") + message;
                _next = (_next + 1) % _lines.Length;
                if (_count < _lines.Length) _count++;
            }
        }

        public List<string> Snapshot()
        {
            lock (_lines)
            {
                var list = new List<string>(_count);
                for (var i = 0; i < _count; i++) list.Add(_lines[(_next - _count + i + _lines.Length) % _lines.Length]);
                return list;
            }
        }
    }
}
