using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>
/// Finds the triangles of a prop's part that lie inside another part of the same prop (a cactus's
/// elbow buried in its trunk and its arm), so a batch can leave them out: they can never be seen,
/// whatever the distance, as long as the part around them is drawn whenever they would be. That
/// holds for a neighbour batched with them (it never moves or disappears), opaque, on the same
/// layer and drawn at least as far; its batch is culled only when it is out of view, and with it
/// everything inside it. Every geometry the neighbour is drawn from (full, light, far) must enclose
/// the triangle, so whichever of them its batch shows at the moment, the triangle stays inside.
/// Only convex neighbours count (boxes, spheres, capsules, cylinders), so a triangle whose three
/// corners are inside is inside as a whole.
/// </summary>
internal sealed class HiddenParts
{
    /// <summary>How far inside a neighbour's faces a corner must be, in the neighbour's own units (its primitive is a unit shape).</summary>
    private const float Margin = 1e-3f;

    private readonly Dictionary<Transform, List<MeshRenderer>> _byParent = new(ReferenceEqualityComparer.Instance);
    private readonly Func<MeshRenderer, float> _farthest;
    private readonly Func<MeshRenderer, IEnumerable<Mesh>> _versions;
    private readonly Func<Mesh, Shape?> _shapeOf;
    private static readonly Dictionary<Shape, (Vector3 Normal, float Offset)[]> PlanesByShape = [];

    /// <param name="batched">The renderers that are merged into batches.</param>
    /// <param name="root">The batched root: its direct children are not parts of one prop.</param>
    /// <param name="farthest">How far a renderer's batches are drawn (0: as far as the camera sees).</param>
    /// <param name="versions">Every mesh a renderer's batches draw it from.</param>
    /// <param name="shapeOf">The generated shape a mesh holds, or null for a mesh with data of its own (left alone).</param>
    public HiddenParts(IEnumerable<MeshRenderer> batched, Transform root, Func<MeshRenderer, float> farthest, Func<MeshRenderer, IEnumerable<Mesh>> versions, Func<Mesh, Shape?> shapeOf)
    {
        _farthest = farthest;
        _versions = versions;
        _shapeOf = shapeOf;
        foreach (var r in batched)
        {
            if (r.Transform.Parent is not { } parent || parent == root) continue;
            if (!_byParent.TryGetValue(parent, out var siblings)) _byParent[parent] = siblings = [];
            siblings.Add(r);
        }
    }

    /// <summary>The mesh a part is drawn from (<paramref name="source"/>, in its own space) less the triangles buried in a neighbour.</summary>
    public Mesh Trim(MeshRenderer part, Mesh source)
    {
        if (part.Transform.Parent is not { } parent || !_byParent.TryGetValue(parent, out var siblings)) return source;
        bool[]? hidden = null;
        foreach (var other in siblings)
        {
            if (ReferenceEquals(other, part) || !Encloses(other, part)) continue;
            var versions = _versions(other).ToArray();
            // Parts under one parent meet the same way whatever the parent's pose (every cactus
            // of a kind is the same arrangement), so the answer is kept per arrangement. Only
            // generated shapes are looked at: they are known by kind, sides and rings.
            if (_shapeOf(source) is not { } sourceShape || versions.Length > 3) continue;
            var shapes = new Shape?[3];
            for (var i = 0; i < versions.Length; i++) shapes[i] = _shapeOf(versions[i]);
            if (shapes[0] == null || (versions.Length > 1 && shapes[1] == null) || (versions.Length > 2 && shapes[2] == null)) continue;
            var key = new Arrangement(sourceShape, Pose(part.Transform), Pose(other.Transform), shapes[0]!.Value, shapes[1], shapes[2]);
            bool[]? buried;
            lock (BuriedByArrangement)
            {
                if (!BuriedByArrangement.TryGetValue(key, out buried))
                    BuriedByArrangement[key] = buried = Buried(source, ToLocal(part.Transform) * Inverse(ToLocal(other.Transform)), versions, [.. shapes[..versions.Length].Select(static x => x!.Value)], other.mesh!.Bounds);
            }
            if (buried == null) continue;
            hidden ??= new bool[buried.Length];
            for (var t = 0; t < buried.Length; t++) hidden[t] |= buried[t];
        }
        if (hidden == null) return source;
        return Without(source, hidden);
    }

    /// <summary>A generated shape: a primitive's kind, sides and rings (0: as the primitive picks them).</summary>
    public readonly record struct Shape(PrimitiveMesh Kind, int Sides, int Rings);

    private readonly record struct Arrangement(Shape Source, (Vector3, Quaternion, Vector3) Part, (Vector3, Quaternion, Vector3) Other, Shape Version0, Shape? Version1, Shape? Version2);

    // Kept for the process: the same props come back level after level.
    private static readonly Dictionary<Arrangement, bool[]?> BuriedByArrangement = [];

    private static (Vector3, Quaternion, Vector3) Pose(Transform t) => (t.LocalPosition, t.LocalRotation, t.LocalScale);

    private static Matrix4x4 ToLocal(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : new Matrix4x4();

    /// <summary>Which triangles of a part (carried into the neighbour's space by <paramref name="toOther"/>) are inside every version of the neighbour; null for none.</summary>
    private static bool[]? Buried(Mesh source, Matrix4x4 toOther, Mesh[] versions, Shape[] shapes, Bounds box)
    {
        // A neighbour squashed flat has no inside to speak of.
        if (toOther.GetDeterminant() == 0f) return null;
        var planes = new List<(Vector3 Normal, float Offset)[]>(versions.Length);
        for (var i = 0; i < versions.Length; i++)
        {
            var shape = shapes[i];
            if (!PlanesByShape.TryGetValue(shape, out var p)) PlanesByShape[shape] = p = FacePlanes(versions[i]);
            planes.Add(p);
        }
        var positions = source.Positions;
        var indices = source.Indices;
        bool[]? buried = null;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            if (!Inside(planes, box, Vector3.Transform(positions[indices[t]], toOther))
                || !Inside(planes, box, Vector3.Transform(positions[indices[t + 1]], toOther))
                || !Inside(planes, box, Vector3.Transform(positions[indices[t + 2]], toOther))) continue;
            buried ??= new bool[indices.Length / 3];
            buried[t / 3] = true;
        }
        return buried;
    }

    /// <summary>Whether a neighbour can hide a part's triangles: see the class remarks.</summary>
    private bool Encloses(MeshRenderer other, MeshRenderer part)
    {
        if (other.mesh is not { } mesh || mesh.primitive is not (PrimitiveMesh.Box or PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder)) return false;
        var material = other.RenderMaterial;
        if (material.color.A < 0.999f || material.GetFloat(Material.DissolveProperty) > 0f || other.GameObject.Layer != part.GameObject.Layer) return false;
        var otherFarthest = _farthest(other);
        var partFarthest = _farthest(part);
        return otherFarthest == 0f || (partFarthest != 0f && partFarthest <= otherFarthest);
    }

    private static (Vector3 Normal, float Offset)[] FacePlanes(Mesh mesh)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var planes = new List<(Vector3, float)>(idx.Length / 3);
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var n = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            if (n.LengthSquared() < 1e-14f) continue;
            n = Vector3.Normalize(n);
            planes.Add((n, Vector3.Dot(n, p[idx[t]])));
        }
        return [.. planes];
    }

    private static bool Inside(List<(Vector3 Normal, float Offset)[]> versions, in Bounds box, Vector3 point)
    {
        var d = Vector3.Abs(point - box.Center) - box.Extents;
        if (d.X > 0f || d.Y > 0f || d.Z > 0f) return false;
        foreach (var planes in versions)
        {
            foreach (var (normal, offset) in planes)
            {
                if (Vector3.Dot(normal, point) - offset > -Margin) return false;
            }
        }
        return true;
    }

    private static Mesh Without(Mesh source, bool[] hidden)
    {
        var hiddenCount = 0;
        foreach (var h in hidden) hiddenCount += h ? 1 : 0;
        var p = source.Positions;
        var n = source.Normals;
        var uv = source.Uvs;
        var c = source.Colors;
        var idx = source.Indices;
        var count = idx.Length - 3 * hiddenCount;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = c.Length > 0 ? new Color[count] : null;
        var indices = new int[count];
        var v = 0;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            if (hidden[t / 3]) continue;
            for (var k = 0; k < 3; k++)
            {
                var s = idx[t + k];
                positions[v] = p[s];
                normals[v] = n[s];
                uvs[v] = s < uv.Length ? uv[s] : Vector2.Zero;
                if (colors != null) colors[v] = c[s];
                indices[v] = v;
                v++;
            }
        }
        var mesh = new Mesh();
        mesh.SetVertexData(positions, normals, uvs, indices, colors);
        return mesh;
    }
}
