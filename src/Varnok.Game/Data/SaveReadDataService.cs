using System.Text.Json;
using System.Text.Json.Nodes;
using Varnok.Engine;
using Varnok.Engine.Json;

namespace Varnok.Game.Data;

/// <summary>
/// Keeps the player's progress in "data.json" in the data folder: compact JSON, keys in the
/// records' declaration order, enums as integers, written atomically. Without a data folder (a
/// host made without one, as in most tests) nothing is read or written and the game plays on a
/// fresh save held in memory.
/// </summary>
/// <remarks>
/// A file that cannot be read or parsed never stops the game and is never thrown away: it is kept
/// aside as "data.json.damaged-…", the error is logged, and the game goes on with a fresh save.
/// A save found on the first run after installing is kept aside under the same kind of name: it
/// is not this installation's progress, but on a desktop it may be a wanted save whose
/// preference file was lost. A preference file that is there but damaged or unreadable is not a
/// first run: the save is read as usual.
/// A write that fails is logged and reported by the return value; the previous file stays whole.
/// Main thread only; reads and writes finish before the call returns.
/// </remarks>
public sealed class SaveReadDataService : ISaveReadDataService
{
    public const string FileName = "data.json";

    /// <summary>Created once per installation; its absence means the first run after installing.</summary>
    public const string FirstLaunchKey = "firstLaunch";

    private readonly string? _path;
    private StaticDataService? _staticDataService;
    private bool _writeFailing;

    public SaveReadDataService()
    {
        var folder = GameHost.Current.Data;
        _path = folder?.PathOf(FileName);
        Log.Info(folder != null ? $"Player data folder: {folder.Root}" : "No player data folder: progress is kept in memory only");
    }

    /// <summary>Full path of the save file, or null when progress is kept in memory only.</summary>
    public string? FilePath => _path;

    public bool CanSave { get; private set; }

    public void SetCanSave(bool newValue) => CanSave = newValue;

    public void Setup(StaticDataService staticDataService)
    {
        _staticDataService = staticDataService;
        CanSave = true;
    }

    public DataHolder? ReadDataHolder()
    {
        var prefs = GameHost.Current.Preferences;
        if (!prefs.HasKey(FirstLaunchKey) && prefs.WasDamaged && _path != null && File.Exists(_path))
        {
            // Damaged preferences are not a new installation: the save beside them is this
            // player's progress and is read as usual.
            prefs.SetInt(FirstLaunchKey, 1);
            prefs.Save();
            Log.Warning($"The preferences could not be used, but a save exists: this is not a first launch, the progress in '{_path}' is kept");
        }
        if (!prefs.HasKey(FirstLaunchKey))
        {
            // The preference is written before the file is touched, so a crash in between cannot
            // treat a save made later as a leftover. On a desktop the preference file can be lost
            // while the save is still wanted, so the old file is kept aside rather than deleted.
            prefs.SetInt(FirstLaunchKey, 1);
            prefs.Save();
            if (_path != null && File.Exists(_path) && !SetLeftoverAside(_path)) return null;
        }
        if (_path == null || !File.Exists(_path)) return null;

        try
        {
            var text = File.ReadAllText(_path);
            var skipped = new List<string>();
            var data = ReadLeniently(text, skipped) ?? throw new JsonException("the file holds no save record");
            if (data.FillMissingRecords()) skipped.Add("a record left null");
            if (skipped.Count > 0)
            {
                // The rest of the progress is used; the file as it was is kept for whoever wants what could not be read.
                var copy = AtomicFile.KeepCopy(_path, GameHost.Current.Calendar.Now);
                Log.Error($"Some values in the save file '{_path}' could not be read ({string.Join(", ", skipped)}); they start from their defaults and the rest of the progress is kept" +
                          (copy != null ? $"; the file as it was is kept as '{copy}'" : ""));
            }
            return data;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = AtomicFile.SetAside(_path, GameHost.Current.Calendar.Now);
            Log.Error($"The save file '{_path}' could not be read ({ex.Message}); starting a fresh save" +
                      (aside != null ? $", the old file is kept as '{aside}'" : ""));
            return null;
        }
    }

    /// <summary>Longest list of unreadable values dropped before the file counts as damaged throughout.</summary>
    private const int MaxSkippedValues = 50;

    /// <summary>
    /// Reads the save, dropping each value that does not fit its field (a text where a number
    /// belongs, a number where a record belongs) so it reads as its default, instead of losing the
    /// whole file to one bad value. Malformed JSON, or a file that is not a save record at its top,
    /// still throws.
    /// </summary>
    internal static DataHolder? ReadLeniently(string text, List<string> skipped)
    {
        try
        {
            return RecordJson.Deserialize<DataHolder>(text);
        }
        catch (JsonException) when (JsonNode.Parse(text) is JsonObject)
        {
        }
        var root = (JsonObject)JsonNode.Parse(text)!;
        while (true)
        {
            try
            {
                return RecordJson.Deserialize<DataHolder>(root.ToJsonString());
            }
            catch (JsonException ex) when (skipped.Count < MaxSkippedValues && ex.Path is { } path && RemoveAt(root, path))
            {
                skipped.Add(path);
            }
        }
    }

    /// <summary>Removes the value at a JSON path like "$.a.b[2].c"; false when there is none to remove.</summary>
    private static bool RemoveAt(JsonObject root, string path)
    {
        if (!path.StartsWith("$.", StringComparison.Ordinal)) return false;
        JsonNode? node = root;
        JsonNode? parent = null;
        object? key = null;
        var i = 1;
        while (i < path.Length)
        {
            if (node == null) return false;
            parent = node;
            if (path[i] == '.')
            {
                var end = path.IndexOfAny(['.', '['], i + 1);
                if (end < 0) end = path.Length;
                var name = path[(i + 1)..end];
                if (node is not JsonObject obj || !obj.ContainsKey(name)) return false;
                key = name;
                node = obj[name];
                i = end;
            }
            else if (path[i] == '[')
            {
                var end = path.IndexOf(']', i);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), out var index) || node is not JsonArray arr || index >= arr.Count) return false;
                key = index;
                node = arr[index];
                i = end + 1;
            }
            else
            {
                return false;
            }
        }
        switch (parent, key)
        {
            case (JsonObject obj, string name):
                return obj.Remove(name);
            case (JsonArray arr, int index):
                arr.RemoveAt(index);
                return true;
            default:
                return false;
        }
    }

    public bool SaveAllData()
    {
        if (_staticDataService == null)
        {
            Log.Error("SaveAllData before Setup: there is no player data to save yet");
            return false;
        }
        var data = _staticDataService.DataHolder;
        data.exitTime = DataHolder.FormatDate(GameHost.Current.Calendar.UtcNow);
        return SaveDataFile(data);
    }

    public bool SaveDataFile(DataHolder dataHolder)
    {
        ArgumentNullException.ThrowIfNull(dataHolder);
        if (_path == null) return true;
        try
        {
            AtomicFile.WriteAllText(_path, RecordJson.Serialize(dataHolder));
            Log.Info("{0} saved in {1}", nameof(DataHolder), FileName);
            if (_writeFailing) Log.Info($"The save file '{_path}' could be written again");
            _writeFailing = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Every later save point tries again; the failure is reported once until one works.
            if (!_writeFailing) Log.Error($"Could not write the save file '{_path}': {ex.Message}");
            _writeFailing = true;
            return false;
        }
    }

    /// <summary>
    /// Moves a save found on the first launch out of the way. False when it could not be moved:
    /// the run then starts fresh without reading it, and the file is left where it is.
    /// </summary>
    private static bool SetLeftoverAside(string path)
    {
        var aside = AtomicFile.SetAside(path, GameHost.Current.Calendar.Now);
        if (aside == null)
        {
            Log.Error($"First launch: the save '{path}' from an earlier installation could not be kept aside; starting a fresh save without reading it");
            return false;
        }
        Log.Warning($"First launch: starting a fresh save; the save found from an earlier installation is kept as '{aside}'");
        return true;
    }
}
