namespace Varnok.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture and named float properties. Shared between
/// renderers as an asset; a renderer's <see cref="MeshRenderer.Material"/> gives it its own copy.
/// </summary>
public sealed class Material : Asset
{
    /// <summary>Dissolve amount 0..1: the renderer discards that share of the surface in a noisy pattern.</summary>
    public const string DissolveProperty = "_DissolveValue";

    private static Material? _default;

    /// <summary>Multiplied with the texture and vertex colours; alpha below 1 draws the surface see-through.</summary>
    public Color color = Color.White;

    /// <summary>
    /// Content address of the image drawn on the surface (a PNG under <c>content/</c>, addressed
    /// without its extension), or null for plain colour. Kept as an address until sprites are assets.
    /// </summary>
    public string? textureAddress;

    [SerializeField] private List<MaterialFloat> _floats = [];

    public Material()
    {
    }

    public Material(Color color) => this.color = color;

    /// <summary>Plain white; used for renderers that have no material.</summary>
    public static Material Default => _default ??= new Material { Address = "material:default" };

    public IReadOnlyList<MaterialFloat> Floats => _floats;

    public bool HasFloat(string name) => Find(name) != null;

    /// <summary>The property's value, or <paramref name="fallback"/> when the material does not have it.</summary>
    public float GetFloat(string name, float fallback = 0f) => Find(name)?.value ?? fallback;

    public void SetFloat(string name, float value)
    {
        var f = Find(name);
        if (f != null)
        {
            f.value = value;
            return;
        }
        _floats.Add(new MaterialFloat { name = name, value = value });
    }

    /// <summary>A new material with the same colour, texture and properties (no address: it is nobody's asset).</summary>
    public Material Clone()
    {
        var copy = new Material { color = color, textureAddress = textureAddress };
        foreach (var f in _floats) copy._floats.Add(new MaterialFloat { name = f.name, value = f.value });
        return copy;
    }

    private MaterialFloat? Find(string name)
    {
        foreach (var f in _floats)
        {
            if (f.name == name) return f;
        }
        return null;
    }
}
