using System.Numerics;
using System.Runtime.CompilerServices;

namespace Varnok.Engine.Rendering;

/// <summary>
/// A second layout of a flat-shaded mesh, for a program that takes each triangle's light from one
/// of its corners only (flat interpolation reads the "provoking" corner). Flat-shaded meshes give
/// every triangle three corners of its own, because each carries the face's normal; when only one
/// corner's normal is read, the other two can be any vertex at the same place, so neighbouring
/// triangles share them and a GPU shades about a third as many vertices for the same triangles.
/// Each triangle is only turned (its corners rotated, never mirrored), so it faces the same way and
/// covers the same pixels, and the triangles stay in their order. No GPU.
/// </summary>
public static class SharedCorners
{
    /// <summary>A mesh's shared layout (see <see cref="TryBuild"/>) at one version of its data.</summary>
    public sealed record Layout(int Version, int[] Sources, int[] Indices);

    private static readonly ConditionalWeakTable<Mesh, Layout> Made = new();

    /// <summary>
    /// The shared layout of a mesh at its current version, made now unless it was made already
    /// (<see cref="PrepareInBackground"/>); null when it has none. Any thread, as long as nobody edits the mesh meanwhile.
    /// </summary>
    public static Layout? Of(Mesh mesh)
    {
        var version = mesh.Version;
        if (Made.TryGetValue(mesh, out var made) && made.Version == version) return made.Sources.Length == 0 ? null : made;
        var layout = TryBuild(mesh.Positions, mesh.Normals, mesh.Colors, mesh.Indices, out var sources, out var indices) ? new Layout(version, sources, indices) : new Layout(version, [], []);
        Made.AddOrUpdate(mesh, layout);
        return layout.Sources.Length == 0 ? null : layout;
    }

    /// <summary>Whether the mesh's layout at its current version is made already (then <see cref="Of"/> costs nothing).</summary>
    public static bool IsMade(Mesh mesh) => Made.TryGetValue(mesh, out var made) && made.Version == mesh.Version;

    /// <summary>
    /// Starts making the shared layouts of meshes on the thread pool, ahead of their first draws
    /// (e.g. when static scenery is merged), so that nobody waits for them; the meshes must not be
    /// edited meanwhile. A mesh drawn before its layout is ready gets it from <see cref="Of"/>.
    /// </summary>
    public static Task PrepareInBackground(IReadOnlyList<Mesh> meshes) => Task.Run(() =>
    {
        foreach (var mesh in meshes) Of(mesh);
    });

    /// <summary>
    /// The shared layout: <paramref name="sources"/> names, for each new vertex, the vertex of the
    /// mesh it copies (position, normal, colour); <paramref name="sharedIndices"/> are the triangles
    /// in the same order, each turned so that its first corner has the triangle's own normal and
    /// colour. False, with nothing made, when the mesh is not flat-shaded (a triangle whose corners
    /// differ in normal or colour) or no corner could be shared.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryBuild(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colors, ReadOnlySpan<int> indices, out int[] sources, out int[] sharedIndices)
    {
        sources = [];
        sharedIndices = [];
        if (indices.Length < 3 || indices.Length % 3 != 0) return false;
        var hasColors = colors.Length > 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = indices[t];
            if (normals[indices[t + 1]] != normals[a] || normals[indices[t + 2]] != normals[a]) return false;
            if (hasColors && (colors[indices[t + 1]] != colors[a] || colors[indices[t + 2]] != colors[a])) return false;
        }
        // Vertices made so far are found again through two small direct-mapped tables, one by place
        // and one by place and face: a table slot keeps the last vertex that hashed to it. Corners
        // shared within a part of the mesh are found (a part's triangles come one after another);
        // a corner whose slot was taken by another place just gets a vertex of its own.
        var made = new List<int>(indices.Length / 3);
        var anyAt = new int[TableSize];
        var faceAt = new int[TableSize];
        Array.Fill(anyAt, -1);
        Array.Fill(faceAt, -1);
        var result = new int[indices.Length];
        Span<int> corner = stackalloc int[3];
        Span<uint> placeHash = stackalloc uint[3];
        for (var t = 0; t < indices.Length; t += 3)
        {
            var first = indices[t];
            var normal = normals[first];
            var color = hasColors ? colors[first] : default;
            var faceHash = FaceHash(normal, color);
            for (var k = 0; k < 3; k++) placeHash[k] = Hash(positions[indices[t + k]]);
            // The corner that carries the face: one where a vertex with this face's normal and colour
            // already stands, else one where no vertex stands yet, else the second; among those,
            // the second corner first (see FaceOrder).
            var face = -1;
            foreach (var k in FaceOrder)
            {
                if (face >= 0) break;
                var v = faceAt[Slot(placeHash[k] ^ faceHash)];
                if (v < 0) continue;
                var s = made[v];
                if (positions[s] != positions[indices[t + k]] || Vector3.DistanceSquared(normals[s], normal) > SameFace * SameFace || (hasColors && colors[s] != color)) continue;
                face = k;
                corner[k] = v;
            }
            if (face < 0)
            {
                face = 1;
                foreach (var k in FaceOrder)
                {
                    if (Find(anyAt, made, positions, positions[indices[t + k]], placeHash[k]) >= 0) continue;
                    face = k;
                    break;
                }
                corner[face] = Add(indices[t + face], placeHash[face], faceHash);
            }
            for (var k = 0; k < 3; k++)
            {
                if (k == face) continue;
                var v = Find(anyAt, made, positions, positions[indices[t + k]], placeHash[k]);
                // A corner of its own carries this face too, so later triangles of the face can share it.
                corner[k] = v >= 0 ? v : Add(indices[t + k], placeHash[k], faceHash);
            }
            for (var j = 0; j < 3; j++) result[t + j] = corner[(face + j) % 3];
        }
        if (made.Count >= indices.Length) return false;
        sources = [.. made];
        sharedIndices = result;
        return true;

        // A new vertex copying the mesh's vertex `source`, which carries the triangle's face.
        int Add(int source, uint placeHash, uint faceHash)
        {
            var v = made.Count;
            made.Add(source);
            anyAt[Slot(placeHash)] = v;
            faceAt[Slot(placeHash ^ faceHash)] = v;
            return v;
        }
    }

    /// <summary>
    /// The order in which a triangle's corners are tried for the one that carries its face. The
    /// second comes first: a triangle (a, b, c) is then listed (b, c, a), which, written last corner
    /// first as the desktop renderer writes its mirrored triangles, is (a, c, b), the very order it
    /// is drawn in without shared corners; so most triangles reach the rasteriser exactly as before.
    /// </summary>
    private static ReadOnlySpan<int> FaceOrder => [1, 0, 2];

    /// <summary>
    /// How far apart two triangles' normals may be for them to share the corner that carries their
    /// face: the two halves of a flat quad get their normals worked out apart and can differ in the
    /// last bits. Their light then differs by far less than one step of an 8-bit colour.
    /// </summary>
    private const float SameFace = 1e-5f;

    /// <summary>Slots in each lookup table; a power of two, well above the corners of any one part.</summary>
    private const int TableSize = 4096;

    private static int Find(int[] anyAt, List<int> made, ReadOnlySpan<Vector3> positions, Vector3 p, uint placeHash)
    {
        var v = anyAt[Slot(placeHash)];
        return v >= 0 && positions[made[v]] == p ? v : -1;
    }

    // Fixed hashes (not the runtime's seeded ones), so that a mesh gets the same layout in every run.
    private static uint Bits(float f) => (uint)BitConverter.SingleToInt32Bits(f + 0f);

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x85EB_CA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2_AE35u;
        return h ^ (h >> 16);
    }

    private static uint Hash(Vector3 v) => Mix(Mix(Mix(Bits(v.X)) ^ Bits(v.Y)) ^ Bits(v.Z));

    private static uint FaceHash(Vector3 normal, Color color) =>
        Mix(Hash(Vector3.Round(normal * 4096f)) ^ 0x9E37_79B9u ^ Mix(Bits(color.R) ^ Mix(Bits(color.G) ^ Mix(Bits(color.B) ^ Mix(Bits(color.A))))));

    private static int Slot(uint hash) => (int)(hash & (TableSize - 1));
}
