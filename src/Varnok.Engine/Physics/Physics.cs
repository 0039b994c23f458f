using System.Numerics;

namespace Varnok.Engine.Physics;

/// <summary>
/// Game-code view of the running host's physics: gravity, the layer collision matrix and queries.
/// Queries see the world as of the last step plus colliders added or changed since; call them on
/// the main thread between steps (from any update, fixed update or event). Distances in metres.
/// </summary>
/// <remarks>
/// A ray that starts inside a collider hits it at distance 0, at the origin, with the ray's reverse
/// direction as normal (so a ground ray starting just inside a slab still finds the ground). Triangle
/// meshes are one-sided: a ray from behind a triangle passes through it.
/// </remarks>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast": the mask of a query that names none.</summary>
    public const int DefaultRaycastLayers = LayerMask.DefaultRaycastLayers;

    public const int AllLayers = LayerMask.Everything;

    private static PhysicsSystem System => PhysicsSystem.Require();

    /// <summary>Global gravity, m/s²; a change acts in the step it was made for.</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggers.UseGlobal"/> report triggers (true by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => System.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => System.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        System.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        System.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        var delta = end - start;
        return System.Raycast(start, delta, out hit, delta.Length(), layerMask, queryTriggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggers);

    /// <summary>Every collider along a ray, nearest first (a new array; see the list overload to avoid it).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        var list = new List<RaycastHit>();
        System.RaycastAll(origin, direction, list, maxDistance, layerMask, queryTriggers);
        return [.. list];
    }

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first). No allocation once the list has grown.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        System.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggers);

    /// <summary>The nearest hits along a ray written into <paramref name="results"/>, nearest first; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        System.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggers);

    /// <summary>Colliders whose shape (not just bounds) overlaps the sphere (a new array).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        var list = new List<Collider>();
        System.OverlapSphere(center, radius, list, layerMask, queryTriggers);
        return [.. list];
    }

    /// <summary>Colliders overlapping the sphere into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        System.OverlapSphere(center, radius, results, layerMask, queryTriggers);

    /// <summary>Colliders overlapping the sphere written into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        var list = ScratchColliders;
        System.OverlapSphere(center, radius, list, layerMask, queryTriggers);
        var n = Math.Min(list.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = list[i];
        list.Clear();
        return n;
    }

    /// <summary>Whether any collider overlaps the sphere (no allocation).</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        var list = ScratchColliders;
        var any = System.OverlapSphere(center, radius, list, layerMask, queryTriggers) > 0;
        list.Clear();
        return any;
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> along a ray; the first collider it touches.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        System.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggers);

    [ThreadStatic]
    private static List<Collider>? _scratch;

    private static List<Collider> ScratchColliders => _scratch ??= [];
}
