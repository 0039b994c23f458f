namespace Varnok.Engine;

/// <summary>
/// Base of shared, read-only things: configuration records, meshes, materials, sprites, text
/// assets. Copies of objects share assets instead of copying them.
/// </summary>
public abstract class Asset
{
    /// <summary>The catalog address this asset was loaded from, or null for one made in code.</summary>
    public string? Address { get; internal set; }

    public override string ToString() => Address ?? GetType().Name;
}
