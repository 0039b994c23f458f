using System.Numerics;
using Raylib_cs;
using static Varnok.Desktop.RaylibConvert;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// The frame's blob shadows as one indexed mesh, rewritten each frame: a disc is a centre, an
/// inner ring at 55 % of its radii (as dark as the centre) and an outer ring fading to nothing.
/// Rings share their vertices, so a disc is 37 vertices instead of the 216 it takes as separate
/// triangles, and the whole set goes to the GPU in one upload and one draw rather than a call per
/// vertex. Window thread only; <see cref="Unload"/> before the window closes.
/// </summary>
internal sealed unsafe class BlobShadowMesh
{
    public const int Segments = 18;
    private const float Core = 0.55f;
    private const int VerticesPerBlob = 1 + 2 * Segments;
    private const int TrianglesPerBlob = 3 * Segments;

    /// <summary>Blobs per draw: their vertices stay within 16-bit indices.</summary>
    private const int BlobsPerDraw = 512;

    private static readonly (float Sin, float Cos)[] Ring = BuildRing();

    private RlMesh _mesh;
    private RlMaterial _material;

    /// <param name="shader">Draws vertex colours as they are (the blobs are untextured).</param>
    public BlobShadowMesh(Shader shader)
    {
        const int vertices = BlobsPerDraw * VerticesPerBlob;
        _mesh = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = BlobsPerDraw * TrianglesPerBlob,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(BlobsPerDraw * TrianglesPerBlob * 3 * sizeof(ushort))),
        };
        new Span<byte>(_mesh.Vertices, vertices * 3 * sizeof(float)).Clear();
        new Span<byte>(_mesh.TexCoords, vertices * 2 * sizeof(float)).Clear();
        new Span<byte>(_mesh.Colors, vertices * 4).Clear();
        var t = 0;
        for (var b = 0; b < BlobsPerDraw; b++)
        {
            var centre = b * VerticesPerBlob;
            for (var i = 0; i < Segments; i++)
            {
                var next = (i + 1) % Segments;
                ushort c = (ushort)centre, i0 = Inner(centre, i), i1 = Inner(centre, next), o0 = Outer(centre, i), o1 = Outer(centre, next);
                Triangle(ref t, c, i0, i1);
                Triangle(ref t, i0, o0, o1);
                Triangle(ref t, i0, o1, i1);
            }
        }
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Draws the blobs (world space, engine handedness); depth and culling state are the caller's.</summary>
    public void Draw(ReadOnlySpan<SceneLists.Blob> blobs)
    {
        for (var start = 0; start < blobs.Length; start += BlobsPerDraw)
        {
            var chunk = blobs.Slice(start, Math.Min(BlobsPerDraw, blobs.Length - start));
            for (var b = 0; b < chunk.Length; b++) Write(b * VerticesPerBlob, chunk[b]);
            var count = chunk.Length * VerticesPerBlob;
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, count * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, count * 4, 0);
            var drawn = _mesh;
            drawn.TriangleCount = chunk.Length * TrianglesPerBlob;
            Raylib.DrawMesh(drawn, _material, Matrix4x4.Identity);
        }
    }

    public void Unload()
    {
        Raylib.UnloadMesh(_mesh);
        // The shader is the caller's and the default texture raylib's; only the map array is ours.
        Raylib.MemFree(_material.Maps);
    }

    private void Write(int first, in SceneLists.Blob b)
    {
        var a = (byte)(b.Alpha * 255f);
        Vertex(first, b.Centre, a);
        for (var i = 0; i < Segments; i++)
        {
            var (s, c) = Ring[i];
            Vertex(Inner(first, i), b.Centre + new Vector3(c * b.RadiusX * Core, 0f, s * b.RadiusZ * Core), a);
            Vertex(Outer(first, i), b.Centre + new Vector3(c * b.RadiusX, 0f, s * b.RadiusZ), 0);
        }
    }

    private void Vertex(int at, Vector3 engine, byte alpha)
    {
        var p = ToRaylib(engine);
        _mesh.Vertices[at * 3] = p.X;
        _mesh.Vertices[at * 3 + 1] = p.Y;
        _mesh.Vertices[at * 3 + 2] = p.Z;
        _mesh.Colors[at * 4 + 3] = alpha;
    }

    private void Triangle(ref int t, ushort a, ushort b, ushort c)
    {
        _mesh.Indices[t++] = a;
        _mesh.Indices[t++] = b;
        _mesh.Indices[t++] = c;
    }

    private static ushort Inner(int centre, int i) => (ushort)(centre + 1 + i);

    private static ushort Outer(int centre, int i) => (ushort)(centre + 1 + Segments + i);

    private static (float, float)[] BuildRing()
    {
        var ring = new (float, float)[Segments];
        for (var i = 0; i < Segments; i++) ring[i] = MathF.SinCos(i * MathF.Tau / Segments);
        return ring;
    }
}
