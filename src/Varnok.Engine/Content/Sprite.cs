namespace Varnok.Engine.Content;

/// <summary>
/// A PNG image of the content. The catalog reads only its size from the file header; the desktop
/// renderer loads the pixels from <see cref="FilePath"/> when it first draws it.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(string name, int width, int height, string? filePath = null)
    {
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
    }

    /// <summary>The file name without extension ("Screw" for Sprites/UI/Screw.png).</summary>
    public string Name { get; }

    /// <summary>Size in pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Full path of the PNG file, or null for a sprite made in code.</summary>
    public string? FilePath { get; }
}
