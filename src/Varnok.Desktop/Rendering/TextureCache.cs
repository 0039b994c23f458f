using Raylib_cs;
using Varnok.Engine;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// Textures by content address (a PNG under the content folder, addressed without ".png"). An
/// address is a key, never a path to open: one that is rooted, climbs out with "..", or names no
/// file is reported once and drawn plain. Window thread only.
/// </summary>
internal sealed class TextureCache
{
    private readonly string _root;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public TextureCache(string contentRoot) => _root = Path.GetFullPath(contentRoot);

    /// <summary>The texture of an address; false (with a warning the first time) when it cannot be loaded.</summary>
    public bool TryGet(string address, out Texture2D texture)
    {
        if (!_textures.TryGetValue(address, out texture))
        {
            texture = Load(address);
            _textures[address] = texture;
        }
        return texture.Id != 0;
    }

    private Texture2D Load(string address)
    {
        var path = ResolveAddress(_root, address);
        if (path == null)
        {
            Log.Warning($"texture '{address}' is not an address of an image under the content folder; drawing it plain");
            return default;
        }
        var texture = Raylib.LoadTexture(path);
        if (texture.Id == 0)
        {
            Log.Warning($"texture '{address}' could not be loaded from '{path}'; drawing it plain");
            return default;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>The PNG file of an address under the content folder, or null if it names none or would leave the folder.</summary>
    internal static string? ResolveAddress(string contentRoot, string address)
    {
        var root = Path.GetFullPath(contentRoot);
        if (string.IsNullOrWhiteSpace(address) || Path.IsPathRooted(address) || address.Contains('\\')) return null;
        foreach (var part in address.Split('/'))
        {
            if (part is "" or "." or "..") return null;
        }
        var path = Path.GetFullPath(Path.Combine(root, address + ".png"));
        if (!path.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(path) ? path : null;
    }

    public void Clear()
    {
        foreach (var t in _textures.Values)
        {
            if (t.Id != 0) Raylib.UnloadTexture(t);
        }
        _textures.Clear();
    }
}
