namespace Varnok.Engine.Content;

/// <summary>A TrueType or OpenType font file of the content; the desktop renderer loads it from <see cref="FilePath"/>.</summary>
public sealed class FontAsset : Asset
{
    public FontAsset(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    public string Name { get; }

    public string FilePath { get; }
}
