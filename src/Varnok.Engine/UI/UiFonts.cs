namespace Varnok.Engine.UI;

/// <summary>
/// Where text finds its fonts: a font address ("Fonts/Rounded") names a .ttf or .otf file under
/// the content root. Metrics are read once per file and shared. Main thread only.
/// </summary>
public static class UiFonts
{
    /// <summary>The plain sans for body text, used when a text names none (DejaVu Sans).</summary>
    public const string DefaultFont = "Fonts/DejaVuSans";

    /// <summary>The bold rounded display font for titles and numbers (Comfortaa Bold).</summary>
    public const string DisplayFont = "Fonts/Comfortaa-Bold";

    /// <summary>The font whose glyphs stand in for those another font lacks (symbols such as ★ and →).</summary>
    public const string FallbackFont = "Fonts/DejaVuSans-Bold";

    private static readonly Dictionary<string, FontMetrics> Metrics = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string?> Paths = new(StringComparer.Ordinal);

    /// <summary>The metrics of the font at an address; approximate ones (logged once) if there is no such font.</summary>
    public static FontMetrics MetricsOf(string? address)
    {
        address = string.IsNullOrEmpty(address) ? DefaultFont : address;
        if (Metrics.TryGetValue(address, out var m)) return m;
        var path = PathOf(address);
        m = (path != null ? FontMetrics.FromFile(path) : null) ?? FontMetrics.Approximate;
        if (path == null && GameHost.TryCurrent != null) Log.Warning($"there is no font '{address}' in the content; text uses approximate widths");
        Metrics[address] = m;
        return m;
    }

    /// <summary>The font file for an address inside the content root, or null. An address is a key: anything that would leave the content folder is refused.</summary>
    public static string? PathOf(string address)
    {
        if (Paths.TryGetValue(address, out var cached)) return cached;
        string? found = null;
        var root = GameHost.TryCurrent?.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        if (IsSafeAddress(address))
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
        Paths[address] = found;
        return found;
    }

    /// <summary>Forgets cached lookups (a test that points the host at another content folder).</summary>
    public static void ClearCache()
    {
        Metrics.Clear();
        Paths.Clear();
    }

    private static readonly string[] Extensions = [".ttf", ".otf", ".TTF", ".OTF"];

    private static bool IsSafeAddress(string address) =>
        address.Length > 0 && !Path.IsPathRooted(address) && !address.Contains("..", StringComparison.Ordinal) && address.IndexOf('\\') < 0 && address.IndexOf(':') < 0;
}
