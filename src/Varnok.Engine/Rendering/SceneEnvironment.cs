namespace Varnok.Engine.Rendering;

/// <summary>Gives a scene its sky: the renderer uses the first active environment's <see cref="sky"/>.</summary>
public sealed class SceneEnvironment : RenderComponent
{
    public SkyMaterial? sky;

    /// <summary>The sky in use: the first active environment's, else <see cref="SkyMaterial.Default"/>.</summary>
    public static SkyMaterial ActiveSky => RenderRegistry.Current?.Sky ?? SkyMaterial.Default;
}
