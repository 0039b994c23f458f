/*
 * Builds small physics scenes and checks that colliders follow changes made while the world runs:
 * shape, size, scale, parent, enabled state and the body they belong to. Each test makes its own
 * host, creates objects through the shared scene helpers, changes them, and reads the outcome from
 * positions, bounds, ray hits or recorded events. Changes to a transform or shape are checked
 * after at least one step, because that is when the physics world is expected to have taken them
 * up. Advance runs the host for a time long enough to fall and settle, while Steps counts single
 * steps and so checks how soon a change shows.
 */
using System.Numerics;
using Varnok.Engine.Physics;
using static Varnok.Engine.Tests.Physics.PhysicsScene;

namespace Varnok.Engine.Tests.Physics;

using Physics = Varnok.Engine.Physics.Physics;

public sealed class ColliderTests
{
    [Fact]
    public void Colliders_added_resized_and_disabled_at_run_time_change_what_the_body_stands_on()
    {
        using var host = NewHost();
        Ground();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f));
        host.Advance(1f);
        // Baseline: the box rests on its own lower face, half its 1 m height above the ground.
        Assert.True(MathF.Abs(box.Transform.Position.Y - 0.5f) < 0.03f);

        var foot = new GameObject("Foot");
        // The sphere has no body of its own, so as a child it joins the box's body. Its lowest
        // point is 1 + 0.5 = 1.5 m below the box's centre, which is the height the box should come
        // to rest at.
        foot.Transform.SetParent(box.Transform, false);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        foot.AddComponent<SphereCollider>().radius = 0.5f;
        // With the box still at 0.5 the new sphere would start sunk into the ground. From y = 3
        // its lowest point is at 1.5, so the body falls cleanly onto it.
        box.position = new Vector3(0f, 3f, 0f);
        host.Advance(2f);
        Assert.True(MathF.Abs(box.Transform.Position.Y - 1.5f) < 0.05f, $"a sphere added 1 m below should lift the box to stand on it at y = 1.5, y = {box.Transform.Position.Y}");

        // The sphere now reaches 1 + 1 = 2 m below the box's centre. The box is lifted again so
        // that the larger shape starts clear of the ground.
        foot.GetComponent<SphereCollider>()!.radius = 1f;
        box.position = new Vector3(0f, 3f, 0f);
        host.Advance(2f);
        Assert.True(MathF.Abs(box.Transform.Position.Y - 2f) < 0.05f, $"a bigger sphere lifts it further, to y = 2, y = {box.Transform.Position.Y}");

        foot.GetComponent<SphereCollider>()!.enabled = false;
        // A body at rest may have fallen asleep, so it is woken explicitly to make it fall the 1.5
        // m to its own face.
        box.WakeUp();
        host.Advance(2f);
        Assert.True(MathF.Abs(box.Transform.Position.Y - 0.5f) < 0.05f, $"with the sphere disabled the box is back on its own face, y = {box.Transform.Position.Y}");
    }

    [Fact]
    public void A_static_collider_is_found_where_any_transform_above_it_moved_it_after_the_next_step()
    {
        using var host = NewHost();
        var level = new GameObject("Level");
        var section = new GameObject("Section");
        // Passing false keeps the local position, so everything starts at the origin and later
        // moves of a parent add up: the rock's world position is the sum of the offsets above it.
        section.Transform.SetParent(level.Transform, false);
        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(-10f, 0f, 0f);
        var rock = StaticBox("Rock", Vector3.Zero, Vector3.One);
        rock.Transform.SetParent(section.Transform, false);
        // Stands 30 m away in z, out of reach of the rays cast at z = 0, so moving it can only
        // disturb the rock's result by mistake.
        var bystander = StaticBox("Bystander", new Vector3(0f, 0f, 30f), Vector3.One);
        host.Steps(1);

        // Finds the rock by physics alone, not by its transform: rays are dropped from y = 5 at
        // each whole x from -30 to 30. The rock is 1 m wide and expected at whole positions, so
        // only the ray through its centre meets it. The result is null when no ray does, which
        // fails the comparisons below.
        float? RockX()
        {
            for (var x = -30; x <= 30; x++)
            {
                if (Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var hit, 10f) && hit.collider == rock) return x;
            }
            return null;
        }
        Assert.Equal(0f, RockX());

        (string change, Action act, float? x)[] timeline =
        [
            ("its parent moved", () => section.Transform.Position = new Vector3(10f, 0f, 0f), 10f),
            ("the root moved", () => level.Transform.Position = new Vector3(5f, 0f, 0f), 15f),
            ("another collider moved", () => bystander.Transform.Position = new Vector3(3f, 0f, 30f), 15f),
            ("it moved under another parent", () => rock.Transform.SetParent(other.Transform, false), -10f),
            ("its old parent moved", () => section.Transform.Position = new Vector3(20f, 0f, 0f), -10f),
            ("its new parent moved", () => other.Transform.Position = new Vector3(-20f, 0f, 0f), -20f),
            ("its new parent moved under the old root", () => other.Transform.SetParent(section.Transform, true), -20f),
            ("the old root moved again", () => level.Transform.Position = new Vector3(0f, 0f, 0f), -25f),
        ];
        // The changes build on each other. Section is set to x = 20 while the root is at 5, so its
        // local x is 15. Other then joins it but keeps its world x of -20, giving it a local x of
        // -40. When the root returns to 0, section is at 15 and the rock at 15 - 40 = -25.
        foreach (var (change, act, x) in timeline)
        {
            act();
            // A single step, so a move that is noticed only later fails the check.
            host.Steps(1);
            Assert.True(RockX() == x, $"after {change} the rock should be at x = {x}, found at {RockX()}");
        }
    }

    [Fact]
    public void Object_scale_applies_to_shapes_and_bounds()
    {
        using var host = NewHost();
        var box = StaticBox("Box", Vector3.Zero, Vector3.One);
        // A different factor on each axis shows up any mix-up of axes: the unit box becomes 4 by 1
        // by 2 m.
        box.Transform.LocalScale = new Vector3(4f, 1f, 2f);
        var sphere = new GameObject("Ball");
        sphere.Transform.Position = new Vector3(10f, 0f, 0f);
        sphere.Transform.LocalScale = new Vector3(3f);
        sphere.AddComponent<SphereCollider>().radius = 0.5f;
        host.Steps(1);

        Assert.True(Vector3.Distance(box.bounds.Size, new Vector3(4f, 1f, 2f)) < 0.05f, $"the box's bounds follow its scale, {box.bounds.Size}");
        // The ray runs along x towards the box's near face, at minus half of its 4 m width, so the
        // hit is at x = -2.
        Assert.True(Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit) && MathF.Abs(hit.point.X + 2f) < 1e-3f, $"a scaled box is 4 m wide, hit at {hit.point}");
        // Radius 0.5 times scale 3 gives 1.5, so a ray from above meets the ball at y = 1.5.
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out hit) && MathF.Abs(hit.point.Y - 1.5f) < 1e-3f, $"a sphere scaled 3× has radius 1.5, hit at {hit.point}");

        // Back to the unit size, the near face moves from x = -2 to x = -0.5. This shows that a
        // shape already scaled once is rebuilt from its own size, not from the scaled one.
        box.Transform.LocalScale = Vector3.One;
        host.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out hit) && MathF.Abs(hit.point.X + 0.5f) < 1e-3f, $"changing the scale rebuilds the shape, hit at {hit.point}");
    }

    // A body growing in place, as a form does when it appears: each change of scale or size rebuilds
    // its shape, which must take the new size at once, touch the ground anew and keep standing on it.
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_body_that_grows_or_changes_shape_on_the_ground_has_its_new_size_at_the_next_step_and_touches_anew(string kind)
    {
        using var host = NewHost();
        Ground();
        var go = new GameObject("Grower");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        Collider collider = kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        if (collider is CapsuleCollider capsule)
        {
            // A height of twice the radius leaves no straight part, so all three kinds start 1 m
            // tall and share the expected numbers below.
            capsule.radius = 0.5f;
            capsule.height = 1f;
        }
        var body = go.AddComponent<Rigidbody>();
        // Without turning, the shape stays upright, so its centre rests at exactly half its
        // height. A longer capsule would otherwise be free to tip over.
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var log = go.AddComponent<EventRecorder>();
        // A unit box or 1 m ball; the capsule starts as a ball too and gets longer.
        var height = 1f;
        host.Advance(1.5f);
        // Falling from y = 1 to 0.5 and then resting gives one event; staying in contact adds
        // none.
        Assert.Equal(["hit Ground"], log.Log);

        var steps = new (float Scale, float CapsuleHeight)[] { (1.25f, 1f), (1.5f, 2f), (2f, 2f), (2f, 3f) };
        // Expected number of landings so far. It grows with each real change of size: a box or
        // sphere ends the loop at 4, as the last entry changes only the capsule's height, and a
        // capsule ends at 5.
        var hits = 1;
        var lastScale = 1f;
        foreach (var (scale, capsuleHeight) in steps)
        {
            go.Transform.LocalScale = new Vector3(scale);
            if (collider is CapsuleCollider c) c.height = capsuleHeight;
            var newHeight = kind == "capsule" ? capsuleHeight : 1f;
            // Only a changed scale or height rebuilds the shape and so brings a new ground
            // contact. An entry that repeats the former size must not raise another event.
            if (scale != lastScale || newHeight != height) hits++;
            (lastScale, height) = (scale, newHeight);
            host.Steps(1);
            // The bounds are read after one step, before the body has had time to settle. For
            // example, a capsule of height 2 at scale 1.5 must already be 3 m tall.
            Assert.True(MathF.Abs(collider.bounds.Size.Y - height * scale) < 0.02f, $"{kind} at scale {scale}: {height * scale} m tall at once, bounds {collider.bounds.Size}");
            host.Advance(1f);
            // After a second the body must have been pushed up out of the ground it grew into,
            // with its centre at half the new height.
            Assert.True(MathF.Abs(body.Transform.Position.Y - height * scale / 2f) < 0.05f, $"{kind} at scale {scale} stands on the ground, centre at y = {body.Transform.Position.Y}");
            Assert.Equal(hits, log.Log.Count(l => l == "hit Ground"));
        }

        // Hidden and shown again higher up, as a form between two changes: its shapes come back at the
        // size they had, and it falls, touches anew and stands on the ground.
        go.SetActive(false);
        // A step while the object is inactive makes the world run without the body, so that
        // showing it again is a real return.
        host.Steps(1);
        // Raised 2 m above where it rested, so it comes back clear of the ground and has to fall
        // and land.
        go.Transform.Position += new Vector3(0f, 2f, 0f);
        go.SetActive(true);
        host.Advance(2f);
        Assert.True(MathF.Abs(collider.bounds.Size.Y - height * lastScale) < 0.02f, $"{kind} shown again is {height * lastScale} m tall, bounds {collider.bounds.Size}");
        Assert.True(MathF.Abs(body.Transform.Position.Y - height * lastScale / 2f) < 0.05f, $"{kind} shown again stands on the ground, centre at y = {body.Transform.Position.Y}");
        // Being hidden and shown adds exactly one landing, the one after the fall.
        Assert.Equal(hits + 1, log.Log.Count(l => l == "hit Ground"));
    }

    [Fact]
    public void A_capsule_that_turns_into_a_ball_and_back_is_hit_where_its_shape_is()
    {
        using var host = NewHost();
        // There is no body, so the capsule stays at the origin and the rays measure its shape
        // directly.
        var go = new GameObject("Capsule");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        // 3 m long, a ball (no longer than it is wide), long again, a ball at twice the size, long.
        foreach (var (height, scale) in new[] { (3f, 1f), (1f, 1f), (2f, 1f), (1f, 2f), (3f, 2f) })
        {
            // The radius stays 0.5, so a height of 1 is a ball and anything above it a true
            // capsule. The list crosses that border in both directions, and once together with a
            // change of scale.
            capsule.height = height;
            go.Transform.LocalScale = new Vector3(scale);
            host.Steps(1);
            // Half the scaled height, as the shape is centred on the origin: height 3 at scale 2
            // puts the top at y = 3.
            var top = height * scale / 2f;
            Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit) && MathF.Abs(hit.point.Y - top) < 1e-3f, $"height {height} at scale {scale}: top at {top}, hit at {hit.point}");
            // The side depends on radius and scale only, so it must stay at x = -0.5 at scale 1
            // and -1 at scale 2, whatever the height.
            Assert.True(Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out hit) && MathF.Abs(hit.point.X + 0.5f * scale) < 1e-3f, $"height {height} at scale {scale}: side at {-0.5f * scale}, hit at {hit.point}");
        }
    }

    [Fact]
    public void An_instantiated_template_body_behaves_like_one_built_in_place()
    {
        using var host = NewHost();
        Ground();
        var template = GameObject.CreateDetached("Crate");
        template.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        var body = template.AddComponent<Rigidbody>();
        body.mass = 3f;
        body.drag = 0.5f;
        // Were this 3 m sphere solid, the copy would come to rest at y = 3. Landing at y = 1
        // therefore proves that the trigger flag was copied and is respected.
        var sensor = template.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        sensor.radius = 3f;

        var copy = GameObject.Instantiate(template, new Vector3(0f, 4f, 0f), Quaternion.Identity);
        host.Advance(3f);
        var rb = copy.GetComponent<Rigidbody>()!;
        // Mass, drag and trigger flag are set on the template alone, so finding them here shows
        // that they were carried over.
        Assert.Equal(3f, rb.mass);
        Assert.Equal(0.5f, rb.drag);
        Assert.True(copy.GetComponent<SphereCollider>()!.isTrigger);
        Assert.True(MathF.Abs(copy.Transform.Position.Y - 1f) < 0.05f, $"the copy should land on its 2 m box (the trigger sphere takes no part), y = {copy.Transform.Position.Y}");
        // The template has a body too, yet it must not have fallen during the 3 seconds.
        Assert.True(template.Transform.Position == Vector3.Zero, "the template itself is not simulated");
    }

    [Fact]
    public void The_debug_overlay_lists_outlines_and_rays_only_when_enabled()
    {
        using var host = NewHost();
        StaticBox("Box", Vector3.Zero, Vector3.One);
        StaticBox("Zone", new Vector3(5f, 0f, 0f), Vector3.One, trigger: true);
        var lines = new List<PhysicsDebugLine>();
        // The switch is static and outlives this test, so it is turned off again even when an
        // assertion fails.
        try
        {
            PhysicsDebug.Enabled = false;
            // This ray is cast while the overlay is off and must leave no line behind.
            Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 20f);
            PhysicsDebug.Collect(lines);
            Assert.Empty(lines);

            PhysicsDebug.Enabled = true;
            host.Steps(1);
            // Cast after switching on, because only rays made while the overlay is enabled are
            // listed.
            Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 20f);
            PhysicsDebug.Collect(lines);
            // A box has 12 edges and each is one line. The list was still empty after the first
            // check, so these counts come from this one collection: 12 for the solid box and 12
            // for the trigger.
            Assert.Equal(12, lines.Count(l => l.Color == PhysicsDebug.ColliderColor));
            Assert.Equal(12, lines.Count(l => l.Color == PhysicsDebug.TriggerColor));
            Assert.Contains(lines, l => l.Color == PhysicsDebug.RayHitColor && l.From == new Vector3(-5f, 0f, 0f));
        }
        finally
        {
            PhysicsDebug.Enabled = false;
        }
    }

    [Fact]
    public void Colliders_of_a_removed_body_stay_behind_as_static_ones_and_rejoin_a_new_body()
    {
        using var host = NewHost();
        Ground();
        var box = Box("Box", new Vector3(0f, 3f, 0f));
        var collider = box.GetComponent<BoxCollider>()!;
        // In 0.3 s the box falls a little under half a metre, so it loses its body in mid-air,
        // still well above y = 1.
        host.Advance(0.3f);
        // The variable holds the body component, so only that is destroyed; the object and its
        // collider live on.
        GameObject.Destroy(box);
        host.Advance(1f);
        Assert.Null(collider.attachedRigidbody);
        var y = box.Transform.Position.Y;
        Assert.True(y > 1f, $"without its body the box hangs where it was, y = {y}");
        // The ray must meet the very same collider, which shows that it is still in the world and
        // was not just left on the object.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit) && hit.collider == collider, "and is still hit as a static collider");

        // The collider is not touched here: adding a body to its object must be enough for it to
        // be attached again.
        var again = box.GameObject.AddComponent<Rigidbody>();
        host.Advance(2f);
        Assert.Same(again, collider.attachedRigidbody);
        Assert.True(MathF.Abs(box.Transform.Position.Y - 0.5f) < 0.05f, "with a new body it falls to the ground");
    }
}
