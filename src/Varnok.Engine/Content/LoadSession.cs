namespace Varnok.Engine.Content;

/// <summary>
/// One top-level load and everything it pulls in. If any file in it fails, every entry it created
/// is dropped again, so a broken file never leaves half-built instances in the catalog.
/// </summary>
internal sealed class LoadSession
{
    /// <summary>Entries this load brought in, in the order their reading began.</summary>
    public List<CatalogEntry> Created { get; } = [];

    /// <summary>The templates being read right now, outermost first (the chain a nested-template cycle reports).</summary>
    public List<CatalogEntry> Building { get; } = [];

    /// <summary>Assets whose members this load set, told <see cref="Asset.OnLoaded"/> once all of them are complete.</summary>
    public List<(Asset Asset, string File, string JsonPath)> Finished { get; } = [];
}
