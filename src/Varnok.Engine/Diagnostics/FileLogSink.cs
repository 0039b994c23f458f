using System.Globalization;
using System.Text;

namespace Varnok.Engine;

/// <summary>
/// Writes the log to <c>logs/varnok-&lt;stamp&gt;.log</c> in the data folder, one file per launch;
/// keeps the newest <see cref="KeepFiles"/> files. Writing never throws: when the file can no
/// longer be written (a full disk, a vanished folder) the sink says so once on the console and
/// drops the lines that follow.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const int KeepFiles = 10;
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _failed;

    /// <summary>True once a write has failed; later lines are dropped.</summary>
    public bool Failed
    {
        get
        {
            lock (_gate) return _failed;
        }
    }

    /// <summary>A sink over a stream of the caller's (tests hand it one that fails).</summary>
    internal FileLogSink(Stream stream, string path)
    {
        FilePath = path;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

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
        lock (_gate)
        {
            if (_failed) return;
            try
            {
                _writer.WriteLine(Log.Stamp(DateTime.Now) + Log.Prefix(level) + message);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                Fail(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                // The last buffered bytes could not be written: they are lost, the exit is not.
                if (!_failed) Fail(ex);
            }
        }
    }

    private void Fail(Exception ex)
    {
        _failed = true;
        try
        {
            Console.Error.WriteLine($"[error] the log file '{FilePath}' can no longer be written ({ex.Message}); further lines go to the console only");
        }
        catch (IOException)
        {
        }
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
