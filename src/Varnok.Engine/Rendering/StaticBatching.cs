using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>
/// Merges the static renderers under a root into a few meshes, one per material, layer, patch of
/// ground and size class, so the renderer issues a handful of draws instead of hundreds (under a
/// software GPU each draw costs tens of microseconds) and still culls what is out of view: a
/// patch behind the camera is skipped whole, and small props are batched apart with a
/// <see cref="MeshRenderer.maxDrawDistance"/> so they stop being drawn long before the fog hides
/// them (a pebble 100 m away is a pixel; its hundreds of vertices are not free). The originals stay
/// active (their blob shadows and their shapes for the shadow ground probe still count) but are no
/// longer drawn. Only for things that do not move, recolour or disappear afterwards; skinned
/// renderers and own material copies are left alone. Call on the main thread, e.g. once a level is built.
/// </summary>
public static class StaticBatching
{
    /// <summary>Most vertices in one combined mesh, so each stays within 16-bit indices.</summary>
    public const int MaxVertices = 65_535;

    /// <summary>Side of the square patches of ground (world units) whose renderers share a batch.</summary>
    public const float CellSize = 20f;

    /// <summary>Widest group of parts under one parent that still counts as one prop (world units).</summary>
    private const float MaxPropFootprint = 8f;

    /// <summary>
    /// Size classes by the radius of a renderer's world box: below each bound, the farthest its
    /// batch is drawn. Anything larger is drawn as far as the camera sees.
    /// </summary>
    private static readonly (float Radius, float Distance)[] SizeClasses = [(0.6f, 90f), (1f, 130f)];

    /// <summary>Combines the active, enabled renderers under <paramref name="root"/>; returns the batch renderers made.</summary>
    public static List<MeshRenderer> Combine(Transform root)
    {
        var renderers = root.GameObject.GetComponentsInChildren<MeshRenderer>();
        var groups = new Dictionary<(Material, int), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (r is SkinnedMeshRenderer || r.IsBatch || r.IsBatched || !r.Enabled || r.mesh == null || r.mesh.VertexCount == 0) continue;
            var key = (r.RenderMaterial, r.GameObject.Layer);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(r);
        }
        // A prop's parts share the size class of the whole prop (a cactus keeps its arms as far as
        // its trunk): parts under one parent count as one prop when together they are small.
        var worldBounds = new Dictionary<MeshRenderer, Bounds>(ReferenceEqualityComparer.Instance);
        var props = new Dictionary<Transform, Bounds>(ReferenceEqualityComparer.Instance);
        foreach (var list in groups.Values)
        {
            foreach (var r in list)
            {
                var b = r.mesh!.Bounds.Transformed(r.Transform.LocalToWorld);
                worldBounds[r] = b;
                if (r.Transform.Parent is { } parent && parent != root) props[parent] = props.TryGetValue(parent, out var pb) ? pb.Encapsulate(b) : b;
            }
        }
        var sizeClasses = new Dictionary<MeshRenderer, int>(ReferenceEqualityComparer.Instance);
        foreach (var all in groups.Values)
        {
            // A material used once gains nothing from a batch.
            if (all.Count < 2) continue;
            foreach (var r in all)
            {
                var size = worldBounds[r].Radius;
                if (r.Transform.Parent is { } parent && props.TryGetValue(parent, out var prop) && 2f * MathF.Max(prop.Extents.X, prop.Extents.Z) <= MaxPropFootprint) size = MathF.Max(size, prop.Radius);
                sizeClasses[r] = SizeClass(size);
            }
        }
        var hidden = new HiddenParts(sizeClasses.Keys, root,
            r => sizeClasses[r] < SizeClasses.Length ? SizeClasses[sizeClasses[r]].Distance : 0f,
            r => new[] { SourceMesh(r, Detail.Full), SourceMesh(r, Detail.Light), SourceMesh(r, Detail.Far) }.Distinct(),
            ShapeOf);
        var toRoot = root.WorldToLocal;
        var made = new List<MeshRenderer>();
        var cells = new Dictionary<(int X, int Z, int Size), List<MeshRenderer>>();
        foreach (var ((material, layer), all) in groups)
        {
            if (all.Count < 2) continue;
            cells.Clear();
            foreach (var r in all)
            {
                var b = worldBounds[r];
                var key = ((int)MathF.Floor(b.Center.X / CellSize), (int)MathF.Floor(b.Center.Z / CellSize), sizeClasses[r]);
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
                list.Add(r);
            }
            foreach (var ((_, _, size), list) in cells.OrderBy(static c => c.Key))
            {
                var start = 0;
                while (start < list.Count)
                {
                    var end = start;
                    var vertices = 0;
                    while (end < list.Count && (end == start || vertices + list[end].mesh!.VertexCount <= MaxVertices)) vertices += list[end++].mesh!.VertexCount;
                    var farthest = size < SizeClasses.Length ? SizeClasses[size].Distance : 0f;
                    var level = AddLevel(Detail.Full, 0f);
                    if ((farthest == 0f || farthest > LightDistance) && HasRoundPrimitive(list, start, end))
                    {
                        // Far off, round props are drawn with fewer sides: the same look at a third of the vertices.
                        level.maxDrawDistance = LightDistance;
                        level = AddLevel(Detail.Light, LightDistance);
                        if ((farthest == 0f || farthest > FarDistance) && HasFarSavings(list, start, end))
                        {
                            // Farther still, each round part keeps only the sides it needs at that distance.
                            level.maxDrawDistance = FarDistance;
                            AddLevel(Detail.Far, FarDistance);
                        }
                    }

                    // One detail level of this run of renderers, drawn from `from` out to the run's farthest.
                    MeshRenderer AddLevel(Detail detail, float from)
                    {
                        var batch = Build(root, toRoot, material, layer, list, start, end, made.Count, worldBounds, hidden, detail);
                        batch.minDrawDistance = from;
                        batch.maxDrawDistance = farthest;
                        made.Add(batch);
                        return batch;
                    }

                    start = end;
                }
            }
        }
        // Their shared-corner layouts are made in the background, rather than at their first draws.
        _ = SharedCorners.PrepareInBackground(made.ConvertAll(static b => b.mesh!));
        RenderRegistry.Current?.StaticChanged();
        return made;
    }

    /// <summary>Beyond this distance from the camera round props are drawn from lighter geometry.</summary>
    public const float LightDistance = 55f;

    /// <summary>Beyond this distance round props are drawn from the far geometry, lighter again.</summary>
    public const float FarDistance = 100f;

    /// <summary>Sides of round primitives in the light geometry.</summary>
    private const int LightSegments = 8;

    /// <summary>Rings from pole to pole of a sphere or capsule with <see cref="LightSegments"/> sides.</summary>
    private const int LightRings = 4;

    /// <summary>Fewest sides of a round part in the far geometry.</summary>
    private const int FarMinSides = 5;

    /// <summary>
    /// How far a facet of the far geometry may stray from the light geometry's outline, as an angle
    /// seen from the camera: about a pixel of a 1,920-pixel-high window under the race camera's 68°
    /// view (2 tan 34° / 1920), half a pixel at 960.
    /// </summary>
    private const float FarTolerance = 7.0e-4f;

    private enum Detail { Full, Light, Far }

    private static readonly Dictionary<(PrimitiveMesh Kind, int Sides, int Rings), Mesh> LightMeshes = [];
    private static readonly Dictionary<Mesh, HiddenParts.Shape> FarShapes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The generated shape a mesh holds: a primitive's, or one of the far meshes made here; null for a mesh with data of its own.</summary>
    private static HiddenParts.Shape? ShapeOf(Mesh m)
    {
        if (m.primitive != PrimitiveMesh.None) return new HiddenParts.Shape(m.primitive, m.segments == 0 ? PrimitiveGeometry.DefaultSegments : m.segments, 0);
        lock (LightMeshes) return FarShapes.TryGetValue(m, out var shape) ? shape : null;
    }

    private static bool IsRound(PrimitiveMesh p) => p is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone;

    private static bool HasRings(PrimitiveMesh p) => p is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule;

    private static bool HasRoundPrimitive(List<MeshRenderer> list, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            var m = list[i].mesh!;
            if (IsRound(m.primitive) && (m.segments == 0 ? PrimitiveGeometry.DefaultSegments : m.segments) > LightSegments) return true;
        }
        return false;
    }

    private static bool HasFarSavings(List<MeshRenderer> list, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            var r = list[i];
            if (IsRound(r.mesh!.primitive) && FarShape(r) != (LightSegments, LightRings)) return true;
        }
        return false;
    }

    /// <summary>
    /// Sides and rings a round part needs in the far geometry: the fewest whose facets stay within
    /// <see cref="FarTolerance"/> of a true circle (and of the light geometry's own, finer, outline)
    /// at the nearest a far batch's part can be, its patch's half-diagonal inside the far distance.
    /// A thin arm far off needs five sides where a wide trunk keeps eight.
    /// </summary>
    private static (int Sides, int Rings) FarShape(MeshRenderer r)
    {
        var m = r.Transform.LocalToWorld;
        var sx = new Vector3(m.M11, m.M12, m.M13).Length();
        var sy = new Vector3(m.M21, m.M22, m.M23).Length();
        var sz = new Vector3(m.M31, m.M32, m.M33).Length();
        var allowed = (FarDistance - CellSize * 0.7072f) * FarTolerance;
        var around = 0.5f * MathF.Max(sx, sz);
        var sides = FarMinSides;
        while (sides < LightSegments && around * (1f - MathF.Cos(MathF.PI / sides)) > allowed) sides++;
        var rings = LightRings;
        if (HasRings(r.mesh!.primitive) && 0.5f * sy * (1f - MathF.Cos(MathF.PI / 4f)) <= allowed) rings = 2;
        return (sides, rings);
    }

    /// <summary>The mesh a renderer contributes to a batch: its own, or for the light and far geometry a round primitive with fewer sides.</summary>
    private static Mesh SourceMesh(MeshRenderer r, Detail detail)
    {
        var m = r.mesh!;
        if (detail == Detail.Full || !IsRound(m.primitive) || (m.segments == 0 ? PrimitiveGeometry.DefaultSegments : m.segments) <= LightSegments) return m;
        var (sides, rings) = detail == Detail.Far ? FarShape(r) : (LightSegments, 0);
        lock (LightMeshes)
        {
            if (!LightMeshes.TryGetValue((m.primitive, sides, rings), out var lightMesh))
            {
                if (rings == 0) lightMesh = new Mesh(m.primitive, sides);
                else
                {
                    var g = PrimitiveGeometry.Create(m.primitive, sides, rings);
                    lightMesh = new Mesh();
                    lightMesh.SetVertexData(g.Positions, g.Normals, g.Uvs, g.Indices);
                    FarShapes[lightMesh] = new HiddenParts.Shape(m.primitive, sides, rings);
                }
                LightMeshes[(m.primitive, sides, rings)] = lightMesh;
            }
            return lightMesh;
        }
    }

    private static int SizeClass(float radius)
    {
        var i = 0;
        while (i < SizeClasses.Length && radius >= SizeClasses[i].Radius) i++;
        return i;
    }

    private static MeshRenderer Build(Transform root, Matrix4x4 toRoot, Material material, int layer, List<MeshRenderer> list, int start, int end, int number, Dictionary<MeshRenderer, Bounds> worldBounds, HiddenParts hidden, Detail detail)
    {
        var parts = new MeshMerge.Part[end - start];
        var partRadius = 0f;
        for (var i = start; i < end; i++)
        {
            var r = list[i];
            partRadius = MathF.Max(partRadius, worldBounds[r].Radius);
            parts[i - start] = new MeshMerge.Part(hidden.Trim(r, SourceMesh(r, detail)), r.Transform.LocalToWorld * toRoot);
            r.IsBatched = true;
        }
        var mesh = MeshMerge.Combine(parts);
        var go = new GameObject($"Batch {number} ({material}{detail switch { Detail.Light => ", light", Detail.Far => ", far", _ => "" }})") { Layer = layer };
        go.Transform.SetParent(root, false);
        var batch = go.AddComponent<MeshRenderer>();
        batch.mesh = mesh;
        batch.material = material;
        batch.castShadows = false;
        batch.IsBatch = true;
        batch.BatchWorldBounds = mesh.Bounds.Transformed(go.Transform.LocalToWorld);
        batch.BatchPartRadius = partRadius;
        return batch;
    }
}
