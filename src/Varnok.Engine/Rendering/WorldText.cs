namespace Varnok.Engine.Rendering;

/// <summary>A line of text at the object's position that always faces the camera (racers' name tags).</summary>
public sealed class WorldText : RenderComponent
{
    public string text = "";
    public Color color = Color.White;

    /// <summary>Height of a capital letter in world units (it shrinks with distance like the world does).</summary>
    public float size = 0.5f;

    /// <summary>Colour of the thin outline that keeps the text readable on any background; transparent for none.</summary>
    public Color outlineColor = new(0f, 0f, 0f, 0.65f);
}
