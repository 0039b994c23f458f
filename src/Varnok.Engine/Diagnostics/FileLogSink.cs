using System.Globalization;
using System.Text;

namespace Varnok.Engine;

/// <summary>
/// Writes the log to <c>logs/varnok-&lt;stamp&gt;.log</c> in the data folder, one file per launch;
/// keeps the newest <see cref="KeepFiles"/> files.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const int KeepFiles = 10;
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public string FilePath { get; }

    public FileLogSink(string logsFolder, DateTime stamp)
    {
        Directory.CreateDirectory(logsFolder);
        var name = "varnok-" + stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(logsFolder, name + ".log");
        for (var i = 1; File.Exists(path); i++) path = Path.Combine(logsFolder, $"{name}-{i}.log");
        FilePath = path;
        _writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        Prune(logsFolder);
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _writer.WriteLine(Log.Stamp(DateTime.Now) + Log.Prefix(level) + message);
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }

    private static void Prune(string folder)
    {
        var files = new DirectoryInfo(folder).GetFiles("varnok-*.log");
        if (files.Length <= KeepFiles) return;
        Array.Sort(files, (a, b) => string.CompareOrdinal(b.Name, a.Name));
        for (var i = KeepFiles; i < files.Length; i++)
        {
            try
            {
                files[i].Delete();
            }
            catch (IOException)
            {
            }
        }
    }
}
