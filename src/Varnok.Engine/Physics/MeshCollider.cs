using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

/// <summary>
/// A triangle surface for static drivable ground (road, ramps, terrain). Triangles are given in
/// the object's local space with counter-clockwise front faces; rays and contacts see the front.
/// Meant for colliders without a body; on a kinematic body it works, on a dynamic one it has no volume.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private TriangleMesh? _mesh;
    private Vector3 _meshScale;
    private JVector _meshOffset;
    private JQuaternion _meshRotation;

    /// <summary>Local-space vertex positions.</summary>
    [SerializeField]
    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            _mesh = null;
            Changed();
        }
    }

    /// <summary>Vertex indices, three per triangle, counter-clockwise seen from the front.</summary>
    [SerializeField]
    public int[] triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? [];
            _mesh = null;
            Changed();
        }
    }

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Sets the surface from vertex and index arrays (copied).</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Length % 3 != 0) throw new ArgumentException($"a triangle list needs three indices per triangle (got {meshTriangles.Length})", nameof(meshTriangles));
        foreach (var i in meshTriangles)
        {
            if ((uint)i >= (uint)meshVertices.Length) throw new ArgumentException($"triangle index {i} is outside the {meshVertices.Length} vertices", nameof(meshTriangles));
        }
        _vertices = (Vector3[])meshVertices.Clone();
        _triangles = (int[])meshTriangles.Clone();
        _mesh = null;
        Changed();
    }

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        if (_triangles.Length < 3) return;
        if (_mesh == null || _meshScale != pose.Scale || _meshOffset != pose.Translation || _meshRotation != pose.Rotation)
        {
            var count = _triangles.Length / 3;
            var soup = new JTriangle[count];
            var used = 0;
            for (var t = 0; t < count; t++)
            {
                var a = pose.Place(Get(_triangles[3 * t]));
                var b = pose.Place(Get(_triangles[3 * t + 1]));
                var c = pose.Place(Get(_triangles[3 * t + 2]));
                // A negative scale mirrors the surface: keep the front face where it was meant to be.
                if (pose.Scale.X * pose.Scale.Y * pose.Scale.Z < 0f) (b, c) = (c, b);
                if (((b - a) % (c - a)).LengthSquared() < 1e-12f) continue;
                soup[used++] = new JTriangle(a, b, c);
            }
            if (used == 0) return;
            _mesh = new TriangleMesh(soup.AsSpan(0, used), true);
            _meshScale = pose.Scale;
            _meshOffset = pose.Translation;
            _meshRotation = pose.Rotation;
        }
        var n = _mesh.Indices.Length;
        for (var i = 0; i < n; i++) into.Add(new ColliderTriangle(_mesh, i, this));
    }

    private Vector3 Get(int index) => (uint)index < (uint)_vertices.Length ? _vertices[index] : Vector3.Zero;
}
