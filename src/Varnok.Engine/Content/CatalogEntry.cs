namespace Varnok.Engine.Content;

/// <summary>One indexed address: where its file is, and while loaded, its instance and what it holds.</summary>
internal sealed class CatalogEntry(string address, EntryKind kind, string fullPath, string file)
{
    public string Address { get; } = address;

    public EntryKind Kind { get; } = kind;

    /// <summary>Full path of the file to open.</summary>
    public string FullPath { get; } = fullPath;

    /// <summary>The file as messages name it: "content/Templates/Truck.json".</summary>
    public string File { get; } = file;

    /// <summary>For scenes, the name the scene manager knows it by.</summary>
    public string? SceneName { get; init; }

    /// <summary>Set when indexing found the file unusable; loading it reports this.</summary>
    public ContentException? Problem { get; set; }

    public EntryState State { get; set; }

    public object? Instance { get; set; }

    /// <summary>Loads counted by callers (Load / LoadAsync minus Release).</summary>
    public int References { get; set; }

    /// <summary>Other entries this one's instance refers to; they stay loaded while this one does.</summary>
    public HashSet<CatalogEntry> Dependencies { get; } = [];

    public override string ToString() => Address;
}
