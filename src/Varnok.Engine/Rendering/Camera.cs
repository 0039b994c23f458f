using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z), +x to the right of the picture
/// and +y up. The renderer draws through <see cref="Main"/>.
/// </summary>
public sealed class Camera : RenderComponent
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Nearest distance drawn (world units).</summary>
    public float nearClip = 0.1f;

    /// <summary>Farthest distance drawn (world units).</summary>
    public float farClip = 500f;

    /// <summary>Bit mask of the layers this camera draws (bit n = layer n); every layer by default.</summary>
    public int cullingMask = -1;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main => RenderRegistry.Current?.MainCamera;

    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Window position (pixels, origin top-left) of a world point, and in Z its distance in front of
    /// the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return Project(local, fieldOfView, screenWidth, screenHeight);
    }

    /// <summary>The projection of a point given in camera space (x right, y up, z forward).</summary>
    public static Vector3 Project(Vector3 local, float fieldOfViewDegrees, int screenWidth, int screenHeight)
    {
        var tan = MathF.Tan(fieldOfViewDegrees * 0.5f * MathUtil.Deg2Rad);
        var aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
        var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var nx = local.X / (z * tan * aspect);
        var ny = local.Y / (z * tan);
        return new Vector3((nx + 1f) * 0.5f * screenWidth, (1f - ny) * 0.5f * screenHeight, local.Z);
    }

    /// <summary>The world-space ray from the camera through a window pixel (for picking).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        var tan = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
        var nx = screen.X / Math.Max(1, screenWidth) * 2f - 1f;
        var ny = 1f - screen.Y / Math.Max(1, screenHeight) * 2f;
        var dir = Vector3.Normalize(new Vector3(nx * tan * aspect, ny * tan, 1f));
        return (Transform.Position, Vector3.Transform(dir, Transform.Rotation));
    }
}
