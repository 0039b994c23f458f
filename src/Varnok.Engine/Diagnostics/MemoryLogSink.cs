namespace Varnok.Engine;

/// <summary>
/// Keeps log lines in memory; tests use it to check what was reported. It hears the lines of the flow
/// of control that made it (<see cref="Log.AddFlowSink"/>), so tests running side by side do not
/// read each other's lines.
/// </summary>
public sealed class MemoryLogSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private volatile bool _disposed;

    public MemoryLogSink() => Log.AddFlowSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (_lines) return _lines.Exists(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Write(LogLevel level, string message)
    {
        if (_disposed) return;
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose()
    {
        _disposed = true;
        Log.RemoveFlowSink(this);
    }
}
