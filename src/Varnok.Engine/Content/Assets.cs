/*
 * Static shortcuts to the current host's catalog, which is looked up again on every call, so
 * nothing here holds state.
 */
namespace Varnok.Engine.Content;

/// <summary>The running host's <see cref="AssetCatalog"/> (main thread only).</summary>
public static class Assets
{
    public static AssetCatalog Catalog => GameHost.Current.RequireSystem<AssetCatalog>();

    /// <inheritdoc cref="AssetCatalog.LoadAsync{T}"/>
    public static Task<T> LoadAsync<T>(string address, CancellationToken cancel = default) where T : class => Catalog.LoadAsync<T>(address, cancel);

    /// <inheritdoc cref="AssetCatalog.Load{T}"/>
    public static T Load<T>(string address) where T : class => Catalog.Load<T>(address);

    public static void Release(string address) => Catalog.Release(address);

    /// <summary>
    /// The compile-time type picks the overload: a string held in an object variable lands here and
    /// is looked up by reference, not as an address.
    /// </summary>
    public static void Release(object asset) => Catalog.Release(asset);

    public static bool Exists(string address) => Catalog.Exists(address);

    public static IEnumerable<string> Addresses(string prefix = "") => Catalog.Addresses(prefix);
}
