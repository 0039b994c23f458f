using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Transform = Varnok.Engine.Transform;

namespace Varnok.Desktop.Rendering;

internal sealed partial class SceneLists
{
    /// <summary>Objects wider than this (world units) get no blob shadow: they are scenery, not things on it.</summary>
    public const float MaxShadowFootprint = 8f;

    /// <summary>How far below an object the ground is looked for (world units); higher up the blob has faded out.</summary>
    public const float ShadowReach = 8f;

    /// <summary>
    /// Casters farther than this from the camera get no blob: in the fog and a few pixels wide they
    /// would not be seen, and a long level has thousands of props.
    /// </summary>
    public const float MaxShadowDistance = 75f;

    public const float ShadowAlpha = 0.38f;

    /// <summary>Side of the ground grid's square cells (world units).</summary>
    private const float GroundCell = 4f;

    /// <summary>A blob to draw this frame: a soft disc on the ground, solid to 55 % of its radii, fading to nothing at them.</summary>
    public readonly record struct Blob(Vector3 Centre, float RadiusX, float RadiusZ, float Alpha);

    /// <summary>A blob of a static prop, found once when the scenery was built.</summary>
    private readonly record struct StaticBlob(Vector3 Centre, float RadiusX, float RadiusZ, float Fade, Vector3 CasterCentre, float CasterRadius);

    private Blob[] _blobs = new Blob[64];
    private StaticBlob[] _staticBlobs = [];
    private int _staticBlobCount;
    private int _staticVersion = -1;

    // Boxes of the static scenery in a grid of cells, for the ground under moving things.
    private Vector3[] _staticMin = [];
    private Vector3[] _staticMax = [];
    private readonly Dictionary<long, int[]> _groundGrid = [];

    // Boxes of every renderer that may move, measured once a frame in CollectMeshes.
    private Vector3[] _movingMin = new Vector3[256];
    private Vector3[] _movingMax = new Vector3[256];
    private MeshRenderer?[] _movingOwner = new MeshRenderer?[256];
    private int[] _movingSlot = new int[256];
    private int _movingCount;

    // The moving boxes that can be ground for this frame's moving blobs: those reaching into the
    // patch the moving casters cover (each blob is looked for under a point inside it), in the
    // order of the moving boxes.
    private int[] _nearGround = new int[256];
    private int _nearGroundCount;

    // Moving casters this frame, grouped like the static ones.
    private Caster[] _casters = new Caster[64];
    private int _casterCount;
    private readonly Dictionary<Transform, Bounds> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, Bounds> _subgroups = new(ReferenceEqualityComparer.Instance);

    private struct Caster
    {
        public Transform Transform;

        /// <summary>The ancestor right under the root (a prop in a scenery root), or the root itself.</summary>
        public Transform Group;
        public Bounds Bounds;
    }

    public ReadOnlySpan<Blob> Blobs => _blobs.AsSpan(0, BlobCount);

    public int BlobCount { get; private set; }

    /// <summary>Blobs of static props found when the scenery was last built (for tests and the dev overlay).</summary>
    public int StaticBlobCount => _staticBlobCount;

    /// <summary>
    /// The blob shadows of this frame, after <see cref="CollectMeshes"/>. Static props' blobs were
    /// placed once when the scenery was built and are only culled and faded here; things that may
    /// move are measured again and find their ground in the grid of static boxes and among the
    /// other moving boxes. Casters under one small root share one blob (a truck's body and
    /// wheels), so overlapping discs do not darken each other; under a large root (a level) each
    /// object right under it shares one (a cactus and its arms).
    /// </summary>
    public void CollectBlobs()
    {
        if (_staticVersion != _registry.StaticVersion) BakeStatic();
        BlobCount = 0;
        var maxSq = MaxShadowDistance * MaxShadowDistance;
        for (var i = 0; i < _staticBlobCount; i++)
        {
            ref readonly var s = ref _staticBlobs[i];
            if (Vector3.DistanceSquared(s.CasterCentre, CameraPosition) > maxSq || !InView(s.CasterCentre, s.CasterRadius + ShadowReach)) continue;
            AddBlob(s.Centre, s.RadiusX, s.RadiusZ, s.Fade);
        }
        CollectMovingCasters(maxSq);
        foreach (var (root, bounds) in _groups)
        {
            if (Footprint(bounds) <= MaxShadowFootprint)
            {
                MovingBlob(bounds, root);
                continue;
            }
            foreach (var (group, groupBounds) in _subgroups)
            {
                if ((group.Parent ?? group) != root) continue;
                if (Footprint(groupBounds) <= MaxShadowFootprint)
                {
                    MovingBlob(groupBounds, group);
                    continue;
                }
                for (var i = 0; i < _casterCount; i++)
                {
                    ref var c = ref _casters[i];
                    if (c.Group == group && Footprint(c.Bounds) <= MaxShadowFootprint) MovingBlob(c.Bounds, c.Transform);
                }
            }
        }
    }

    private void EndShadows()
    {
        Array.Clear(_casters, 0, _casterCount);
        _casterCount = 0;
        Array.Clear(_movingOwner, 0, _movingCount);
        _movingCount = 0;
        _nearGroundCount = 0;
        _groups.Clear();
        _subgroups.Clear();
        BlobCount = 0;
    }

    private void CollectMovingCasters(float maxSq)
    {
        _casterCount = 0;
        _groups.Clear();
        _subgroups.Clear();
        var patchMin = new Vector2(float.PositiveInfinity);
        var patchMax = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < _movingCount; i++)
        {
            var bounds = Bounds.FromMinMax(_movingMin[i], _movingMax[i]);
            if (Vector3.DistanceSquared(bounds.Center, CameraPosition) > maxSq) continue;
            var r = _movingOwner[i]!;
            if (!r.castShadows) continue;
            if (!InView(bounds.Center, bounds.Radius + ShadowReach)) continue;
            // The ancestor right under the root, kept with the renderer's box: any move or new
            // parent at or above the renderer measures the box again and drops it.
            ref var slot = ref _slots[_movingSlot[i]];
            var group = slot.Group ??= BelowRoot(r.Transform);
            var root = group.Parent ?? group;
            if (_casterCount == _casters.Length) Array.Resize(ref _casters, _casters.Length * 2);
            _casters[_casterCount++] = new Caster { Transform = r.Transform, Group = group, Bounds = bounds };
            _groups[root] = _groups.TryGetValue(root, out var g) ? g.Encapsulate(bounds) : bounds;
            _subgroups[group] = _subgroups.TryGetValue(group, out var sg) ? sg.Encapsulate(bounds) : bounds;
            patchMin = Vector2.Min(patchMin, new Vector2(bounds.Min.X, bounds.Min.Z));
            patchMax = Vector2.Max(patchMax, new Vector2(bounds.Max.X, bounds.Max.Z));
        }
        _nearGroundCount = 0;
        if (_casterCount == 0) return;
        // A margin keeps boxes the rounding of merged boxes' centres could place a point just inside.
        patchMin -= Vector2.One;
        patchMax += Vector2.One;
        if (_nearGround.Length < _movingCount) _nearGround = new int[_movingMin.Length];
        for (var i = 0; i < _movingCount; i++)
        {
            var min = _movingMin[i];
            var max = _movingMax[i];
            if (max.X < patchMin.X || min.X > patchMax.X || max.Z < patchMin.Y || min.Z > patchMax.Y) continue;
            _nearGround[_nearGroundCount++] = i;
        }
    }

    private static Transform BelowRoot(Transform t)
    {
        while (t.Parent is { Parent: not null } up) t = up;
        return t;
    }

    private void BeginMovingBoxes()
    {
        Array.Clear(_movingOwner, 0, _movingCount);
        _movingCount = 0;
    }

    private void AddMovingBox(MeshRenderer r, int slot, in Bounds b)
    {
        if (_movingCount == _movingMin.Length)
        {
            Array.Resize(ref _movingMin, _movingCount * 2);
            Array.Resize(ref _movingMax, _movingCount * 2);
            Array.Resize(ref _movingOwner, _movingCount * 2);
            Array.Resize(ref _movingSlot, _movingCount * 2);
        }
        _movingMin[_movingCount] = b.Min;
        _movingMax[_movingCount] = b.Max;
        _movingOwner[_movingCount] = r;
        _movingSlot[_movingCount] = slot;
        _movingCount++;
    }

    private static float Footprint(in Bounds b) => 2f * MathF.Max(b.Extents.X, b.Extents.Z);

    /// <summary>Where a blob is looked for from: the middle, not the bottom, as props are often sunk a little into the ground.</summary>
    private static Vector3 ProbePoint(in Bounds b) => new(b.Center.X, MathF.Min(b.Center.Y, b.Min.Y + 0.5f), b.Center.Z);

    /// <summary>How strong a blob is for an object whose bottom is <paramref name="height"/> above the ground.</summary>
    private static float HeightFade(float height) => 1f - Math.Clamp(height / ShadowReach, 0f, 1f);

    private void MovingBlob(in Bounds bounds, Transform ignore)
    {
        var p = ProbePoint(bounds);
        var ground = MaxTop(StaticGround(p, ShadowReach), MovingGround(p, ShadowReach, ignore));
        if (ground is not { } y) return;
        AddBlob(new Vector3(bounds.Center.X, y + 0.03f, bounds.Center.Z), bounds.Extents.X * 1.15f, bounds.Extents.Z * 1.15f, HeightFade(bounds.Min.Y - y));
    }

    private void AddBlob(Vector3 centre, float rx, float rz, float fade)
    {
        var alpha = ShadowAlpha * fade * (1f - FogAt(Vector3.Distance(centre, CameraPosition)));
        if (alpha <= 0.01f) return;
        if (BlobCount == _blobs.Length) Array.Resize(ref _blobs, _blobs.Length * 2);
        _blobs[BlobCount++] = new Blob(centre, rx, rz, alpha);
    }

    private static float? MaxTop(float? a, float? b) => a == null ? b : b == null ? a : MathF.Max(a.Value, b.Value);

    /// <summary>Highest top of a moving box under the point within reach, skipping the caster's own objects.</summary>
    private float? MovingGround(Vector3 point, float maxDistance, Transform ignore)
    {
        float? best = null;
        for (var n = 0; n < _nearGroundCount; n++)
        {
            var i = _nearGround[n];
            var min = _movingMin[i];
            var max = _movingMax[i];
            if (point.X < min.X || point.X > max.X || point.Z < min.Z || point.Z > max.Z) continue;
            var top = max.Y;
            if (top > point.Y + 0.05f || top < point.Y - maxDistance) continue;
            if (best != null && top <= best) continue;
            if (_movingOwner[i]!.Transform.IsChildOf(ignore)) continue;
            best = top;
        }
        return best;
    }

    /// <summary>
    /// Highest top of a static box under the point within reach, from the grid; boxes of renderers
    /// under <paramref name="ignore"/> (looked up in <paramref name="owners"/>) are not ground.
    /// </summary>
    private float? StaticGround(Vector3 point, float maxDistance, Transform? ignore = null, List<MeshRenderer>? owners = null)
    {
        if (!_groundGrid.TryGetValue(CellKey(CellOf(point.X), CellOf(point.Z)), out var boxes)) return null;
        float? best = null;
        foreach (var i in boxes)
        {
            var min = _staticMin[i];
            var max = _staticMax[i];
            if (point.X < min.X || point.X > max.X || point.Z < min.Z || point.Z > max.Z) continue;
            var top = max.Y;
            if (top > point.Y + 0.05f || top < point.Y - maxDistance) continue;
            if (best != null && top <= best) continue;
            if (ignore != null && owners![i].Transform.IsChildOf(ignore)) continue;
            best = top;
        }
        return best;
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / GroundCell);

    private static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>
    /// Measures the static scenery once: the grid of its boxes (the ground under moving things) and
    /// the blobs of its props, placed on the ground they stand on. Runs when a level is built or
    /// destroyed; keeps no reference to any object.
    /// </summary>
    private void BakeStatic()
    {
        _staticVersion = _registry.StaticVersion;
        var owners = new List<MeshRenderer>();
        var min = new List<Vector3>();
        var max = new List<Vector3>();
        foreach (var r in _registry.Renderers.Items)
        {
            if (!r.IsBatched || r.mesh == null) continue;
            var b = r.mesh.Bounds.Transformed(r.Transform.LocalToWorld);
            owners.Add(r);
            min.Add(b.Min);
            max.Add(b.Max);
        }
        _staticMin = [.. min];
        _staticMax = [.. max];
        var cells = new Dictionary<long, List<int>>();
        for (var i = 0; i < _staticMin.Length; i++)
        {
            int x0 = CellOf(_staticMin[i].X), x1 = CellOf(_staticMax[i].X), z0 = CellOf(_staticMin[i].Z), z1 = CellOf(_staticMax[i].Z);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var key = CellKey(x, z);
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
                    list.Add(i);
                }
            }
        }
        _groundGrid.Clear();
        foreach (var (key, list) in cells) _groundGrid[key] = [.. list];

        // The same grouping as for moving casters, over every static caster at once.
        var groups = new Dictionary<Transform, Bounds>(ReferenceEqualityComparer.Instance);
        var subgroups = new Dictionary<Transform, (Transform Root, Bounds Bounds, List<int> Casters)>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < owners.Count; i++)
        {
            if (!owners[i].castShadows) continue;
            var bounds = Bounds.FromMinMax(_staticMin[i], _staticMax[i]);
            var group = owners[i].Transform;
            while (group.Parent is { Parent: not null } up) group = up;
            var root = group.Parent ?? group;
            groups[root] = groups.TryGetValue(root, out var g) ? g.Encapsulate(bounds) : bounds;
            if (!subgroups.TryGetValue(group, out var sg)) subgroups[group] = sg = (root, bounds, []);
            sg.Casters.Add(i);
            subgroups[group] = sg with { Bounds = sg.Bounds.Encapsulate(bounds) };
        }
        var blobs = new List<StaticBlob>();
        foreach (var (root, bounds) in groups)
        {
            if (Footprint(bounds) <= MaxShadowFootprint)
            {
                BakeBlob(blobs, bounds, root, owners);
                continue;
            }
            foreach (var (group, sg) in subgroups)
            {
                if (sg.Root != root) continue;
                if (Footprint(sg.Bounds) <= MaxShadowFootprint)
                {
                    BakeBlob(blobs, sg.Bounds, group, owners);
                    continue;
                }
                foreach (var i in sg.Casters)
                {
                    var b = Bounds.FromMinMax(_staticMin[i], _staticMax[i]);
                    if (Footprint(b) <= MaxShadowFootprint) BakeBlob(blobs, b, owners[i].Transform, owners);
                }
            }
        }
        _staticBlobs = [.. blobs];
        _staticBlobCount = _staticBlobs.Length;
    }

    private void BakeBlob(List<StaticBlob> blobs, in Bounds bounds, Transform ignore, List<MeshRenderer> owners)
    {
        if (StaticGround(ProbePoint(bounds), ShadowReach, ignore, owners) is not { } y) return;
        var fade = HeightFade(bounds.Min.Y - y);
        if (fade <= 0f) return;
        blobs.Add(new StaticBlob(new Vector3(bounds.Center.X, y + 0.03f, bounds.Center.Z), bounds.Extents.X * 1.15f, bounds.Extents.Z * 1.15f, fade, bounds.Center, bounds.Radius));
    }
}
