using System.Numerics;
using Raylib_cs;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using EngineMesh = Varnok.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// GPU copies of meshes, keyed by the mesh and re-uploaded when its <see cref="EngineMesh.Version"/>
/// moves. A skinned renderer with blend-shape weights gets its own copy, morphed on the CPU only
/// when its weights change. Copies unused for a while are released. Window thread only.
/// </summary>
internal sealed unsafe class GpuMeshCache
{
    /// <summary>Frames a GPU copy may go undrawn before it is released.</summary>
    private const int KeepUnusedFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> _shared = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinnedMeshRenderer, Entry> _morphed = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = [];
    private readonly LongestEdges _edges = new();
    private long _frame;

    private sealed class Entry
    {
        /// <summary>The mesh this is the copy of (null for a morphed copy); a handle is only good for it.</summary>
        public EngineMesh? Source;

        /// <summary>Set once the entry has left the cache: a handle still pointing at it is not used.</summary>
        public bool Dropped;
        /// <summary>The source's longest triangle edge, worked out with the copy (for the same version).</summary>
        public float LongestEdge;
        public RlMesh Mesh;
        public int Version;
        public int WeightsVersion = -1;
        public long LastUsed;
        public bool Indexed;

        /// <summary>The copy with shared corners (see <see cref="SharedCorners"/>), made on first need; none for a mesh that has no such form.</summary>
        public RlMesh Corners;
        public bool CornersTried;
        public Vector3[]? Positions;
        public Vector3[]? Normals;
    }

    public int Count => _shared.Count + _morphed.Count;

    /// <summary>
    /// Most vertices of meshes whose shared-corner layout is worked out during one frame (a batch's
    /// is made in the background once the level is built; merged groups' on their first draws). A mesh past
    /// the budget is drawn as it is until a later frame has room, so no frame waits long on it.
    /// </summary>
    private const int SharedCornersBudget = 4_000;

    private int _sharedCornersBudget;

    public void BeginFrame()
    {
        _frame++;
        _sharedCornersBudget = SharedCornersBudget;
        if (_frame % 120 != 0) return;
        Sweep(_shared, KeepUnusedFrames);
        Sweep(_morphed, KeepUnusedFrames);
    }

    /// <summary>
    /// The GPU mesh to draw for a mesh (of a renderer, if it has one), uploading or morphing as
    /// needed; false for an empty mesh.
    /// </summary>
    public bool TryGet(MeshRenderer? renderer, EngineMesh source, out RlMesh mesh)
    {
        object? handle = null;
        return TryGet(renderer, source, ref handle, false, out mesh, out _);
    }

    /// <summary>
    /// The same, with a handle the caller keeps from draw to draw (start with null): while it names
    /// the live copy of the same mesh at the same version, the copy is taken from it without a
    /// lookup; otherwise the copy is looked up (or made) as usual and the handle pointed at it.
    /// With <paramref name="faceLight"/> (the draw's program reads each triangle's light from its
    /// last corner only), a flat-shaded mesh comes with its corners shared between triangles, and
    /// <paramref name="sharedCorners"/> says so.
    /// </summary>
    public bool TryGet(MeshRenderer? renderer, EngineMesh source, ref object? handle, bool faceLight, out RlMesh mesh, out bool sharedCorners)
    {
        sharedCorners = false;
        var morphing = renderer is SkinnedMeshRenderer;
        if (!morphing && handle is Entry kept && Holds(kept, source))
        {
            // Same mesh, same version: it was not empty when the copy was made, and is not now.
            kept.LastUsed = _frame;
            mesh = Pick(kept, faceLight, out sharedCorners);
            return true;
        }
        mesh = default;
        if (source.VertexCount == 0 || source.TriangleCount == 0) return false;
        if (renderer is SkinnedMeshRenderer skinned && source.BlendShapeCount > 0 && skinned.HasActiveWeights)
        {
            if (!_morphed.TryGetValue(skinned, out var m))
            {
                m = new Entry();
                _morphed[skinned] = m;
            }
            if (m.Version != source.Version || m.Mesh.VaoId == 0)
            {
                Release(m);
                m.Positions = new Vector3[source.VertexCount];
                m.Normals = new Vector3[source.VertexCount];
                source.Blend(skinned.Weights, m.Positions, m.Normals);
                m.Mesh = Upload(source, m.Positions, m.Normals, dynamic: true, out m.Indexed);
                m.Version = source.Version;
                m.WeightsVersion = skinned.WeightsVersion;
            }
            else if (m.WeightsVersion != skinned.WeightsVersion)
            {
                source.Blend(skinned.Weights, m.Positions, m.Normals);
                Rewrite(ref m.Mesh, source, m.Positions!, m.Normals!, m.Indexed);
                m.WeightsVersion = skinned.WeightsVersion;
            }
            m.LastUsed = _frame;
            mesh = m.Mesh;
            return true;
        }
        if (!_shared.TryGetValue(source, out var e))
        {
            e = new Entry { Source = source };
            _shared[source] = e;
        }
        if (!morphing) handle = e;
        if (e.Version != source.Version || e.Mesh.VaoId == 0)
        {
            Release(e);
            e.Mesh = Upload(source, source.Positions, source.Normals, dynamic: false, out e.Indexed);
            e.Version = source.Version;
            e.LongestEdge = _edges.Of(source);
        }
        e.LastUsed = _frame;
        mesh = Pick(e, faceLight, out sharedCorners);
        return true;
    }

    /// <summary>Whether a kept entry is the live copy of this mesh at its current version.</summary>
    private static bool Holds(Entry e, EngineMesh source) =>
        ReferenceEquals(e.Source, source) && !e.Dropped && e.Mesh.VaoId != 0 && e.Version == source.Version;

    /// <summary>
    /// The mesh's longest triangle edge in its own units (see <see cref="LongestEdges"/>): read from
    /// the copy a kept handle names while it holds this mesh at this version, else worked out.
    /// </summary>
    public float LongestEdge(MeshRenderer? renderer, EngineMesh source, object? handle) =>
        renderer is not SkinnedMeshRenderer && handle is Entry kept && Holds(kept, source) ? kept.LongestEdge : _edges.Of(source);

    private RlMesh Pick(Entry e, bool faceLight, out bool sharedCorners)
    {
        if (faceLight && !e.CornersTried && (_sharedCornersBudget > 0 || SharedCorners.IsMade(e.Source!)))
        {
            e.CornersTried = true;
            if (!SharedCorners.IsMade(e.Source!)) _sharedCornersBudget -= e.Source!.VertexCount;
            e.Corners = UploadSharedCorners(e.Source!);
        }
        sharedCorners = faceLight && e.Corners.VaoId != 0;
        return sharedCorners ? e.Corners : e.Mesh;
    }

    /// <summary>Releases the GPU copies not drawn this frame, and their meshes with them.</summary>
    public void ReleaseUnusedThisFrame()
    {
        Sweep(_shared, 0);
        Sweep(_morphed, 0);
    }

    /// <summary>Releases every GPU copy (before the window closes).</summary>
    public void Clear()
    {
        foreach (var e in _shared.Values) Drop(e);
        foreach (var e in _morphed.Values) Drop(e);
        _shared.Clear();
        _morphed.Clear();
    }

    private void Sweep<TKey>(Dictionary<TKey, Entry> map, int keepFrames) where TKey : notnull
    {
        _stale.Clear();
        foreach (var (key, e) in map)
        {
            if (_frame - e.LastUsed > keepFrames) _stale.Add(key);
        }
        foreach (var key in _stale)
        {
            var k = (TKey)key;
            Drop(map[k]);
            map.Remove(k);
        }
        _stale.Clear();
    }

    /// <summary>Releases an entry leaving the cache, so that no handle uses it again.</summary>
    private static void Drop(Entry e)
    {
        Release(e);
        e.Dropped = true;
    }

    private static void Release(Entry e)
    {
        if (e.Mesh.VaoId != 0 || e.Mesh.Vertices != null) Raylib.UnloadMesh(e.Mesh);
        e.Mesh = default;
        if (e.Corners.VaoId != 0 || e.Corners.Vertices != null) Raylib.UnloadMesh(e.Corners);
        e.Corners = default;
        e.CornersTried = false;
    }

    /// <summary>
    /// Copies engine vertex data into raylib's buffers. Triangles are written (a, c, b): the model
    /// matrix mirrors z (see <see cref="RaylibConvert"/>), which would otherwise turn every face away.
    /// A mesh is drawn from an index buffer only when its triangles share vertices: flat-shaded
    /// meshes (every primitive, every batch) give each triangle its own three, and a software GPU
    /// gets through a plain vertex array faster than through indices that name each vertex once
    /// (the same triangles in the same order, so the same pixels). More than 65,535 vertices cannot
    /// be indexed with raylib's 16-bit indices: such a mesh is expanded too.
    /// </summary>
    private static RlMesh Upload(EngineMesh source, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, bool dynamic, out bool indexed)
    {
        var indices = source.Indices;
        indexed = positions.Length <= ushort.MaxValue && indices.Length > positions.Length;
        var vertexCount = indexed ? positions.Length : indices.Length;
        var m = Allocate(vertexCount, indices.Length / 3);
        var uvs = source.Uvs;
        var colors = source.Colors;
        if (colors.Length > 0) m.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                m.Indices[t] = (ushort)indices[t];
                m.Indices[t + 1] = (ushort)indices[t + 2];
                m.Indices[t + 2] = (ushort)indices[t + 1];
            }
        }
        WriteVertices(ref m, indices, positions, normals, indexed);
        for (var v = 0; v < vertexCount; v++)
        {
            var src = indexed ? v : ExpandedSource(indices, v);
            var uv = src < uvs.Length ? uvs[src] : Vector2.Zero;
            m.TexCoords[v * 2] = uv.X;
            m.TexCoords[v * 2 + 1] = uv.Y;
            if (m.Colors != null)
            {
                WriteColor(m.Colors, v, colors[src]);
            }
        }
        Raylib.UploadMesh(ref m, dynamic);
        return m;
    }

    /// <summary>
    /// The copy of a flat-shaded mesh with its corners shared (<see cref="SharedCorners"/>), for the
    /// programs that light each triangle from its last corner. The layout puts the face's corner
    /// first, and triangles are written in reverse, (c, b, a): the face's corner comes last, and the
    /// turn is mirrored as in <see cref="Upload"/>. None (a zero mesh) when the mesh is not
    /// flat-shaded or needs more than 16-bit indices.
    /// </summary>
    private static RlMesh UploadSharedCorners(EngineMesh source)
    {
        var positions = source.Positions;
        var normals = source.Normals;
        var colors = source.Colors;
        if (SharedCorners.Of(source) is not { } layout || layout.Sources.Length > ushort.MaxValue) return default;
        var sources = layout.Sources;
        var indices = layout.Indices;
        var n = sources.Length;
        // No program that draws this copy reads its texture coordinates: they stay zero.
        var m = Allocate(n, indices.Length / 3);
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        if (colors.Length > 0) m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        for (var v = 0; v < n; v++)
        {
            var src = sources[v];
            var p = positions[src];
            var nn = normals[src];
            m.Vertices[v * 3] = p.X;
            m.Vertices[v * 3 + 1] = p.Y;
            m.Vertices[v * 3 + 2] = p.Z;
            m.Normals[v * 3] = nn.X;
            m.Normals[v * 3 + 1] = nn.Y;
            m.Normals[v * 3 + 2] = nn.Z;
            if (m.Colors != null)
            {
                WriteColor(m.Colors, v, colors[src]);
            }
        }
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            m.Indices[t] = (ushort)indices[t + 2];
            m.Indices[t + 1] = (ushort)indices[t + 1];
            m.Indices[t + 2] = (ushort)indices[t];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void Rewrite(ref RlMesh m, EngineMesh source, Vector3[] positions, Vector3[] normals, bool indexed)
    {
        WriteVertices(ref m, source.Indices, positions, normals, indexed);
        var bytes = m.VertexCount * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(m, 0, m.Vertices, bytes, 0);
        Raylib.UpdateMeshBuffer(m, 2, m.Normals, bytes, 0);
    }

    /// <summary>A mesh with zeroed position, normal and texture-coordinate buffers (raylib's MemAlloc clears).</summary>
    private static RlMesh Allocate(int vertexCount, int triangleCount) => new()
    {
        VertexCount = vertexCount,
        TriangleCount = triangleCount,
        Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
        Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
        TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
    };

    private static void WriteColor(byte* colors, int v, Varnok.Engine.Color c)
    {
        colors[v * 4] = Varnok.Engine.Color.ToByte(c.R);
        colors[v * 4 + 1] = Varnok.Engine.Color.ToByte(c.G);
        colors[v * 4 + 2] = Varnok.Engine.Color.ToByte(c.B);
        colors[v * 4 + 3] = Varnok.Engine.Color.ToByte(c.A);
    }

    /// <summary>The source vertex of an expanded vertex (triangles written a, c, b).</summary>
    private static int ExpandedSource(ReadOnlySpan<int> indices, int v)
    {
        var t = v - v % 3;
        return (v % 3) switch
        {
            0 => indices[t],
            1 => indices[t + 2],
            _ => indices[t + 1],
        };
    }

    private static void WriteVertices(ref RlMesh m, ReadOnlySpan<int> indices, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, bool indexed)
    {
        for (var v = 0; v < m.VertexCount; v++)
        {
            var src = indexed ? v : ExpandedSource(indices, v);
            var p = positions[src];
            var n = normals[src];
            m.Vertices[v * 3] = p.X;
            m.Vertices[v * 3 + 1] = p.Y;
            m.Vertices[v * 3 + 2] = p.Z;
            m.Normals[v * 3] = n.X;
            m.Normals[v * 3 + 1] = n.Y;
            m.Normals[v * 3 + 2] = n.Z;
        }
    }
}
