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
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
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
