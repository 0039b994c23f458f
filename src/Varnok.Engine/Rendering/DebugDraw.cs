using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>One world-space line segment of the debug overlay.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, double ExpiresAt);

/// <summary>The debug lines of one host; filled during the frame, drawn after it, cleared as the next frame begins.</summary>
public sealed class DebugDrawBuffer
{
    private readonly List<DebugLine> _lines = new(256);
    private double _now;

    /// <summary>On in development mode; when off, nothing is collected.</summary>
    public bool Enabled { get; set; }

    public int Count => _lines.Count;

    public DebugLine this[int index] => _lines[index];

    public void Add(Vector3 from, Vector3 to, Color color, float duration)
    {
        if (Enabled) _lines.Add(new DebugLine(from, to, color, _now + Math.Max(0f, duration)));
    }

    /// <summary>Drops the lines whose time is up (those of the last frame when drawn with no duration).</summary>
    internal void BeginFrame(double now)
    {
        _now = now;
        var kept = 0;
        for (var i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].ExpiresAt > now) _lines[kept++] = _lines[i];
        }
        _lines.RemoveRange(kept, _lines.Count - kept);
    }

    public void Clear() => _lines.Clear();
}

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
