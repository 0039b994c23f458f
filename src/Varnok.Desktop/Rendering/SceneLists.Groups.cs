using System.Numerics;
using System.Runtime.CompilerServices;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Transform = Varnok.Engine.Transform;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// Rigid groups: the parts of a moving thing that never move against it, merged into one mesh per
/// material. A racer's form is dozens of small renderers (hull, bands, lamps, the tuning pieces
/// under <c>Body/&lt;part&gt;/&lt;look&gt;</c>) carried by one moving transform; drawn one by one
/// each costs a draw, merged they cost one per material. Nothing needs marking: a transform is
/// taken as moving once its pose has been seen to change, and a renderer's group is its nearest
/// moving transform (itself or an ancestor), so wheels, rotors and anything animated stay apart
/// from the body they turn on, in groups of their own. A group is merged again when its set of
/// parts changes (a part switched, a form changed: renderers come and go in the registry) or one
/// of its parts gets another mesh or material (a new paint); only groups whose parts changed are
/// merged again, and a group put away (a form not in use) is kept, to be drawn again from the
/// same mesh when its parts come back unchanged. Colours, dissolves and textures are
/// read from the shared material when drawn, so they stay live. Renderers kept out of the static
/// batches that have not moved yet (heaps to be pressed flat, blocks to be broken) are merged the
/// same way over patches no wider than a batch cell, and leave their group once they move.
/// See-through parts, skinned ones and those with draw distances are left alone.
/// </summary>
internal sealed partial class SceneLists
{
    /// <summary>One merged group: the parts of one material under one moving transform.</summary>
    private sealed class Group
    {
        public required Transform Anchor;
        public required Material Material;
        public required int Layer;
        public required MeshRenderer[] Members;
        public required Mesh[] MemberMeshes;
        public required int[] MemberMeshVersions;

        /// <summary>Each part's pose in the anchor's space when merged.</summary>
        public required Matrix4x4[] MemberPoses;

        /// <summary>The parts in the anchor's space.</summary>
        public required Mesh Mesh;

        /// <summary>Radius of the largest part: the group is drawn in the order its pieces would be.</summary>
        public required float PartRadius;

        /// <summary>
        /// For a group of things not yet moved: the look its parts' materials share (each may be
        /// its own copy); <see cref="Material"/> is one of them. Null when the parts share one material.
        /// </summary>
        public required Look? ByLook;

        /// <summary>The merged mesh's world box, kept while the anchor's world version is the one it was measured at.</summary>
        public Bounds Box;
        public int WorldVersion;
        public bool BoxValid;

        /// <summary>The window's handle on the GPU copy of the merged mesh.</summary>
        public object? Gpu;

        public bool StillMatches()
        {
            if (!OwnLookMatches()) return false;
            for (var i = 0; i < Members.Length; i++)
            {
                if (!PartMatches(i, Members[i])) return false;
            }
            return true;
        }

        /// <summary>Whether the look this group of things not yet moved was merged for is still its material's.</summary>
        public bool OwnLookMatches() => ByLook is not { } look || LookOf(Material) == look;

        /// <summary>Whether the part merged at this place (renderer <paramref name="r"/>) still has the mesh, layer and material it was merged with.</summary>
        public bool PartMatches(int at, MeshRenderer r)
        {
            if (!ReferenceEquals(r.mesh, MemberMeshes[at]) || r.mesh!.Version != MemberMeshVersions[at] || r.GameObject.Layer != Layer) return false;
            return ByLook is { } shared ? LookOf(r.RenderMaterial) == shared : ReferenceEquals(r.RenderMaterial, Material);
        }
    }

    /// <summary>What of a material the lit shader uses: two materials with the same look draw the same.</summary>
    private readonly record struct Look(Color Color, string? Texture, float Dissolve);

    private static Look LookOf(Material m) => new(m.color, m.textureAddress, m.GetFloat(Material.DissolveProperty));

    private readonly record struct GroupKey(Transform Anchor, Material Material, int Layer);

    /// <summary>Where a group put away is kept: its key, and whether it was grouped by look.</summary>
    private readonly record struct IdleKey(GroupKey Key, bool ByLook);

    // Whether each drawable renderer (same index as _drawable) is drawn by a group, which group,
    // and its place among the group's parts.
    private bool[] _merged = new bool[256];
    private Group?[] _memberOf = new Group?[256];
    private int[] _memberAt = new int[256];
    private readonly List<Group> _groupList = [];
    private Dictionary<GroupKey, Group> _rigidGroups = new();
    private Dictionary<GroupKey, Group> _spareRigidGroups = new();

    // Groups not drawn at the moment whose anchor is still alive: a form put away, a part switched
    // off. When the same parts come back (a racer changing back to a form) their merged mesh is
    // taken from here instead of being merged again, if nothing about them changed meanwhile.
    // A form's parts are grouped twice when it comes out: by look while its transforms have not
    // been seen moving yet, by material once they have, often under the same key. Both are kept,
    // apart, so that neither pushes the other out.
    private readonly Dictionary<IdleKey, Group> _idleGroups = new();
    private int _destroyedSeen = -1;
    private readonly Dictionary<GroupKey, List<int>> _groupMembers = new();
    private readonly Stack<List<int>> _spareMemberLists = new();

    // Transforms seen moving, and the not-yet-moving ones on the renderers' parent chains, watched
    // for their first move with the pose version they had when last grouped.
    private readonly HashSet<Transform> _movingTransforms = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Transform> _chainTransforms = new(ReferenceEqualityComparer.Instance);

    // While grouping: the nearest moving transform at or above each transform walked so far (null
    // if none), so a chain stops where it meets one already walked; and the anchor found for the
    // children of each parent of a thing not yet moved. Renderers share most of their chains.
    private readonly Dictionary<Transform, Transform?> _anchorOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, Transform?> _stillAnchorOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _chainPath = [];
    private Transform[] _watched = new Transform[256];
    private int[] _watchedVersions = new int[256];
    private int _watchedCount;
    private int _watchedChangesSeen = -1;

    /// <summary>Widest patch (world units) that renderers not yet seen moving are merged over: the static batches' cell.</summary>
    private const float MaxStillGroupFootprint = StaticBatching.CellSize;

    private readonly List<int> _stillCandidates = [];

    // One material standing for each look among the things not yet moved (the same one from one
    // grouping to the next where it can be, so their groups are kept), and the materials seen
    // changing their look, which are grouped by themselves from then on.
    private Dictionary<Look, Material> _lookMaterials = new();
    private Dictionary<Look, Material> _nextLookMaterials = new();
    private readonly HashSet<Material> _changingLooks = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Material> _seenMaterials = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, Bounds> _stillExtents = new(ReferenceEqualityComparer.Instance);

    /// <summary>Groups merged at the moment (for tests and the dev overlay).</summary>
    public int GroupCount => _groupList.Count;

    /// <summary>Whether a renderer is drawn as part of a merged group this frame (for tests).</summary>
    public bool IsMerged(MeshRenderer r)
    {
        for (var i = 0; i < _drawableCount; i++)
        {
            if (ReferenceEquals(_drawable[i], r)) return _merged[i];
        }
        return false;
    }

    /// <summary>
    /// Groups again if the drawable renderers changed, a watched transform moved for the first time
    /// or a group's shared look changed. Whether each part still is what was merged is checked
    /// while the meshes are collected (see <see cref="CollectDrawables"/>), where each is looked at anyway.
    /// </summary>
    private void RefreshGroups(bool drawableChanged)
    {
        var regroup = drawableChanged;
        // The watched transforms are looked at only when one of them (or someone else's) changed.
        var changes = Transform.WatchedChanges;
        if (changes != _watchedChangesSeen)
        {
            for (var i = 0; i < _watchedCount && !regroup; i++) regroup = _watched[i].Version != _watchedVersions[i];
            _watchedChangesSeen = changes;
        }
        for (var i = 0; i < _groupList.Count && !regroup; i++) regroup = !_groupList[i].OwnLookMatches();
        if (regroup) Regroup();
    }

    // Compiled optimised from the first call: a regroup runs only now and then, long loops at
    // that, and left to the tiered compiler its loops were compiled again on the main thread in
    // the middle of a race (a 10-20 ms frame on the first form change).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Regroup()
    {
        foreach (var g in _groupList)
        {
            if (g.ByLook is not { } look) continue;
            if (LookOf(g.Material) != look) _changingLooks.Add(g.Material);
            foreach (var r in g.Members)
            {
                if (LookOf(r.RenderMaterial) != look) _changingLooks.Add(r.RenderMaterial);
            }
        }
        for (var i = 0; i < _watchedCount; i++)
        {
            if (_watched[i].Version != _watchedVersions[i]) _movingTransforms.Add(_watched[i]);
        }
        for (var i = 0; i < _watchedCount; i++) _watched[i].EndWatch();
        Array.Clear(_watched, 0, _watchedCount);
        _watchedCount = 0;
        _chainTransforms.Clear();
        if (_merged.Length < _drawable.Length)
        {
            _merged = new bool[_drawable.Length];
            _memberOf = new Group?[_drawable.Length];
            _memberAt = new int[_drawable.Length];
        }
        Array.Clear(_merged);
        Array.Clear(_memberOf);
        foreach (var list in _groupMembers.Values)
        {
            list.Clear();
            _spareMemberLists.Push(list);
        }
        _groupMembers.Clear();

        _stillCandidates.Clear();
        _stillExtents.Clear();
        for (var i = 0; i < _drawableCount; i++)
        {
            if (_slots[i].IsBatch) continue;
            var r = _drawable[i];
            var anchor = WatchChain(r.Transform);
            if (!CanMerge(r)) continue;
            if (anchor == null)
            {
                _stillCandidates.Add(i);
                AddToAncestors(r);
                continue;
            }
            AddMember(new GroupKey(anchor, r.RenderMaterial, r.GameObject.Layer), i);
        }
        // Things that have not moved yet (kept out of the static batches because they may: heaps
        // that get pressed flat, blocks that break) are grouped under their highest ancestor that
        // still covers a small patch, so that they are culled about as finely as the batches.
        // Their materials are often each their own copy: those that look the same share a group.
        _seenMaterials.Clear();
        _nextLookMaterials.Clear();
        foreach (var i in _stillCandidates)
        {
            var m = _drawable[i].RenderMaterial;
            _seenMaterials.Add(m);
            if (_changingLooks.Contains(m)) continue;
            var look = LookOf(m);
            if (!_nextLookMaterials.TryGetValue(look, out var chosen) || (!ReferenceEquals(chosen, m) && _lookMaterials.TryGetValue(look, out var before) && ReferenceEquals(before, m)))
                _nextLookMaterials[look] = m;
        }
        (_lookMaterials, _nextLookMaterials) = (_nextLookMaterials, _lookMaterials);
        _nextLookMaterials.Clear();
        _changingLooks.IntersectWith(_seenMaterials);
        _seenMaterials.Clear();
        foreach (var i in _stillCandidates)
        {
            var r = _drawable[i];
            var parent = r.Transform.Parent;
            if (parent == null) continue;
            if (!_stillAnchorOf.TryGetValue(parent, out var anchor))
            {
                for (var at = parent; at is { Parent: not null }; at = at.Parent)
                {
                    if (Footprint(_stillExtents[at]) <= MaxStillGroupFootprint) anchor = at;
                }
                _stillAnchorOf[parent] = anchor;
            }
            if (anchor == null) continue;
            var m = r.RenderMaterial;
            AddMember(new GroupKey(anchor, _changingLooks.Contains(m) ? m : _lookMaterials[LookOf(m)], r.GameObject.Layer), i);
        }
        _stillCandidates.Clear();
        _stillExtents.Clear();
        _stillAnchorOf.Clear();
        _anchorOf.Clear();
        // Transforms no longer on any chain (a level gone) are forgotten.
        _movingTransforms.IntersectWith(_chainTransforms);
        _chainTransforms.Clear();

        (_spareRigidGroups, _rigidGroups) = (_rigidGroups, _spareRigidGroups);
        _rigidGroups.Clear();
        _groupList.Clear();
        foreach (var (key, members) in _groupMembers)
        {
            if (members.Count < 2 || VertexCount(members) > StaticBatching.MaxVertices) continue;
            Look? byLook = _lookMaterials.TryGetValue(LookOf(key.Material), out var standIn) && ReferenceEquals(standIn, key.Material) && !_movingTransforms.Contains(key.Anchor) ? LookOf(key.Material) : null;
            if (!_spareRigidGroups.Remove(key, out var group) || !Reusable(group, members, byLook))
            {
                // The group drawn until now under this key, if it no longer fits, is put away (in
                // case its parts come back as they were), unless one like it is taken back now.
                var replaced = group;
                var idleKey = new IdleKey(key, byLook != null);
                if (_idleGroups.Remove(idleKey, out group) && Reusable(group, members, byLook) && SameOrderAndPoses(group, members))
                {
                    group.PartRadius = PartRadius(group.Members);
                }
                else
                {
                    group = BuildGroup(key, members, byLook);
                }
                if (replaced != null && (replaced.ByLook != null) != idleKey.ByLook) _idleGroups[new IdleKey(key, replaced.ByLook != null)] = replaced;
            }
            _rigidGroups[key] = group;
            _groupList.Add(group);
            foreach (var i in members)
            {
                _merged[i] = true;
                _memberOf[i] = group;
                _memberAt[i] = Array.IndexOf(group.Members, _drawable[i]);
            }
        }
        foreach (var (key, group) in _spareRigidGroups)
        {
            if (!_rigidGroups.ContainsKey(key)) _idleGroups[new IdleKey(key, group.ByLook != null)] = group;
        }
        _spareRigidGroups.Clear();
        // A group whose anchor or parts are gone (a level unloaded, a thing destroyed) cannot come
        // back. Every group was alive when last grouped, so they need a look only after a destroy.
        var destroyed = GameObject.DestroyedCount;
        var anyDestroyed = destroyed != _destroyedSeen;
        _destroyedSeen = destroyed;
        foreach (var (key, group) in _idleGroups)
        {
            var inUse = _rigidGroups.TryGetValue(key.Key, out var current) && (current.ByLook != null) == key.ByLook;
            if (inUse || (anyDestroyed && (key.Key.Anchor.GameObject.IsDestroyed || Array.Exists(group.Members, static r => r.GameObject.IsDestroyed)))) _idleGroups.Remove(key);
        }
    }

    private bool Reusable(Group group, List<int> members, Look? byLook) =>
        group.ByLook == byLook && SameMembers(group, members) && group.StillMatches();

    /// <summary>
    /// Whether the parts come in the order they were merged in (so the mesh is the one merging them
    /// now would make, triangle for triangle) and each still stands where it stood in the anchor's space.
    /// </summary>
    private bool SameOrderAndPoses(Group group, List<int> members)
    {
        for (var i = 0; i < group.Members.Length; i++)
        {
            var r = group.Members[i];
            if (!ReferenceEquals(r, _drawable[members[i]]) || ToAnchor(r.Transform, group.Anchor) != group.MemberPoses[i]) return false;
        }
        return true;
    }

    private void AddMember(GroupKey key, int drawableIndex)
    {
        if (!_groupMembers.TryGetValue(key, out var members))
        {
            members = _spareMemberLists.Count > 0 ? _spareMemberLists.Pop() : [];
            _groupMembers[key] = members;
        }
        members.Add(drawableIndex);
    }

    /// <summary>Widens the box of every ancestor of a renderer (below the scene root) by the renderer's own.</summary>
    private void AddToAncestors(MeshRenderer r)
    {
        var box = r.mesh!.Bounds.Transformed(r.Transform.LocalToWorld);
        for (var at = r.Transform.Parent; at is { Parent: not null }; at = at.Parent)
        {
            _stillExtents[at] = _stillExtents.TryGetValue(at, out var b) ? b.Encapsulate(box) : box;
        }
    }

    /// <summary>
    /// Walks a renderer's transform and its parents up to the nearest moving one (returned; null if
    /// none moves), watching the transforms passed for their first move.
    /// </summary>
    private Transform? WatchChain(Transform t)
    {
        _chainPath.Clear();
        Transform? anchor = null;
        for (Transform? at = t; at != null; at = at.Parent)
        {
            var first = _chainTransforms.Add(at);
            // A transform walked before: everything above it is on the chain and watched already.
            if (!first && _anchorOf.TryGetValue(at, out anchor)) break;
            _chainPath.Add(at);
            if (_movingTransforms.Contains(at))
            {
                // Above the anchor a move changes nothing for this renderer, but the anchor's own
                // ancestors stay on the chain so that their moving marks are kept.
                for (var up = at.Parent; up != null && _chainTransforms.Add(up);) up = up.Parent;
                anchor = at;
                break;
            }
            // A transform shared by many chains is watched once.
            if (first) Watch(at);
        }
        foreach (var at in _chainPath) _anchorOf[at] = anchor;
        _chainPath.Clear();
        return anchor;
    }

    private void Watch(Transform t)
    {
        if (_watchedCount == _watched.Length)
        {
            Array.Resize(ref _watched, _watchedCount * 2);
            Array.Resize(ref _watchedVersions, _watchedCount * 2);
        }
        t.BeginWatch();
        _watched[_watchedCount] = t;
        _watchedVersions[_watchedCount] = t.Version;
        _watchedCount++;
    }

    private static bool CanMerge(MeshRenderer r) =>
        r is not SkinnedMeshRenderer && !r.IsBatch && r.minDrawDistance <= 0f && r.maxDrawDistance <= 0f
        && r.mesh is { VertexCount: > 0, TriangleCount: > 0 } && r.RenderMaterial.color.A >= 0.999f;

    private int VertexCount(List<int> members)
    {
        var n = 0;
        foreach (var i in members) n += _drawable[i].mesh!.VertexCount;
        return n;
    }

    /// <summary>Whether a group holds just these renderers, in whatever order (the registry's order moves as others come and go).</summary>
    private bool SameMembers(Group group, List<int> members)
    {
        if (group.Members.Length != members.Count) return false;
        foreach (var i in members)
        {
            if (Array.IndexOf(group.Members, _drawable[i]) < 0) return false;
        }
        return true;
    }

    private Group BuildGroup(GroupKey key, List<int> members, Look? byLook)
    {
        var renderers = new MeshRenderer[members.Count];
        var meshes = new Mesh[members.Count];
        var versions = new int[members.Count];
        var poses = new Matrix4x4[members.Count];
        var parts = new MeshMerge.Part[members.Count];
        for (var i = 0; i < members.Count; i++)
        {
            var r = _drawable[members[i]];
            renderers[i] = r;
            meshes[i] = r.mesh!;
            versions[i] = r.mesh!.Version;
            var toAnchor = ToAnchor(r.Transform, key.Anchor);
            poses[i] = toAnchor;
            parts[i] = new MeshMerge.Part(r.mesh!, toAnchor);
        }
        return new Group
        {
            Anchor = key.Anchor, Material = key.Material, Layer = key.Layer,
            Members = renderers, MemberMeshes = meshes, MemberMeshVersions = versions, MemberPoses = poses,
            Mesh = MeshMerge.Combine(parts), PartRadius = PartRadius(renderers), ByLook = byLook,
        };
    }

    /// <summary>The world radius of the largest part as they stand now.</summary>
    private static float PartRadius(MeshRenderer[] parts)
    {
        var radius = 0f;
        foreach (var r in parts) radius = MathF.Max(radius, r.mesh!.Bounds.Transformed(r.Transform.LocalToWorld).Radius);
        return radius;
    }

    /// <summary>A transform's pose in an ancestor's space, from the local poses between them.</summary>
    private static Matrix4x4 ToAnchor(Transform t, Transform anchor)
    {
        var m = Matrix4x4.Identity;
        for (var at = t; at != anchor; at = at.Parent!)
        {
            m *= Matrix4x4.CreateScale(at.LocalScale) * Matrix4x4.CreateFromQuaternion(at.LocalRotation) * Matrix4x4.CreateTranslation(at.LocalPosition);
        }
        return m;
    }
}
