using System.Numerics;
using System.Runtime.CompilerServices;
using Varnok.Engine.Rendering;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// The longest triangle edge of each mesh drawn, worked out when a mesh (or a new version of it)
/// is first seen and kept while the mesh lives. Blend shapes only nudge vertices, so a morphed
/// mesh keeps the figure of its rest shape. Window thread only.
/// </summary>
internal sealed class LongestEdges
{
    // Weakly keyed: a finished level's meshes must not be kept alive by their figures.
    private readonly ConditionalWeakTable<Mesh, Entry> _entries = new();

    private sealed class Entry
    {
        public int Version = -1;
        public float Length;
    }

    /// <summary>The longest edge of the mesh as drawn with this local-to-world matrix, in world units.</summary>
    public float InWorld(Mesh mesh, in Matrix4x4 localToWorld) => Of(mesh) * LargestScale(localToWorld);

    /// <summary>The longest edge of the mesh in its own units.</summary>
    public float Of(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries.AddOrUpdate(mesh, e);
        }
        if (e.Version != mesh.Version)
        {
            e.Version = mesh.Version;
            e.Length = Compute(mesh.Positions, mesh.Indices);
        }
        return e.Length;
    }

    public static float Compute(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        var longest = 0f;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }
        return MathF.Sqrt(longest);
    }

    /// <summary>How much the matrix stretches a length at most (the longest of its axes; a sheared matrix may stretch a little more).</summary>
    public static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
