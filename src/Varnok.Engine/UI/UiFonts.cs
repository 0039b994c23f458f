using Varnok.Engine.Content;

namespace Varnok.Engine.UI;

/// <summary>
/// The fonts of the canvas UI. A text names a <see cref="FontAsset"/> of the content (a .ttf or
/// .otf file under content/, addressed by its path without the extension); without one it uses
/// the body font. Metrics are read once per font file and shared. Main thread only.
/// </summary>
public static class UiFonts
{
    /// <summary>The plain sans for body text, used when a text names none (DejaVu Sans).</summary>
    public const string DefaultFont = "Fonts/DejaVuSans";

    /// <summary>The bold rounded display font for titles and numbers (Comfortaa Bold).</summary>
    public const string DisplayFont = "Fonts/Comfortaa-Bold";

    /// <summary>The font whose glyphs stand in for those another font lacks (symbols such as ★ and →).</summary>
    public const string FallbackFont = "Fonts/DejaVuSans-Bold";

    private static readonly Dictionary<string, FontMetrics> MetricsByPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string Root, string Address), string?> PathsByAddress = new();

    // Both caches are shared by every host of the process (tests run hosts on several threads).
    private static readonly object CacheGate = new();

    // The body and fallback files of the running host, asked for by every text every frame; per
    // thread, since each thread runs its own host.
    [ThreadStatic] private static GameHost? _pathsHost;
    [ThreadStatic] private static string? _defaultPath;
    [ThreadStatic] private static string? _fallbackPath;

    /// <summary>The file of a text's font: its own, or the body font's; null if there is none.</summary>
    public static string? FilePathOf(FontAsset? font)
    {
        if (font?.FilePath is { } own) return own;
        RefreshHostPaths();
        return _defaultPath;
    }

    /// <summary>The file of the fallback font, or null.</summary>
    public static string? FallbackFilePath
    {
        get
        {
            RefreshHostPaths();
            return _fallbackPath;
        }
    }

    private static void RefreshHostPaths()
    {
        var host = GameHost.TryCurrent;
        if (host != null && ReferenceEquals(host, _pathsHost)) return;
        _defaultPath = PathOf(DefaultFont);
        _fallbackPath = PathOf(FallbackFont);
        _pathsHost = host;
    }

    /// <summary>The metrics of a text's font; approximate ones (with a warning, once) when the file cannot be read.</summary>
    public static FontMetrics MetricsOf(FontAsset? font) => MetricsOfFile(FilePathOf(font));

    public static FontMetrics FallbackMetrics => MetricsOfFile(FallbackFilePath);

    /// <summary>Loads a font of the content by address through the host's catalog (null, with a warning, if there is no such font).</summary>
    public static FontAsset? Load(string address)
    {
        var catalog = GameHost.TryCurrent?.GetSystem<AssetCatalog>();
        if (catalog == null || !catalog.Exists(address)) return null;
        try
        {
            return catalog.Load<FontAsset>(address);
        }
        catch (ContentException ex)
        {
            Log.Warning($"font '{address}': {ex.Message}");
            return null;
        }
    }

    public static FontMetrics MetricsOfFile(string? path)
    {
        if (path == null) return FontMetrics.Approximate;
        lock (CacheGate)
        {
            if (MetricsByPath.TryGetValue(path, out var cached)) return cached;
        }
        var m = FontMetrics.FromFile(path) ?? FontMetrics.Approximate;
        lock (CacheGate) return MetricsByPath.TryAdd(path, m) ? m : MetricsByPath[path];
    }

    /// <summary>
    /// The font file at an address of the running host's content, or null. An address is a key:
    /// it is looked up in the catalog, or (without one) only ever resolved inside the content folder.
    /// </summary>
    public static string? PathOf(string address)
    {
        var host = GameHost.TryCurrent;
        var root = host?.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        lock (CacheGate)
        {
            if (PathsByAddress.TryGetValue((root, address), out var cached)) return cached;
        }
        string? found = null;
        var catalog = host?.GetSystem<AssetCatalog>();
        if (catalog != null && catalog.Exists(address))
        {
            found = Load(address)?.FilePath;
        }
        else if (IsSafeAddress(address) && Directory.Exists(root))
        {
            var fullRoot = Path.GetFullPath(root);
            foreach (var ext in Extensions)
            {
                var candidate = Path.GetFullPath(Path.Combine(fullRoot, address + ext));
                if (candidate.StartsWith(fullRoot, StringComparison.Ordinal) && File.Exists(candidate))
                {
                    found = candidate;
                    break;
                }
            }
        }
        if (found == null && host != null) Log.Warning($"there is no font '{address}' in the content; text uses approximate widths");
        lock (CacheGate) PathsByAddress[(root, address)] = found;
        return found;
    }

    private static readonly string[] Extensions = [".ttf", ".otf"];

    private static bool IsSafeAddress(string address) =>
        address.Length > 0 && !Path.IsPathRooted(address) && !address.Contains("..", StringComparison.Ordinal) && address.IndexOf('\\') < 0 && address.IndexOf(':') < 0;
}
