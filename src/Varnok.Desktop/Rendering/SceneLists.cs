using System.Numerics;
using System.Runtime.CompilerServices;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using EngineCamera = Varnok.Engine.Rendering.Camera;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// What one frame of the scene draws, worked out without touching the GPU: the meshes in view
/// (opaque ones small to large, see-through ones far to near) and the blob shadows. Between
/// <see cref="Begin"/> and <see cref="End"/> it holds references to the frame's renderers; End
/// lets go of them, so nothing of a destroyed level stays reachable from here. Window thread only.
/// </summary>
internal sealed partial class SceneLists
{
    private readonly RenderRegistry _registry;

    private DrawItem[] _opaque = new DrawItem[256];
    private float[] _opaqueKeys = new float[256];
    private DrawItem[] _transparent = new DrawItem[32];
    private float[] _transparentKeys = new float[32];

    // The registry's renderers less those merged into batches (most of a level), kept until the
    // registry's list, its static scenery or any batch changes. It holds only what the registry
    // holds: once a level's renderers leave the registry, the next frame lets go of them here too.
    private MeshRenderer[] _drawable = new MeshRenderer[256];
    private DrawableSlot[] _slots = new DrawableSlot[256];
    private int _drawableCount;
    private int _drawableListVersion = -1;
    private int _drawableStaticVersion = -1;
    private int _drawableBatchEdits = -1;

    /// <summary>
    /// What is kept of a drawable renderer from one frame to the next (same index as its renderer).
    /// A batch's box is read once, when the list is made: batches never move, and any change of a
    /// batch makes the list again. Any other renderer's world box is kept with what it was measured
    /// from, and measured again as soon as one of them differs: its transform, that transform's
    /// world version (any change of pose or parent at or above it), its mesh or the mesh's version.
    /// </summary>
    private struct DrawableSlot
    {
        public bool IsBatch;
        public Bounds Box;
        public float Radius;
        public Transform? Transform;
        public int WorldVersion;
        public Mesh? Mesh;
        public int MeshVersion;

        /// <summary>For the blob shadows: the ancestor right under the root, found when first needed after the box was measured.</summary>
        public Transform? Group;

        /// <summary>The window's handle on the GPU copy of what this renderer drew last (see <see cref="GpuHandle"/>).</summary>
        public object? Gpu;
    }

    public SceneLists(RenderRegistry registry) => _registry = registry;

    /// <summary>A mesh to draw: a renderer's own, or a merged group's (then without a renderer).</summary>
    public struct DrawItem
    {
        public MeshRenderer? Renderer;
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 LocalToWorld;

        /// <summary>Where the item came from: a drawable renderer's index, or the complement (~) of a group's.</summary>
        public int Source;
    }

    /// <summary>
    /// A place, kept with the item's renderer or group from frame to frame, where the window may
    /// keep its handle on the GPU copy of the item's mesh instead of looking it up each draw. It is
    /// emptied whenever the list of renderers is made again; the window checks a handle before using it.
    /// </summary>
    public ref object? GpuHandle(in DrawItem item) => ref item.Source >= 0 ? ref _slots[item.Source].Gpu : ref _groupList[~item.Source].Gpu;

    public EngineCamera Camera { get; private set; } = null!;

    public Vector3 CameraPosition { get; private set; }

    public float TanHalfV { get; private set; }

    public float TanHalfH { get; private set; }

    // How far a sphere's centre may stand outside a side plane, per unit of radius (1 / cos of the half angle).
    private float _secHalfH, _secHalfV;

    public SkyMaterial Sky { get; private set; } = SkyMaterial.Default;

    private Quaternion _cameraInverse;

    public ReadOnlySpan<DrawItem> Opaque => _opaque.AsSpan(0, OpaqueCount);

    public ReadOnlySpan<DrawItem> Transparent => _transparent.AsSpan(0, TransparentCount);

    public int OpaqueCount { get; private set; }

    public int TransparentCount { get; private set; }

    public void Begin(EngineCamera camera, int width, int height, SkyMaterial sky)
    {
        Camera = camera;
        Sky = sky;
        CameraPosition = camera.Transform.Position;
        _cameraInverse = Quaternion.Inverse(camera.Transform.Rotation);
        TanHalfV = MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        TanHalfH = TanHalfV * (height > 0 ? (float)width / height : 1f);
        _secHalfH = MathF.Sqrt(1f + TanHalfH * TanHalfH);
        _secHalfV = MathF.Sqrt(1f + TanHalfV * TanHalfV);
    }

    /// <summary>Drops every reference the frame took (renderers, transforms, the camera).</summary>
    public void End()
    {
        Array.Clear(_opaque, 0, OpaqueCount);
        Array.Clear(_transparent, 0, TransparentCount);
        OpaqueCount = 0;
        TransparentCount = 0;
        EndShadows();
        Camera = null!;
    }

    /// <summary>Share of fog at a distance from the camera, 0..1 (as the shader computes it).</summary>
    public float FogAt(float distance) =>
        Sky.fogEnd > Sky.fogStart ? Math.Clamp((distance - Sky.fogStart) / (Sky.fogEnd - Sky.fogStart), 0f, 1f) : 0f;

    /// <summary>Whether a world-space sphere can be seen (camera-space frustum test).</summary>
    public bool InView(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - CameraPosition, _cameraInverse);
        if (p.Z + radius < Camera.nearClip || p.Z - radius > Camera.farClip) return false;
        var kx = radius * _secHalfH;
        var ky = radius * _secHalfV;
        if (p.X - p.Z * TanHalfH > kx || -p.X - p.Z * TanHalfH > kx) return false;
        return p.Y - p.Z * TanHalfV <= ky && -p.Y - p.Z * TanHalfV <= ky;
    }

    /// <summary>
    /// The meshes in view. A renderer merged into a batch is drawn by its batch, one in a rigid
    /// group by its group; a batch's box is measured once when it is made; only renderers that may
    /// move have their box carried through their matrix, once a frame (the shadows' ground search
    /// reuses those boxes, merged or not).
    /// </summary>
    public void CollectMeshes()
    {
        RefreshGroups(RefreshDrawable());
        if (!CollectDrawables())
        {
            // A merged part got another mesh, layer or material: merged again, collected again.
            Regroup();
            CollectDrawables();
        }
        var camera = Camera;
        for (var gi = 0; gi < _groupList.Count; gi++)
        {
            var g = _groupList[gi];
            if (!camera.DrawsLayer(g.Layer)) continue;
            var worldVersion = g.Anchor.WorldVersion;
            if (worldVersion != g.WorldVersion || !g.BoxValid)
            {
                g.Box = g.Mesh.Bounds.Transformed(g.Anchor.LocalToWorld);
                g.WorldVersion = worldVersion;
                g.BoxValid = true;
            }
            if (!InView(g.Box.Center, g.Box.Radius)) continue;
            AddItem(new DrawItem { Mesh = g.Mesh, Material = g.Material, LocalToWorld = g.Anchor.LocalToWorld, Source = ~gi }, g.Box, g.PartRadius);
        }
        // Small things first, the ground and the road last: what they hide is then rejected early.
        // A batch counts by the size of its pieces, not of the patch it covers.
        SortByKey(ref _opaque, ref _opaqueSorted, _opaqueKeys, OpaqueCount);
        SortByKey(ref _transparent, ref _transparentSorted, _transparentKeys, TransparentCount);
    }

    /// <summary>
    /// The drawable renderers' part of <see cref="CollectMeshes"/>: their boxes (kept or measured
    /// again), the moving boxes for the shadows, and the items of those not merged. False, with
    /// the lists unfinished, as soon as a merged part is found to be no longer what was merged.
    /// </summary>
    private bool CollectDrawables()
    {
        // Collected again after a regroup: what the first try listed is let go of.
        Array.Clear(_opaque, 0, OpaqueCount);
        Array.Clear(_transparent, 0, TransparentCount);
        OpaqueCount = 0;
        TransparentCount = 0;
        BeginMovingBoxes();
        var camera = Camera;
        for (var i = 0; i < _drawableCount; i++)
        {
            ref var slot = ref _slots[i];
            MeshRenderer r;
            if (slot.IsBatch)
            {
                // Most of a level is batches, most of them out of view: they are culled by the box
                // kept here before their renderer is looked at.
                if (!InView(slot.Box.Center, slot.Radius)) continue;
                r = _drawable[i];
                // Near, light and far batches take turns: the distance, read from the renderer
                // itself, turns most of them away before anything else of them is looked at.
                if (r.mesh == null || r.IsBatched || !WithinDrawDistance(r, slot.Box.Center) || _merged[i] || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            }
            else
            {
                r = _drawable[i];
                if (_merged[i] && !_memberOf[i]!.PartMatches(_memberAt[i], r)) return false;
                var mesh = r.mesh;
                if (mesh == null || r.IsBatched) continue;
                var t = r.Transform;
                var worldVersion = t.WorldVersion;
                var meshVersion = mesh.Version;
                if (!ReferenceEquals(t, slot.Transform) || worldVersion != slot.WorldVersion || !ReferenceEquals(mesh, slot.Mesh) || meshVersion != slot.MeshVersion)
                {
                    slot.Box = mesh.Bounds.Transformed(t.LocalToWorld);
                    slot.Radius = slot.Box.Radius;
                    slot.Transform = t;
                    slot.WorldVersion = worldVersion;
                    slot.Mesh = mesh;
                    slot.MeshVersion = meshVersion;
                    slot.Group = null;
                }
                AddMovingBox(r, i, slot.Box);
                if (_merged[i] || !camera.DrawsLayer(r.GameObject.Layer) || !InView(slot.Box.Center, slot.Radius) || !WithinDrawDistance(r, slot.Box.Center)) continue;
            }
            AddItem(new DrawItem { Renderer = r, Mesh = r.mesh!, Material = r.RenderMaterial, LocalToWorld = r.Transform.LocalToWorld, Source = i }, slot.Box, slot.IsBatch ? r.BatchPartRadius : slot.Radius);
        }
        return true;
    }

    /// <summary>Whether the centre of a renderer's box is within its draw distances from the camera.</summary>
    private bool WithinDrawDistance(MeshRenderer r, Vector3 centre)
    {
        if (!(r.maxDrawDistance > 0f || r.minDrawDistance > 0f)) return true;
        var d = Vector3.DistanceSquared(centre, CameraPosition);
        return !(d < r.minDrawDistance * r.minDrawDistance || (r.maxDrawDistance > 0f && d >= r.maxDrawDistance * r.maxDrawDistance));
    }

    // The order of the items being sorted, and the other half of each list's pair of item arrays.
    private int[] _order = new int[256];
    private DrawItem[] _opaqueSorted = new DrawItem[256];
    private DrawItem[] _transparentSorted = new DrawItem[32];

    /// <summary>
    /// Sorts items by key as sorting the keys and items together would, in the same order (ties
    /// included, the sort being the same): it moves indices instead of the large items, which are
    /// then gathered once into the other array of the pair, and the two swap places.
    /// </summary>
    private void SortByKey(ref DrawItem[] items, ref DrawItem[] other, float[] keys, int count)
    {
        if (count < 2) return;
        if (_order.Length < count) _order = new int[keys.Length];
        if (other.Length < items.Length) other = new DrawItem[items.Length];
        for (var i = 0; i < count; i++) _order[i] = i;
        Array.Sort(keys, _order, 0, count);
        for (var i = 0; i < count; i++) other[i] = items[_order[i]];
        Array.Clear(items, 0, count);
        (items, other) = (other, items);
    }

    private void AddItem(in DrawItem item, in Bounds bounds, float sizeKey)
    {
        if (item.Material.color.A < 0.999f)
        {
            Push(ref _transparent, ref _transparentKeys, TransparentCount++, item, -Vector3.Distance(bounds.Center, CameraPosition));
        }
        else
        {
            Push(ref _opaque, ref _opaqueKeys, OpaqueCount++, item, sizeKey);
        }
    }

    /// <summary>Brings the list of renderers not merged into batches up to date; true if it changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // rare, long loops: see Regroup
    private bool RefreshDrawable()
    {
        var all = _registry.Renderers;
        var batchEdits = MeshRenderer.BatchEdits;
        if (_drawableListVersion == all.Version && _drawableStaticVersion == _registry.StaticVersion && _drawableBatchEdits == batchEdits) return false;
        _drawableListVersion = all.Version;
        _drawableStaticVersion = _registry.StaticVersion;
        _drawableBatchEdits = batchEdits;
        Array.Clear(_drawable, 0, _drawableCount);
        Array.Clear(_slots, 0, _drawableCount);
        _drawableCount = 0;
        foreach (var r in all.Items)
        {
            if (r.IsBatched) continue;
            if (_drawableCount == _drawable.Length)
            {
                Array.Resize(ref _drawable, _drawable.Length * 2);
                Array.Resize(ref _slots, _slots.Length * 2);
            }
            if (r.IsBatch)
            {
                ref var slot = ref _slots[_drawableCount];
                slot.IsBatch = true;
                slot.Box = r.BatchWorldBounds;
                slot.Radius = slot.Box.Radius;
            }
            _drawable[_drawableCount++] = r;
        }
        return true;
    }

    private static void Push(ref DrawItem[] items, ref float[] keys, int at, in DrawItem item, float key)
    {
        if (at == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }
        items[at] = item;
        keys[at] = key;
    }
}
