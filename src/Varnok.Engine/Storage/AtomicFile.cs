using System.Globalization;
using System.Text;

namespace Varnok.Engine;

/// <summary>Whole-file writes that never leave a half-written file, and a safe place for damaged ones.</summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Writes to a temporary file beside the target, flushes it to disk, then renames it over the target.</summary>
    public static void WriteAllText(string path, string contents)
    {
        // A file that is a symbolic link (a save kept in a synced folder) is written through the
        // link: the rename replaces the file it points to, and the link stays.
        path = FollowLinks(Path.GetFullPath(path));
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8.GetBytes(contents);
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }

    /// <summary>
    /// Moves a damaged file aside as "name.damaged-yyyyMMdd-HHmmss" so nothing of it is lost; returns the new path
    /// (or null if it could not be moved).
    /// </summary>
    private static string FollowLinks(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null) return path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A link that goes round in circles: writing fails below with a clear error.
            return path;
        }
    }

    /// <summary>
    /// Keeps a copy of a file that is still being used but was read only in part, as
    /// "name.damaged-yyyyMMdd-HHmmss"; returns the copy's path (or null if it could not be made).
    /// </summary>
    public static string? KeepCopy(string path, DateTime stamp)
    {
        if (!File.Exists(path)) return null;
        var baseName = path + ".damaged-" + stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = baseName;
        for (var i = 1; File.Exists(target) || Directory.Exists(target); i++) target = baseName + "-" + i;
        try
        {
            File.Copy(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep a copy of '{path}': {ex.Message}");
            return null;
        }
    }

    public static string? SetAside(string path, DateTime stamp)
    {
        var folder = Directory.Exists(path);
        if (!folder && !File.Exists(path)) return null;
        var baseName = path + ".damaged-" + stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = baseName;
        for (var i = 1; File.Exists(target) || Directory.Exists(target); i++) target = baseName + "-" + i;
        try
        {
            // A folder where the file should be is moved aside whole, like a damaged file.
            if (folder) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not set the damaged file '{path}' aside: {ex.Message}");
            return null;
        }
    }
}
