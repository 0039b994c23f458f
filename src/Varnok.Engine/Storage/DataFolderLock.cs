namespace Varnok.Engine;

/// <summary>
/// One running game per data folder: two would write the same save over each other. The lock is
/// a file the first instance holds open exclusively ("varnok.lock"); the system lets it go when the
/// process ends, however it ends, so a crash never leaves a stale lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "varnok.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the folder's lock; null with a reason when another instance holds it or it cannot be made.</summary>
    public static DataFolderLock? TryAcquire(DataFolder folder, out string? error)
    {
        var path = folder.PathOf(FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(pid);
            stream.Flush();
            error = null;
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            error = $"another game is already running on the data folder '{folder.Root}': close it first, or use another --data-dir";
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            error = $"cannot lock the data folder '{folder.Root}': {ex.Message}";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
