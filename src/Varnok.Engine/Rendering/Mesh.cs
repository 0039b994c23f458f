using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>
/// Shape data drawn by a <see cref="MeshRenderer"/>: either a <see cref="PrimitiveMesh"/> (authored
/// field <c>primitive</c>, generated on first use) or vertex data set with <see cref="SetVertexData"/>.
/// </summary>
/// <remarks>
/// Conventions: +x right, +y up, +z forward (a left-handed frame), units are world units.
/// Positions, normals, uvs and optional vertex colours are parallel arrays; <c>indices</c> list
/// triangles. Winding: a triangle (a, b, c) faces where cross(b − a, c − a) points, which must be
/// out of the surface, so a closed mesh has a positive signed volume. Counted by the right-hand rule
/// that is counter-clockwise seen from outside; drawn in our left-handed frame it appears clockwise
/// on screen, and the renderer accounts for it. uv (0, 0) is the image's top-left corner.
/// Edit on the main thread; every change bumps <see cref="Version"/> so the renderer re-uploads.
/// </remarks>
public sealed class Mesh : Asset
{
    private static readonly Dictionary<PrimitiveMesh, Mesh> SharedPrimitives = [];
    private static readonly object SharedGate = new();

    /// <summary>The shape to generate, or <see cref="PrimitiveMesh.None"/> for a mesh with its own data.</summary>
    public PrimitiveMesh primitive;

    /// <summary>Sides of round primitives; 0 keeps <see cref="PrimitiveGeometry.DefaultSegments"/>.</summary>
    public int segments;

    [SerializeField] private Vector3[] _positions = [];
    [SerializeField] private Vector3[] _normals = [];
    [SerializeField] private Vector2[] _uvs = [];
    [SerializeField] private Color[]? _colors;
    [SerializeField] private int[] _indices = [];
    [SerializeField] private List<BlendShape> _blendShapes = [];

    private (PrimitiveMesh Kind, int Segments)? _generatedFor;
    private Bounds _bounds;
    private bool _boundsValid;
    private int _version = 1;

    public Mesh()
    {
    }

    public Mesh(PrimitiveMesh primitive, int segments = 0)
    {
        this.primitive = primitive;
        this.segments = segments;
    }

    /// <summary>A mesh of the primitive shared by everyone who asks (one GPU copy); do not edit it.</summary>
    public static Mesh Shared(PrimitiveMesh kind)
    {
        lock (SharedGate)
        {
            if (!SharedPrimitives.TryGetValue(kind, out var mesh))
            {
                mesh = new Mesh(kind) { Address = "primitive:" + kind };
                // Hosts on other threads share it: its data and bounds are made here, once, so
                // nobody generates them while another reads.
                _ = mesh.Bounds;
                SharedPrimitives[kind] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>Bumped on every change of the vertex data.</summary>
    public int Version
    {
        get
        {
            EnsureData();
            return _version;
        }
    }

    public ReadOnlySpan<Vector3> Positions
    {
        get
        {
            EnsureData();
            return _positions;
        }
    }

    public ReadOnlySpan<Vector3> Normals
    {
        get
        {
            EnsureData();
            return _normals;
        }
    }

    public ReadOnlySpan<Vector2> Uvs
    {
        get
        {
            EnsureData();
            return _uvs;
        }
    }

    /// <summary>Per-vertex colours multiplied into the material colour, or empty.</summary>
    public ReadOnlySpan<Color> Colors
    {
        get
        {
            EnsureData();
            return _colors;
        }
    }

    public ReadOnlySpan<int> Indices
    {
        get
        {
            EnsureData();
            return _indices;
        }
    }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public bool HasColors => Colors.Length > 0;

    /// <summary>Local-space box around every vertex.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsureData();
            if (!_boundsValid)
            {
                _bounds = ComputeBounds(_positions);
                _boundsValid = true;
            }
            return _bounds;
        }
    }

    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;

    public int BlendShapeCount => _blendShapes.Count;

    public int GetBlendShapeIndex(string name) => _blendShapes.FindIndex(s => s.name == name);

    /// <summary>Replaces the vertex data (the mesh stops being a primitive). Arrays are kept, not copied.</summary>
    public void SetVertexData(Vector3[] positions, Vector3[] normals, Vector2[]? uvs, int[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        var n = positions.Length;
        if (normals.Length != n) throw new ArgumentException($"{normals.Length} normals for {n} positions", nameof(normals));
        if (uvs != null && uvs.Length != n) throw new ArgumentException($"{uvs.Length} uvs for {n} positions", nameof(uvs));
        if (colors != null && colors.Length != 0 && colors.Length != n) throw new ArgumentException($"{colors.Length} colours for {n} positions", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException($"{indices.Length} indices do not make whole triangles", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)n) throw new ArgumentException($"index {i} is outside the {n} vertices", nameof(indices));
        }
        primitive = PrimitiveMesh.None;
        _generatedFor = null;
        _positions = positions;
        _normals = normals;
        _uvs = uvs ?? new Vector2[n];
        _colors = colors is { Length: > 0 } ? colors : null;
        _indices = indices;
        foreach (var s in _blendShapes)
        {
            if (s.deltaPositions.Length != n) Log.Warning($"blend shape '{s.name}' of mesh '{this}' has {s.deltaPositions.Length} offsets for {n} vertices; it is ignored");
        }
        MarkChanged();
    }

    /// <summary>Adds a blend shape: one position offset per vertex (and optionally one normal offset).</summary>
    public int AddBlendShape(string name, Vector3[] deltaPositions, Vector3[]? deltaNormals = null)
    {
        EnsureData();
        if (deltaPositions.Length != _positions.Length) throw new ArgumentException($"{deltaPositions.Length} offsets for {_positions.Length} vertices", nameof(deltaPositions));
        if (deltaNormals != null && deltaNormals.Length != _positions.Length) throw new ArgumentException($"{deltaNormals.Length} normal offsets for {_positions.Length} vertices", nameof(deltaNormals));
        _blendShapes.Add(new BlendShape { name = name, deltaPositions = deltaPositions, deltaNormals = deltaNormals });
        MarkChanged();
        return _blendShapes.Count - 1;
    }

    /// <summary>Call after editing vertex arrays in place.</summary>
    public void MarkChanged()
    {
        _boundsValid = false;
        _version++;
    }

    /// <summary>
    /// Writes the vertices morphed by blend-shape weights (0..100 each, like the renderer's) into
    /// <paramref name="positions"/> and <paramref name="normals"/> (each as long as the mesh). No allocation.
    /// </summary>
    public void Blend(ReadOnlySpan<float> weights, Span<Vector3> positions, Span<Vector3> normals)
    {
        EnsureData();
        _positions.AsSpan().CopyTo(positions);
        _normals.AsSpan().CopyTo(normals);
        var anyNormals = false;
        var n = _positions.Length;
        for (var s = 0; s < _blendShapes.Count && s < weights.Length; s++)
        {
            var w = weights[s] * 0.01f;
            var shape = _blendShapes[s];
            if (w == 0f || shape.deltaPositions.Length != n) continue;
            var dp = shape.deltaPositions;
            for (var i = 0; i < n; i++) positions[i] += dp[i] * w;
            if (shape.deltaNormals is { } dn && dn.Length == n)
            {
                anyNormals = true;
                for (var i = 0; i < n; i++) normals[i] += dn[i] * w;
            }
        }
        if (!anyNormals) return;
        for (var i = 0; i < n; i++)
        {
            if (normals[i].LengthSquared() > 1e-12f) normals[i] = Vector3.Normalize(normals[i]);
        }
    }

    private void EnsureData()
    {
        if (primitive == PrimitiveMesh.None)
        {
            if (_generatedFor == null) return;
            // The primitive was switched off after generation: keep the generated data as own data.
            _generatedFor = null;
            return;
        }
        if (_generatedFor is { } g && g.Kind == primitive && g.Segments == segments) return;
        var geometry = PrimitiveGeometry.Create(primitive, segments);
        _positions = geometry.Positions;
        _normals = geometry.Normals;
        _uvs = geometry.Uvs;
        _indices = geometry.Indices;
        _colors = null;
        _generatedFor = (primitive, segments);
        _boundsValid = false;
        _version++;
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return default;
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }
}
