using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Longest ray the world is asked about; an infinite distance is clamped to it.</summary>
    private const float MaxQueryDistance = 1e6f;

    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPostAll = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private int _queryMask;
    private bool _queryTriggers;
    private Rigidbody? _queryIgnoreBody;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;
    // Room up front for a long ray's or a wide sphere's hits, so the first ones of a race do not grow them.
    private readonly List<RaycastHit> _allHits = new(64);
    private readonly List<Collider> _overlapResults = new(64);

    // A cached delegate: sorting with an IComparer makes a new delegate on every call.
    private static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.distance.CompareTo(b.distance);

    private void InitQueries()
    {
        _rayPre = AcceptProxy;
        _sweepPre = AcceptProxy;
        _rayPostAll = RecordHit;
    }

    private void BeginQuery(int mask, QueryTriggers triggers, Rigidbody? ignoreBody = null)
    {
        EnsureSynced();
        _queryMask = mask;
        _queryTriggers = triggers switch
        {
            QueryTriggers.Collide => true,
            QueryTriggers.Ignore => false,
            _ => QueriesHitTriggers,
        };
        _queryIgnoreBody = ignoreBody;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        var c = ShapeOwner.Of(proxy);
        if (c == null) return false;
        if (!_queryTriggers && c.isTrigger) return false;
        if ((_queryMask & (1 << c.Owner!.Layer)) == 0) return false;
        return _queryIgnoreBody == null || c.Body != _queryIgnoreBody;
    }

    private bool RecordHit(DynamicTree.RayCastResult result)
    {
        var c = ShapeOwner.Of(result.Entity)!;
        var hit = MakeHit(c, result.Lambda, result.Normal);
        // A mesh is many triangles: keep one hit per collider, the nearest.
        for (var i = 0; i < _allHits.Count; i++)
        {
            if (_allHits[i].collider != c) continue;
            if (hit.distance < _allHits[i].distance) _allHits[i] = hit;
            return false;
        }
        _allHits.Add(hit);
        return false;
    }

    private RaycastHit MakeHit(Collider c, float lambda, JVector normal)
    {
        Vector3 n = normal;
        // Jitter reports a ray that starts inside a shape at λ = 0 with no normal.
        if (n == Vector3.Zero) n = -_queryDirection;
        return new RaycastHit { point = _queryOrigin + _queryDirection * lambda, normal = n, distance = lambda, collider = c };
    }

    private static bool PrepareRay(Vector3 origin, Vector3 direction, ref float maxDistance, out Vector3 unit)
    {
        unit = default;
        if (!(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        unit = direction / len;
        if (maxDistance > MaxQueryDistance) maxDistance = MaxQueryDistance;
        return true;
    }

    /// <summary>The nearest hit along a ray. See <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers, Rigidbody? ignoreBody)
    {
        hit = default;
        if (!PrepareRay(origin, direction, ref maxDistance, out var dir)) return false;
        BeginQuery(layerMask, triggers, ignoreBody);
        _queryOrigin = origin;
        _queryDirection = dir;
        var found = World.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda);
        if (found) hit = MakeHit(ShapeOwner.Of(proxy)!, lambda, normal);
        if (PhysicsDebug.Enabled) PhysicsDebug.RecordRay(this, origin, dir * (found ? lambda : maxDistance), found, hit.point, hit.normal);
        return found;
    }

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        results.Clear();
        if (CastAll(origin, direction, maxDistance, layerMask, triggers) > 0) results.AddRange(_allHits);
        _allHits.Clear();
        return results.Count;
    }

    /// <summary>The nearest hits along a ray into a caller's array (nearest first). Returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        var n = Math.Min(results.Length, CastAll(origin, direction, maxDistance, layerMask, triggers));
        for (var i = 0; i < n; i++) results[i] = _allHits[i];
        _allHits.Clear();
        return n;
    }

    // Every hit along the ray into _allHits, nearest first; the caller copies them out and clears it.
    private int CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        _allHits.Clear();
        if (!PrepareRay(origin, direction, ref maxDistance, out var dir)) return 0;
        BeginQuery(layerMask, triggers);
        _queryOrigin = origin;
        _queryDirection = dir;
        World.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPostAll, out _, out _, out _);
        _allHits.Sort(ByDistance);
        if (PhysicsDebug.Enabled)
        {
            var any = _allHits.Count > 0;
            PhysicsDebug.RecordRay(this, origin, dir * (any ? _allHits[^1].distance : maxDistance), any, any ? _allHits[0].point : default, any ? _allHits[0].normal : default);
        }
        return _allHits.Count;
    }

    /// <summary>Colliders whose shape overlaps a sphere, into <paramref name="results"/> (cleared first); each collider once.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggers triggers)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z)) return 0;
        BeginQuery(layerMask, triggers);
        var r = new Vector3(radius);
        var box = new JBoundingBox(center - r, center + r);
        _treeHits.Clear();
        World.DynamicTree.Query(_treeHits, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        JVector pos = center;
        var identity = JQuaternion.Identity;
        foreach (var proxy in _treeHits)
        {
            if (!AcceptProxy(proxy)) continue;
            var c = ShapeOwner.Of(proxy)!;
            if (results.Contains(c)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, pos, body.Position)) results.Add(c);
        }
        _treeHits.Clear();
        return results.Count;
    }

    /// <summary>Sweeps a sphere along a ray; the first collider it touches. The hit point lies on that collider.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (!PrepareRay(origin, direction, ref maxDistance, out var dir) || !(radius > 0f)) return false;
        BeginQuery(layerMask, triggers);
        _queryOrigin = origin;
        _queryDirection = dir;
        JVector o = origin;
        JVector d = dir;
        if (!World.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        Vector3 n = normal;
        n = n == Vector3.Zero ? -dir : -Vector3.Normalize(n);
        hit = new RaycastHit { point = pointB, normal = n, distance = lambda, collider = ShapeOwner.Of(proxy)! };
        return true;
    }
}
