/*
 * Prints log lines that reach the shared minimum level, errors to stderr and the rest to stdout;
 * Log.ConsoleEnabled and Log.ConsoleLevel set the two static switches.
 */
namespace Varnok.Engine;

internal sealed class ConsoleLogSink : ILogSink
{
    public static volatile bool Enabled = true;
    public static volatile LogLevel MinLevel = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (!Enabled || level < MinLevel) return;
        var w = level == LogLevel.Error ? Console.Error : Console.Out;
        w.WriteLine(DateTime.Now.ToString("HH:mm:ss ", System.Globalization.CultureInfo.InvariantCulture) + Log.Prefix(level) + message);
    }
}
