using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Varnok.Engine;

/// <summary>
/// Key-value preferences kept in <c>prefs.json</c>: ints, floats and strings, each key holding one
/// kind. Changes are written atomically at the end of the frame they were made in, and on quit.
/// A damaged or unreadable file (or a folder in its place) is set aside, reported, and the game
/// starts with empty preferences; <see cref="WasDamaged"/> tells that start from a first one.
/// A write that fails is reported once, and again only after a write has worked. Main thread only.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly ICalendarClock _calendar;

    /// <summary>Preferences backed by a file; null keeps them in memory only.</summary>
    public Preferences(string? path, ICalendarClock calendar)
    {
        _path = path;
        _calendar = calendar;
        if (path != null) Load(path);
    }

    public bool IsDirty { get; private set; }

    /// <summary>
    /// True when a preference file was there but could not be used (damaged, unreadable, a
    /// folder): the preferences are empty, yet this is not the first run.
    /// </summary>
    public bool WasDamaged { get; private set; }

    private bool _writeFailureReported;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"preference '{key}' must be a finite number");
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        Remove(key);
        _floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        Remove(key);
        _strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file now if anything changed.</summary>
    public void Save()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (_path == null) return;
        var root = new JsonObject();
        foreach (var (k, v) in _ints) root[k] = JsonValue.Create(v);
        foreach (var (k, v) in _floats) root[k] = JsonValue.Create(v.ToString("R", CultureInfo.InvariantCulture) + "f");
        foreach (var (k, v) in _strings) root[k] = JsonValue.Create("s:" + v);
        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            if (_writeFailureReported)
            {
                _writeFailureReported = false;
                Log.Info($"preferences written to '{_path}' again");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            // Retried at every save point; one line says it, not one a second.
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            Log.Error($"could not write preferences to '{_path}': {ex.Message} (retrying quietly)");
        }
    }

    private bool Remove(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    // Ints are JSON numbers; floats are strings ending in "f" and strings are prefixed "s:", so each
    // key keeps its kind across a save (a float 3 would otherwise come back as an int).
    private void Load(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        try
        {
            if (Directory.Exists(path)) throw new FormatException("it is a folder, not a file");
            var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new FormatException("the top level is not an object");
            foreach (var (key, value) in node)
            {
                if (value is not JsonValue v) throw new FormatException($"'{key}' is not a plain value");
                if (v.TryGetValue<int>(out var i))
                {
                    _ints[key] = i;
                }
                else if (v.TryGetValue<string>(out var s) && s.StartsWith("s:", StringComparison.Ordinal))
                {
                    _strings[key] = s[2..];
                }
                else if (s != null && s.EndsWith('f') && float.TryParse(s.AsSpan(0, s.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
                {
                    _floats[key] = f;
                }
                else
                {
                    throw new FormatException($"'{key}' holds a value of no known kind");
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            WasDamaged = true;
            var aside = AtomicFile.SetAside(path, _calendar.Now);
            var what = ex is UnauthorizedAccessException ? "cannot be read" : "is damaged";
            Log.Error($"preferences file '{path}' {what} ({ex.Message}); starting with empty preferences" + (aside != null ? $", the old file is kept as '{aside}'" : ""));
        }
    }
}
