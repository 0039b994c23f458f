/*
 * Turns a physics system's colliders and recorded rays into coloured world-space line segments
 * that the caller gets in a list. Rays are kept per system in two lists: BeginFrame swaps them,
 * RecordRay fills the current one, and Collect draws both. Collect first applies pending collider
 * changes, then outlines each collider, wheels from their pose and others shape by shape, and adds
 * the rays last. Output is only ever appended, so the caller clears its own list.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

/// <summary>
/// What a debug overlay draws for physics: collider outlines, trigger volumes, wheel suspension
/// and the ray casts of the last frame with their hits. Nothing is recorded while
/// <see cref="Enabled"/> is off. The overlay calls <c>Collect</c> after the frame.
/// </summary>
public static class PhysicsDebug
{
    public static readonly Color ColliderColor = new(0.2f, 1f, 0.3f, 1f);
    public static readonly Color BodyColliderColor = new(0.3f, 0.7f, 1f, 1f);
    public static readonly Color TriggerColor = new(1f, 0.6f, 0.1f, 1f);
    public static readonly Color RayColor = new(1f, 1f, 0.2f, 1f);
    public static readonly Color RayHitColor = new(1f, 0.2f, 0.2f, 1f);
    public static readonly Color WheelColor = new(0.9f, 0.3f, 1f, 1f);

    /// <summary>
    /// Delta is the whole ray vector, not a unit direction. Point and Normal are read only when Hit
    /// is true.
    /// </summary>
    private readonly record struct RayRecord(Vector3 Origin, Vector3 Delta, bool Hit, Vector3 Point, Vector3 Normal);

    private sealed class Frames
    {
        public List<RayRecord> Current = [];
        public List<RayRecord> Last = [];
        public long Frame = -1;
    }

    /// <summary>
    /// Keyed weakly, so the ray lists do not keep a discarded system alive and go when it is
    /// collected.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<PhysicsSystem, Frames> Records = new();

    /// <summary>Turns recording and collection on (off by default: no cost then).</summary>
    public static bool Enabled { get; set; }

    /// <summary>Largest number of mesh triangles outlined per mesh collider (big terrain would flood the overlay).</summary>
    public static int MaxTrianglesPerMesh { get; set; } = 2000;

    internal static void BeginFrame(PhysicsSystem system)
    {
        if (!Enabled) return;
        // Swapping before clearing keeps the finished frame readable and reuses the older list's
        // storage. A ray recorded in frame 1 sits in Last during frame 2; the next swap brings its
        // list back as Current, where it is cleared.
        var f = Records.GetValue(system, static _ => new Frames());
        (f.Last, f.Current) = (f.Current, f.Last);
        f.Current.Clear();
    }

    /// <summary>
    /// Does not look at Enabled itself: a caller that wants no recording while it is off must test
    /// it first.
    /// </summary>
    internal static void RecordRay(PhysicsSystem system, Vector3 origin, Vector3 delta, bool hit, Vector3 point, Vector3 normal)
    {
        var f = Records.GetValue(system, static _ => new Frames());
        f.Current.Add(new RayRecord(origin, delta, hit, point, normal));
    }

    /// <summary>Adds the running host's physics lines to <paramref name="lines"/> (nothing when disabled).</summary>
    public static void Collect(List<PhysicsDebugLine> lines)
    {
        if (!Enabled) return;
        var system = PhysicsSystem.TryCurrent;
        if (system != null) Collect(system, lines);
    }

    public static void Collect(PhysicsSystem system, List<PhysicsDebugLine> lines)
    {
        if (!Enabled) return;
        // Shapes and bodies must reflect pending changes before they are read. During a step this
        // call returns without applying any.
        system.EnsureSynced();
        system.ForEachCollider(lines, static (c, l) => AddCollider(c, l));
        // TryGetValue creates no entry for a system that has recorded no rays.
        if (Records.TryGetValue(system, out var f))
        {
            AddRays(f.Last, lines);
            AddRays(f.Current, lines);
        }
    }

    private static void AddRays(List<RayRecord> rays, List<PhysicsDebugLine> lines)
    {
        foreach (var r in rays)
        {
            lines.Add(new PhysicsDebugLine(r.Origin, r.Origin + r.Delta, r.Hit ? RayHitColor : RayColor));
            // A hit adds a tick 0.3 units long from the hit point along the surface normal.
            if (r.Hit) lines.Add(new PhysicsDebugLine(r.Point, r.Point + r.Normal * 0.3f, RayHitColor));
        }
    }

    private static void AddCollider(Collider c, List<PhysicsDebugLine> lines)
    {
        if (c is WheelCollider w)
        {
            w.GetWorldPose(out var p, out var q);
            var up = Vector3.Transform(Vector3.UnitY, q);
            var fwd = Vector3.Transform(Vector3.UnitZ, q);
            Circle(lines, p, up, fwd, w.radius, WheelColor);
            // The suspension line runs along the body's up axis when there is a body, and along
            // the wheel pose's own up axis otherwise.
            lines.Add(new PhysicsDebugLine(p, p + Vector3.Transform(Vector3.UnitY, w.Body?.rotation ?? q) * w.CentreDistance, WheelColor));
            return;
        }
        // Being a trigger wins over having a body, so a trigger volume on a body still shows in
        // the trigger colour.
        var color = c.isTrigger ? TriggerColor : c.Body != null ? BodyColliderColor : ColliderColor;
        var triangles = 0;
        foreach (var s in c.Shapes)
        {
            var body = s.RigidBody;
            if (body == null) continue;
            Vector3 bp = body.Position;
            Quaternion bq = body.Orientation;
            switch (s)
            {
                case ColliderTriangle t:
                    // This break leaves the switch, not the loop. With a limit of 2000 the 2000th
                    // triangle is drawn, while the 2001st and later ones are only counted.
                    if (++triangles > MaxTrianglesPerMesh) break;
                    t.GetWorldVertices(out var a, out var b, out var cc);
                    lines.Add(new PhysicsDebugLine(a, b, color));
                    lines.Add(new PhysicsDebugLine(b, cc, color));
                    lines.Add(new PhysicsDebugLine(cc, a, color));
                    break;
                case ColliderShape cs:
                    AddPrimitive(cs, bp, bq, color, lines);
                    break;
            }
        }
    }

    private static void AddPrimitive(ColliderShape cs, Vector3 bodyPos, Quaternion bodyRot, Color color, List<PhysicsDebugLine> lines)
    {
        // The product applies the shape's local rotation first, then the body's. The local offset
        // below is in the body's frame, so it takes the body's rotation alone.
        var rot = Quaternion.Normalize(bodyRot * (Quaternion)JQuaternion.CreateFromMatrix(cs.Transformation));
        var centre = bodyPos + Vector3.Transform(cs.Translation, bodyRot);
        var x = Vector3.Transform(Vector3.UnitX, rot);
        var y = Vector3.Transform(Vector3.UnitY, rot);
        var z = Vector3.Transform(Vector3.UnitZ, rot);
        switch (cs.OriginalShape)
        {
            case BoxShape box:
                // Size holds full edge lengths: a 2 × 1 × 4 box gives half extents 1, 0.5 and 2.
                Vector3 h = box.Size * 0.5f;
                Box(lines, centre, x * h.X, y * h.Y, z * h.Z, color);
                break;
            case SphereShape sphere:
                Circle(lines, centre, x, y, sphere.Radius, color);
                Circle(lines, centre, y, z, sphere.Radius, color);
                Circle(lines, centre, z, x, sphere.Radius, color);
                break;
            case CapsuleShape cap:
                // Length covers only the straight part between the cap centres. With length 1 and
                // radius 0.3 the centres lie 0.5 either side and the whole capsule is 1.6 tall.
                var half = cap.Length * 0.5f;
                var top = centre + y * half;
                var bottom = centre - y * half;
                Circle(lines, top, y, x, cap.Radius, color);
                Circle(lines, bottom, y, x, cap.Radius, color);
                Circle(lines, top, x, y, cap.Radius, color);
                Circle(lines, bottom, x, y, cap.Radius, color);
                Circle(lines, top, z, y, cap.Radius, color);
                Circle(lines, bottom, z, y, cap.Radius, color);
                lines.Add(new PhysicsDebugLine(top + x * cap.Radius, bottom + x * cap.Radius, color));
                lines.Add(new PhysicsDebugLine(top - x * cap.Radius, bottom - x * cap.Radius, color));
                lines.Add(new PhysicsDebugLine(top + z * cap.Radius, bottom + z * cap.Radius, color));
                lines.Add(new PhysicsDebugLine(top - z * cap.Radius, bottom - z * cap.Radius, color));
                break;
        }
    }

    private static void Box(List<PhysicsDebugLine> lines, Vector3 c, Vector3 x, Vector3 y, Vector3 z, Color color)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        // The bits of i choose the signs of x, y and z: corner 5 (binary 101) is +x, −y, +z.
        for (var i = 0; i < 8; i++) p[i] = c + ((i & 1) != 0 ? x : -x) + ((i & 2) != 0 ? y : -y) + ((i & 4) != 0 ? z : -z);
        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                // An edge joins two corners that differ in one bit. Drawing it only from the
                // corner where that bit is clear gives 12 edges, each once: corner 0 starts three,
                // corner 7 none.
                if ((i & bit) == 0) lines.Add(new PhysicsDebugLine(p[i], p[i | bit], color));
            }
        }
    }

    /// <summary>A 16-segment circle about <paramref name="normal"/> through <paramref name="inPlane"/>.</summary>
    private static void Circle(List<PhysicsDebugLine> lines, Vector3 c, Vector3 normal, Vector3 inPlane, float r, Color color)
    {
        // Removes the part of inPlane along the normal, so it need not be exactly perpendicular.
        // It must not be parallel to the normal, or a zero vector is normalized. The normal must
        // have unit length.
        var u = Vector3.Normalize(inPlane - normal * Vector3.Dot(inPlane, normal));
        var v = Vector3.Cross(normal, u);
        const int segments = 16;
        var prev = c + u * r;
        for (var i = 1; i <= segments; i++)
        {
            // Each step is 22.5°: i = 4 lands on v, and i = 16 returns to the start and closes the
            // ring.
            var a = i * (2f * MathF.PI / segments);
            var next = c + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
            lines.Add(new PhysicsDebugLine(prev, next, color));
            prev = next;
        }
    }
}
