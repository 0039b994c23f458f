namespace Varnok.Engine;

/// <summary>Receives log lines; sinks are called on the thread that logs (the main thread in play).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
