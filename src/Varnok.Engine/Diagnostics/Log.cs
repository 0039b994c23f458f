namespace Varnok.Engine;

/// <summary>
/// The game's three-level log. Lines go to every registered sink (the console by default, the
/// log file once the host has a data folder). Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    // Sinks that hear only the lines logged in the flow of control that added them (a thread and the
    // async code started from it): a test's memory sink sees its own game, not one running beside it.
    private static readonly AsyncLocal<ILogSink[]?> FlowSinks = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, string.Format(format, args));

    public static void Error(string format, params object?[] args) => Write(LogLevel.Error, string.Format(format, args));

    public static void Exception(Exception ex, string context) => Write(LogLevel.Error, $"{context}: {ex}");

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] sinks;
        lock (Gate) sinks = _sinks;
        WriteTo(sinks, level, message);
        if (FlowSinks.Value is { } flow) WriteTo(flow, level, message);
    }

    private static void WriteTo(ILogSink[] sinks, LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception)
            {
                // Logging never throws: a full disk, a closed console or a broken sink must not
                // take the game down with it.
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>
    /// Adds a sink that receives only the lines logged from here on in this flow of control: this
    /// thread's code after the call and the async code and tasks it starts.
    /// </summary>
    public static void AddFlowSink(ILogSink sink) => FlowSinks.Value = [.. FlowSinks.Value ?? [], sink];

    /// <summary>Removes a sink added with <see cref="AddFlowSink"/> from this flow.</summary>
    public static void RemoveFlowSink(ILogSink sink)
    {
        if (FlowSinks.Value is { } flow) FlowSinks.Value = Array.FindAll(flow, s => !ReferenceEquals(s, sink));
    }

    /// <summary>
    /// The least level the console shows: the program shows warnings and errors unless asked to be
    /// verbose (the log file always has every line).
    /// </summary>
    public static LogLevel ConsoleLevel
    {
        get => ConsoleLogSink.MinLevel;
        set => ConsoleLogSink.MinLevel = value;
    }

    /// <summary>The local time as it starts a line of the log file ("2026-12-25 09:22:28.123").</summary>
    public static string Stamp(DateTime now) => now.ToString("yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Turns the console sink off or on (benchmarks and some tests want a quiet console).</summary>
    public static bool ConsoleEnabled
    {
        get => ConsoleLogSink.Enabled;
        set => ConsoleLogSink.Enabled = value;
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}
