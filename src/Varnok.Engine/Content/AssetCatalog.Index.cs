/*
 * Fills the address table in one walk of the content folder, run from the catalog's constructor.
 * IndexFolder recurses and hands each accepted file to IndexFile, which takes the address from the
 * path, or for JSON lets IndexJson read it from the file's header. Both end in Add, which settles
 * duplicate addresses and passes named scenes on to AddScene. A refused file doesn't stop the
 * walk: its problem goes into the shared list, and if its address is known, an entry carrying that
 * problem is stored so that loading reports the cause.
 */
using System.Text.Json;

namespace Varnok.Engine.Content;

public sealed partial class AssetCatalog
{
    private static readonly JsonReaderOptions HeaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Walks the folder in ordinal order. Skipped: names starting with '.', notes (*.md) and
    /// licence texts (LICENSE*, OFL*, README*) that travel with fonts. Links to folders are not
    /// followed; a link to a file counts only if it stays inside the content folder.
    /// </summary>
    private void Index()
    {
        if (!Directory.Exists(Root)) return;
        // ResolveLinkTarget gives null when the root is not a link, hence the fallback. When it is
        // one, resolved file links point below the real folder, so IndexFolder accepts targets
        // under either path.
        var realRoot = new DirectoryInfo(Root).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Root;
        IndexFolder(new DirectoryInfo(Root), realRoot);
        foreach (var p in _problems) Log.Error(p.Message);
    }

    /// <summary>
    /// A folder that cannot be listed costs only its own subtree; its siblings are still indexed.
    /// </summary>
    private void IndexFolder(DirectoryInfo folder, string realRoot)
    {
        FileSystemInfo[] items;
        try
        {
            items = folder.GetFileSystemInfos();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _problems.Add(new ContentException(DisplayPath(folder.FullName), $"cannot list the folder: {ex.Message}"));
            return;
        }
        // The file system promises no order. Sorting keeps it stable which of two duplicates
        // counts as first, and the order of the reported problems.
        Array.Sort(items, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var item in items)
        {
            if (item.Name.StartsWith('.')) continue;
            var file = DisplayPath(item.FullName);
            if (item.LinkTarget != null)
            {
                if (item is DirectoryInfo)
                {
                    _problems.Add(new ContentException(file, "is a link to a folder, which the catalog does not follow"));
                    continue;
                }
                // A link that cannot be resolved gives null and is refused like one that leads
                // outside.
                var target = SafeResolve(item);
                if (target == null || !(IsInside(target, Root) || IsInside(target, realRoot)))
                {
                    _problems.Add(new ContentException(file, "links to a file outside content/, which is never read"));
                    continue;
                }
            }
            if (item is DirectoryInfo sub) IndexFolder(sub, realRoot);
            else if (!IsSkipped(item.Name)) IndexFile(item.FullName, file);
        }
    }

    private static string? SafeResolve(FileSystemInfo link)
    {
        try
        {
            return link.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// The trailing separator makes the prefix match whole folder names: with root /a/content, the
    /// path /a/content2/x.png is not inside.
    /// </summary>
    private static bool IsInside(string path, string root)
    {
        var r = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(r, StringComparison.Ordinal);
    }

    private static bool IsSkipped(string name) =>
        name.EndsWith(".md", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("LICENSE", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("OFL", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("README", StringComparison.OrdinalIgnoreCase);

    /// <summary>"content/" and the path under the content folder with forward slashes, as every message names a file.</summary>
    private string DisplayPath(string fullPath) =>
        "content/" + Path.GetRelativePath(Root, fullPath).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>
    /// Only the lowercased extension picks the kind, so .PNG is a sprite too, while the address
    /// keeps the case of the path.
    /// </summary>
    private void IndexFile(string fullPath, string file)
    {
        var ext = Path.GetExtension(fullPath).ToLowerInvariant();
        if (ext == ".json")
        {
            IndexJson(fullPath, file);
            return;
        }
        var relative = file["content/".Length..];
        // Cuts only the last extension: content/Fonts/Title.ttf gives Fonts/Title. Files that
        // differ only in extension therefore share an address, and Add reports them as duplicates.
        var address = relative[..^ext.Length];
        var kind = ext switch
        {
            ".png" => EntryKind.Sprite,
            ".ttf" or ".otf" => EntryKind.Font,
            ".txt" => EntryKind.TextFile,
            _ => EntryKind.File,
        };
        Add(new CatalogEntry(address, kind, fullPath, file), null);
    }

    private void IndexJson(string fullPath, string file)
    {
        string? address = null, kind = null, name = null;
        try
        {
            // Passed by ref so that an address read before a failure survives the exception and
            // the handlers below can still register it.
            ReadHeader(File.ReadAllBytes(fullPath), file, ref address, ref kind, ref name);
        }
        catch (ContentException ex)
        {
            _problems.Add(ex);
            if (address != null) AddBroken(address, fullPath, file, ex);
            return;
        }
        catch (JsonException ex)
        {
            // The reader counts lines and columns from 0, so 1 is added for display. The column
            // counts bytes, so it runs ahead of the visible character after non-ASCII text.
            var problem = new ContentException(file, "$", $"invalid JSON at line {ex.LineNumber + 1}, column {ex.BytePositionInLine + 1}");
            _problems.Add(problem);
            if (address != null) AddBroken(address, fullPath, file, problem);
            return;
        }
        catch (IOException ex)
        {
            _problems.Add(new ContentException(file, $"cannot be read: {ex.Message}"));
            return;
        }
        if (address == null)
        {
            _problems.Add(new ContentException(file, "$", "missing \"address\" (every content file declares its address)"));
            return;
        }
        EntryKind? entryKind = kind switch
        {
            "template" => EntryKind.Template,
            "scene" => EntryKind.Scene,
            "config" => EntryKind.Config,
            "text" => EntryKind.Text,
            _ => null,
        };
        if (entryKind == null)
        {
            var problem = kind == null
                ? new ContentException(file, "$", "missing \"kind\"")
                : new ContentException(file, "$.kind", $"unknown kind \"{kind}\" (expected template, scene, config or text)");
            _problems.Add(problem);
            AddBroken(address, fullPath, file, problem);
            return;
        }
        if (entryKind == EntryKind.Scene && name == null)
        {
            var problem = new ContentException(file, "$", "missing \"name\" (a scene is found by its name)");
            _problems.Add(problem);
            AddBroken(address, fullPath, file, problem);
            return;
        }
        // A name in any other kind of file is dropped here; a non-null SceneName is what makes Add
        // register a scene.
        Add(new CatalogEntry(address, entryKind.Value, fullPath, file) { SceneName = entryKind == EntryKind.Scene ? name : null }, "$.address");
    }

    /// <summary>Reads the top-level "address", "kind" and "name" and stops as soon as it has what it needs.</summary>
    private static void ReadHeader(byte[] bytes, string file, ref string? address, ref string? kind, ref string? name)
    {
        var span = bytes.AsSpan();
        // Utf8JsonReader rejects a UTF-8 byte order mark, so it is cut off first.
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        var reader = new Utf8JsonReader(span, HeaderOptions);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new ContentException(file, "$", "expected a JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString();
            reader.Read();
            switch (key)
            {
                case "address":
                    address = HeaderString(ref reader, file, key);
                    if (address.Length == 0) throw new ContentException(file, "$.address", "an address cannot be empty");
                    break;
                case "kind":
                    kind = HeaderString(ref reader, file, key);
                    break;
                case "name":
                    name = HeaderString(ref reader, file, key);
                    break;
                default:
                    // Steps over a whole nested object or array, so an inner "address" or "name"
                    // is never taken for the top-level one.
                    reader.Skip();
                    break;
            }
            // A template returns once address and kind are known; a scene also needs its name, in
            // whatever order they come. What follows is not parsed, so a syntax error further down
            // goes unnoticed during indexing.
            if (address != null && kind != null && (kind != "scene" || name != null)) return;
        }
    }

    private static string HeaderString(ref Utf8JsonReader reader, string file, string key)
    {
        // A JSON null is refused here as well, which is why GetString below cannot return null.
        if (reader.TokenType != JsonTokenType.String) throw new ContentException(file, "$." + key, $"expected a string, got {reader.TokenType.ToString().ToLowerInvariant()}");
        return reader.GetString()!;
    }

    /// <summary>
    /// The File kind is only a filler: LoadEntry throws the problem before it reads anything. The
    /// entry also claims the address, so a second file using it is reported as a duplicate.
    /// </summary>
    private void AddBroken(string address, string fullPath, string file, ContentException problem) =>
        Add(new CatalogEntry(address, EntryKind.File, fullPath, file) { Problem = problem }, null);

    /// <summary>
    /// The address path is the JSON location for the message, or null where none applies.
    /// </summary>
    private void Add(CatalogEntry entry, string? addressPath)
    {
        if (_entries.TryGetValue(entry.Address, out var first))
        {
            var problem = addressPath != null
                ? new ContentException(entry.File, addressPath, $"duplicate address \"{entry.Address}\", also used by {first.File}")
                : new ContentException(entry.File, $"duplicate address \"{entry.Address}\", also used by {first.File}");
            // The first entry stays in the table but now fails to load, unless it already had a
            // problem, which is kept. The second is never stored, nor is its scene name.
            _problems.Add(problem);
            // Neither file wins: which one was meant is not for the catalog to guess.
            first.Problem ??= problem;
            return;
        }
        _entries.Add(entry.Address, entry);
        if (entry.SceneName != null) AddScene(entry);
    }
}
