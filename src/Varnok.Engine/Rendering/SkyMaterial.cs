namespace Varnok.Engine.Rendering;

/// <summary>
/// Sky, fog and ambient light of a scene, set through its <see cref="SceneEnvironment"/>. The sky
/// is a vertical gradient from <see cref="topColor"/> to <see cref="horizonColor"/>; geometry fades
/// linearly into <see cref="fogColor"/> between <see cref="fogStart"/> and <see cref="fogEnd"/> (world units from the camera).
/// </summary>
public sealed class SkyMaterial : Asset
{
    public Color topColor = Color.FromHex("#4A90D9");
    public Color horizonColor = Color.FromHex("#CFE6F5");
    public Color fogColor = Color.FromHex("#CFE6F5");

    /// <summary>Distance where fog begins; fog is off when <see cref="fogEnd"/> ≤ <see cref="fogStart"/>.</summary>
    public float fogStart = 60f;

    public float fogEnd = 220f;

    /// <summary>Light every surface gets whatever way it faces.</summary>
    public Color ambientColor = new(0.45f, 0.47f, 0.52f);

    private static SkyMaterial? _default;

    /// <summary>The sky used when a scene sets none.</summary>
    public static SkyMaterial Default => _default ??= new SkyMaterial { Address = "sky:default" };
}
