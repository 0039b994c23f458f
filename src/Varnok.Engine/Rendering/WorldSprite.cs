namespace Varnok.Engine.Rendering;

/// <summary>A flat picture or coloured square at the object's position that always faces the camera.</summary>
public sealed class WorldSprite : RenderComponent
{
    /// <summary>Content address of the image (a PNG under <c>content/</c>), or null for a plain coloured square.</summary>
    public string? spriteAddress;

    public Color color = Color.White;

    /// <summary>Width and height in world units.</summary>
    public System.Numerics.Vector2 size = System.Numerics.Vector2.One;
}
