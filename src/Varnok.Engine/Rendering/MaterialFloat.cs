namespace Varnok.Engine.Rendering;

/// <summary>A named number a material carries for its shader (e.g. the dissolve amount).</summary>
[Serializable]
public sealed class MaterialFloat
{
    public string name = "";
    public float value;
}
