/*
 * Checks ray, line, sphere sweep and sphere overlap queries against small static scenes, and how
 * layers and deactivated objects affect queries and contacts. Each test creates its own host,
 * builds its colliders and queries through the static Physics class. Most tests query straight
 * after building, with no step in between, so they also require new colliders to be visible to
 * queries at once. Only the tests about falling bodies advance the host.
 */
using System.Numerics;
using Varnok.Engine.Physics;
using static Varnok.Engine.Tests.Physics.PhysicsScene;

namespace Varnok.Engine.Tests.Physics;

using Physics = Varnok.Engine.Physics.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks: a query needs them shifted, as in 1 &lt;&lt; Far.
    /// </summary>
    private const int Near = 8;
    private const int Far = 9;

    /// <summary>Along +x from the origin: a box on layer 8 at x = 2, a trigger at x = 4, a box on layer 9 at x = 6, an "Ignore Raycast" box at x = 8.</summary>
    private static void BuildRow()
    {
        // The boxes are 1 m wide, so the faces that a ray along +x meets are at x = 1.5, 3.5, 5.5
        // and 7.5.
        StaticBox("Near", new Vector3(2f, 0f, 0f), Vector3.One, Near);
        StaticBox("Trigger", new Vector3(4f, 0f, 0f), Vector3.One, 0, trigger: true);
        StaticBox("Far", new Vector3(6f, 0f, 0f), Vector3.One, Far);
        StaticBox("Hidden", new Vector3(8f, 0f, 0f), Vector3.One, LayerMask.IgnoreRaycastLayer);
    }

    /// <summary>
    /// The mask ~(1 &lt;&lt; Near) removes just the first box, so the trigger choice alone decides
    /// between "Trigger" and "Far". That mask also admits the "Ignore Raycast" layer, but its box
    /// stands behind the others and is never the nearest.
    /// </summary>
    public static TheoryData<int, QueryTriggers, string> NearestCases => new()
    {
        { Physics.DefaultRaycastLayers, QueryTriggers.UseGlobal, "Near" },
        { 1 << Far, QueryTriggers.UseGlobal, "Far" },
        { ~(1 << Near), QueryTriggers.Collide, "Trigger" },
        { ~(1 << Near), QueryTriggers.Ignore, "Far" },
        { 1 << LayerMask.IgnoreRaycastLayer, QueryTriggers.UseGlobal, "Hidden" },
    };

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void Raycast_reports_the_nearest_hit_the_mask_and_trigger_choice_allow(int mask, QueryTriggers triggers, string expected)
    {
        using var host = NewHost();
        BuildRow();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask, triggers), $"the ray should hit {expected}");
        Assert.Equal(expected, hit.collider.Name);
        // The boxes are unrotated and 1 m wide, so the front face is half a metre before the
        // centre: 1.5 for "Near", 5.5 for "Far". The ray starts at x = 0, so the distance and the
        // x of the hit point must both equal it.
        var front = hit.collider.Transform.Position.X - 0.5f;
        Assert.True(MathF.Abs(hit.distance - front) < 1e-3f && MathF.Abs(hit.point.X - front) < 1e-3f, $"the hit should be on the front face at x = {front}, was {hit.point}");
        Assert.True(Vector3.Distance(hit.normal, -Vector3.UnitX) < 1e-3f, $"the normal should face the ray, was {hit.normal}");
    }

    /// <summary>
    /// "Hidden" is in neither list, because the test casts with the default raycast layers.
    /// </summary>
    public static TheoryData<QueryTriggers, string[]> AllCases => new()
    {
        { QueryTriggers.Collide, ["Near", "Trigger", "Far"] },
        { QueryTriggers.Ignore, ["Near", "Far"] },
    };

    [Theory]
    [MemberData(nameof(AllCases))]
    public void RaycastAll_reports_every_hit_nearest_first(QueryTriggers triggers, string[] expected)
    {
        using var host = NewHost();
        BuildRow();
        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, Physics.DefaultRaycastLayers, triggers);
        Assert.Equal(expected, hits.Select(h => h.collider.Name).ToArray());

        var list = new List<RaycastHit>();
        // Starting at x = -1, a 6 m ray ends at x = 5. That is past the trigger's face at 3.5 but
        // short of the far box's face at 5.5, so "Far" must drop out.
        Physics.RaycastAll(new Vector3(-1f, 0f, 0f), Vector3.UnitX, list, 6f, Physics.DefaultRaycastLayers, triggers);
        Assert.Equal(expected.Where(n => n != "Far"), list.Select(h => h.collider.Name));

        // The array holds one hit while the ray meets two or three, so the count must stop at the
        // array's length and the one kept must be the nearest.
        var array = new RaycastHit[1];
        Assert.Equal(1, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, array, 100f, Physics.DefaultRaycastLayers, triggers));
        Assert.Equal("Near", array[0].collider.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_hits_it_at_distance_zero_facing_back()
    {
        using var host = NewHost();
        Ground();
        // The origin is 5 cm below the top face at y = 0. With no surface ahead to measure to, the
        // hit is expected at the origin itself, with a normal opposite to the ray.
        var origin = new Vector3(0f, -0.05f, 0f);
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var hit, 2f), "a ground ray starting just inside the slab should still find it");
        Assert.Equal(0f, hit.distance);
        Assert.Equal(origin, hit.point);
        Assert.Equal(Vector3.UnitY, hit.normal);
    }

    [Fact]
    public void OverlapSphere_excludes_a_box_that_only_overlaps_its_bounds()
    {
        using var host = NewHost();
        var diamond = StaticBox("Diamond", Vector3.Zero, new Vector3(2f, 2f, 2f));
        diamond.Transform.Rotation = MathUtil.Euler(0f, 45f, 0f);
        // Turned by 45°, the 2 m box has bounds reaching √2 ≈ 1.41 along x and z, so this point is
        // inside them. The box's own face is still (2.4 − 1.41) / √2 ≈ 0.70 m away, beyond the 0.3
        // m probe.
        var corner = new Vector3(1.2f, 0f, 1.2f);
        Assert.True(diamond.bounds.Contains(corner), "the probe sits inside the turned box's bounds");

        Assert.Empty(Physics.OverlapSphere(corner, 0.3f));
        // The turned box's corner is at z ≈ 1.41, only 0.14 m from this centre, so the probe
        // reaches it.
        Assert.Equal(["Diamond"], Physics.OverlapSphere(new Vector3(0f, 0f, 1.55f), 0.3f).Select(c => c.Name));
        // The mask ~1 leaves out layer 0, where StaticBox puts the box by default.
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 0f, 1.55f), 0.3f, ~1));
        Assert.True(Physics.CheckSphere(new Vector3(0f, 0f, 1.55f), 0.3f));
        Assert.False(Physics.CheckSphere(corner, 0.3f));
        Assert.True(Physics.Linecast(new Vector3(0f, 0f, 5f), Vector3.Zero, out var hit) && MathF.Abs(hit.point.Z - MathF.Sqrt(2f)) < 1e-3f, $"a line into the turned box meets its corner at z = √2, {hit.point}");
        Assert.False(Physics.Linecast(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 2f)), "a line that stops short hits nothing");
    }

    [Fact]
    public void SphereCast_finds_the_ground_below()
    {
        using var host = NewHost();
        Ground();
        Assert.True(Physics.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, -Vector3.UnitY, out var hit, 10f), "a sphere swept down should meet the ground");
        // The distance is how far the sphere's centre travels, not how far its surface was from
        // the origin: 5 − 0.5 = 4.5.
        Assert.True(MathF.Abs(hit.distance - 4.5f) < 0.02f, $"a 0.5 m sphere from 5 m should touch the ground after 4.5 m, got {hit.distance}");
        Assert.True(MathF.Abs(hit.point.Y) < 0.02f, $"the hit point is on the ground, was {hit.point}");
        Assert.True(Vector3.Distance(hit.normal, Vector3.UnitY) < 0.02f, $"the ground normal points up, was {hit.normal}");
    }

    [Fact]
    public void A_mesh_surface_is_hit_from_its_front_only()
    {
        using var host = NewHost();
        var go = new GameObject("Road");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var mesh = go.AddComponent<MeshCollider>();
        // A 10 × 10 quad (20 × 20 after scale), counter-clockwise seen from above.
        mesh.SetMesh([new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)], [0, 2, 1, 0, 3, 2]);

        // At x = 7 the ray would miss the unscaled quad, which ends at 5, so a hit proves that the
        // scale reaches the collision mesh.
        Assert.True(Physics.Raycast(new Vector3(7f, 5f, -3f), -Vector3.UnitY, out var hit, 10f), "a ray from above should hit the scaled quad");
        Assert.True(MathF.Abs(hit.point.Y - 1f) < 1e-3f && Vector3.Distance(hit.normal, Vector3.UnitY) < 1e-3f, $"hit at y = 1 facing up, was {hit.point} {hit.normal}");
        Assert.False(Physics.Raycast(new Vector3(7f, -2f, -3f), Vector3.UnitY, 10f), "a ray from below passes through the back face");
        Assert.True(MathF.Abs(mesh.bounds.Size.X - 20f) < 0.05f, $"the bounds follow the object's scale, {mesh.bounds}");
    }

    [Fact]
    public void Ignored_layers_do_not_collide()
    {
        using var host = NewHost();
        LayerMask.SetLayerName(10, "Ghosts");
        var ghosts = LayerMask.NameToLayer("Ghosts");
        // "Default" is layer 0, so the expected mask is 1024 + 1.
        Assert.Equal(1 << 10 | 1, LayerMask.GetMask("Ghosts", "Default"));
        Physics.IgnoreLayerCollision(ghosts, 0);
        // The pair is read in the opposite order to how it was set, because ignoring must be
        // symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(0, ghosts));
        Ground();
        var ghost = Box("Ghost", new Vector3(0f, 2f, 0f));
        // The layer changes after the collider and body were added, so the collision filter must
        // honour the later value.
        ghost.GameObject.Layer = ghosts;
        var solid = Box("Solid", new Vector3(3f, 2f, 0f));
        host.Advance(1.5f);
        // Free fall for 1.5 s from y = 2 ends near 2 − ½·9.81·1.5² ≈ −9. The slab spans −1 to 0,
        // so anything below −2 has passed right through it.
        Assert.True(ghost.Transform.Position.Y < -2f, $"a box on a layer that ignores the ground falls through it, y = {ghost.Transform.Position.Y}");
        Assert.True(solid.Transform.Position.Y > 0.4f, "a default box lands");
    }

    [Fact]
    public void An_inactive_objects_body_leaves_the_world_and_comes_back()
    {
        using var host = NewHost();
        Ground();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f));
        host.Advance(0.5f);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit) && hit.collider.Name == "Box", "the ray should first hit the box");

        box.GameObject.SetActive(false);
        Assert.False(box.IsSimulated);
        // No step runs between deactivation and this ray, so the body must leave the queries
        // immediately.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit) && hit.collider.Name == "Ground", "with the box inactive the ray should reach the ground");
        // If the inactive box still collided, this one would come to rest on top of it at y = 1.5
        // instead of 0.5.
        var dropped = Box("Dropped", new Vector3(0f, 2f, 0f));
        host.Advance(1f);
        Assert.True(MathF.Abs(dropped.Transform.Position.Y - 0.5f) < 0.05f, "a box dropped where the inactive one stands lands on the ground");
        // The dropped box now occupies the inactive one's place, so it is destroyed and the host
        // advanced before the first returns; otherwise the two would overlap and could push each
        // other away.
        GameObject.Destroy(dropped.GameObject);
        host.Advance(0.1f);

        box.GameObject.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit) && hit.collider.Name == "Box", "active again, the box is hit again");
        Assert.True(MathF.Abs(box.position.Y - 0.5f) < 0.05f, "and it is back where it was");
    }
}
