using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>
/// World-space lines and wire shapes for development (physics shapes, rays). Collected only with
/// <c>--dev</c>; drawn by the desktop after the frame. Call from the main thread at any point of
/// the frame; with no duration a line shows for the frame it was drawn in.
/// </summary>
public static class DebugDraw
{
    private static DebugDrawBuffer? Buffer => RenderRegistry.Current?.Debug;

    public static bool Enabled => Buffer?.Enabled ?? false;

    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f) => Buffer?.Add(from, to, color, duration);

    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) => Line(origin, origin + direction, color, duration);

    /// <summary>The twelve edges of a box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public static void WireBox(Vector3 center, Vector3 size, Quaternion rotation, Color color, float duration = 0f)
    {
        var b = Buffer;
        if (b is not { Enabled: true }) return;
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0) b.Add(c[i], c[i | bit], color, duration);
            }
        }
    }

    public static void WireBox(Vector3 center, Vector3 size, Color color, float duration = 0f) => WireBox(center, size, Quaternion.Identity, color, duration);

    /// <summary>Three circles around a sphere.</summary>
    public static void WireSphere(Vector3 center, float radius, Color color, float duration = 0f)
    {
        var b = Buffer;
        if (b is not { Enabled: true }) return;
        const int n = 16;
        for (var i = 0; i < n; i++)
        {
            var a0 = i * MathF.Tau / n;
            var a1 = (i + 1) * MathF.Tau / n;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            b.Add(center + new Vector3(c0, s0, 0) * radius, center + new Vector3(c1, s1, 0) * radius, color, duration);
            b.Add(center + new Vector3(c0, 0, s0) * radius, center + new Vector3(c1, 0, s1) * radius, color, duration);
            b.Add(center + new Vector3(0, c0, s0) * radius, center + new Vector3(0, c1, s1) * radius, color, duration);
        }
    }
}
