namespace Varnok.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its transform's forward (+z). The renderer uses the
/// first active one; ambient light comes from the scene's <see cref="SkyMaterial"/>.
/// </summary>
public sealed class Light : RenderComponent
{
    public Color color = Color.White;

    /// <summary>Multiplier of <see cref="color"/>; 1 is a plain sunny day.</summary>
    public float intensity = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <summary>The light the renderer uses, or null if no light is active.</summary>
    public static Light? Sun => RenderRegistry.Current?.Sun;
}
