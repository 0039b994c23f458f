namespace Varnok.Engine;

/// <summary>
/// Base of shared, read-only things: configuration records, meshes, materials, sprites, text
/// assets. Copies of objects share assets instead of copying them.
/// </summary>
public abstract class Asset
{
    /// <summary>The catalog address this asset was loaded from, or null for one made in code.</summary>
    public string? Address { get; internal set; }

    /// <summary>
    /// Called by the content catalog once an asset whose members a file sets (a config, or one
    /// written inline) is complete, together with everything loaded with it (cycles too). Derive
    /// values or reject bad ones here; an exception is reported with the file and JSON path.
    /// </summary>
    protected internal virtual void OnLoaded()
    {
    }

    public override string ToString() => Address ?? GetType().Name;
}
