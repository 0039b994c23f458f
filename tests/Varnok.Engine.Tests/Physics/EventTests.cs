/*
 * Checks which collision and trigger events the physics world raises, to whom, in what order and
 * how often. Recorders placed on the objects write each event as a line, "enter", "exit" or "hit"
 * followed by the other object's name, and the tests compare those lines after advancing the host.
 * Whole logs are compared where possible, so a repeated or surplus event fails as surely as a
 * missing one. Recorders are added before the events they should hear.
 */
using System.Numerics;
using Varnok.Engine.Physics;
using static Varnok.Engine.Tests.Physics.PhysicsScene;

namespace Varnok.Engine.Tests.Physics;

using Physics = Varnok.Engine.Physics.Physics;

public sealed class EventTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mover_passing_a_trigger_enters_and_exits_once(bool kinematic)
    {
        using var host = NewHost();
        var gate = StaticBox("Gate", Vector3.Zero, new Vector3(2f, 4f, 2f), trigger: true);
        var gateLog = gate.GameObject.AddComponent<EventRecorder>();
        var mover = Ball("Mover", new Vector3(-6f, 0f, 0f));
        var moverLog = mover.GameObject.AddComponent<EventRecorder>();
        // Without gravity the ball stays at the height of the gate and keeps its speed.
        mover.useGravity = false;
        mover.isKinematic = kinematic;
        mover.velocity = new Vector3(5f, 0f, 0f);

        // At 5 m/s from x = -6 the ball's centre is at -2 after 0.8 s, still short of the gate,
        // which spans -1 to 1. At 1.4 s it is at 1, inside, and after the last 2 s it is at 11,
        // well past.
        host.Advance(0.8f);
        Assert.Empty(gateLog.Log);
        host.Advance(0.6f);
        Assert.Equal(["enter Mover"], gateLog.Log);
        Assert.Equal(["enter Gate"], moverLog.Log);
        Assert.True(mover.velocity.X > 4.99f, "a trigger gives no contact response");
        host.Advance(2f);
        Assert.Equal(["enter Mover", "exit Mover"], gateLog.Log);
        Assert.Equal(["enter Gate", "exit Gate"], moverLog.Log);
    }

    /// <summary>
    /// Ways to end an overlap without anything moving apart. The first three take the box out of
    /// the world, the last takes the trigger.
    /// </summary>
    public enum Removal
    {
        DestroyObject,
        DisableCollider,
        Deactivate,
        DestroyTrigger,
    }

    [Theory]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DestroyTrigger)]
    public void Leaving_the_world_inside_a_trigger_raises_one_exit(Removal removal)
    {
        using var host = NewHost();
        Ground();
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<EventRecorder>();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f));
        var boxLog = box.GameObject.AddComponent<EventRecorder>();
        host.Advance(3f);
        // A precondition: the exit must also reach the log when the body is asleep and nothing is
        // moving.
        Assert.True(box.IsSleeping, "the box should fall asleep inside the zone");
        Assert.Equal(["enter Box"], zoneLog.Log);

        switch (removal)
        {
            case Removal.DestroyObject:
                GameObject.Destroy(box.GameObject);
                break;
            case Removal.DisableCollider:
                box.GetComponent<BoxCollider>()!.enabled = false;
                break;
            case Removal.Deactivate:
                box.GameObject.SetActive(false);
                break;
            case Removal.DestroyTrigger:
                GameObject.Destroy(zone.GameObject);
                break;
        }
        host.Advance(0.5f);
        // With the trigger's object destroyed, the box is the side left to hear the exit. Its log
        // also holds the landing on the ground, so the "hit" lines are left out.
        if (removal == Removal.DestroyTrigger) Assert.Equal(["enter Zone", "exit Zone"], boxLog.Log.Where(l => !l.StartsWith("hit ")));
        else Assert.Equal(["enter Box", "exit Box"], zoneLog.Log);
    }

    [Fact]
    public void A_landing_box_reports_one_collision_with_its_contact_points_and_another_after_leaving()
    {
        using var host = NewHost();
        var ground = Ground();
        var groundLog = ground.GameObject.AddComponent<EventRecorder>();
        // The lower face starts 1 m above the ground, so it lands at about √(2 × 9.81 × 1) ≈ 4.4
        // m/s.
        var box = Box("Box", new Vector3(0f, 1.5f, 0f));
        var log = box.GameObject.AddComponent<EventRecorder>();
        host.Advance(3f);

        // Most of the 3 seconds are spent at rest, so a single line shows that a lasting contact
        // is reported once and not at each step.
        Assert.Equal(["hit Ground"], log.Log);
        Assert.Equal(["hit Box"], groundLog.Log);
        var c = log.Collisions[0];
        Assert.Same(ground, c.Collider);
        Assert.NotEmpty(c.Contacts);
        foreach (var p in c.Contacts)
        {
            // The box is 1 m wide, so contact points lie within 0.5 m of its centre; the rest is
            // margin.
            Assert.True(MathF.Abs(p.Point.Y) < 0.1f && MathF.Abs(p.Point.X) <= 0.55f, $"contact points lie under the box on the ground, got {p.Point}");
            Assert.True(Vector3.Distance(p.Normal, Vector3.UnitY) < 0.05f, $"the box's contact normal points from the ground to the box, got {p.Normal}");
        }
        Assert.True(c.RelativeVelocity.Y < -3f, $"the box hit the ground at about 4.4 m/s downwards, relative velocity {c.RelativeVelocity}");
        // Each side gets the normal pointing towards itself.
        Assert.True(Vector3.Distance(groundLog.Collisions[0].Contacts[0].Normal, -Vector3.UnitY) < 0.05f, "the ground sees the normal the other way");

        // Copied out now, so that the comparison after the second landing has something
        // independent to hold against the kept collision.
        var firstContacts = c.Contacts.ToArray();
        var firstVelocity = c.RelativeVelocity;

        // Moving the box up ends the first contact. The second fall is 2.5 m instead of 1 m, so it
        // lands faster and the two relative velocities must differ.
        box.position = new Vector3(0f, 3f, 0f);
        host.Advance(2f);
        Assert.Equal(["hit Ground", "hit Ground"], log.Log);
        // A collision a handler kept is as it was when it arrived, whatever came after.
        Assert.Equal(firstContacts, log.Collisions[0].Contacts.ToArray());
        Assert.Equal(firstVelocity, log.Collisions[0].RelativeVelocity);
        Assert.NotEqual(firstVelocity, log.Collisions[1].RelativeVelocity);
    }

    [Fact]
    public void Events_go_to_the_colliders_object_and_its_bodys_object()
    {
        using var host = NewHost();
        Ground();
        var car = Box("Car", new Vector3(0f, 3f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var carLog = car.GameObject.AddComponent<EventRecorder>();
        // The bumper has no body of its own. Its sphere therefore belongs to the car's body, and a
        // hit on it must reach both objects.
        var bumper = new GameObject("Bumper");
        bumper.Transform.SetParent(car.Transform, false);
        bumper.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        bumper.AddComponent<SphereCollider>().radius = 0.3f;
        var bumperLog = bumper.AddComponent<EventRecorder>();
        host.Advance(3f);

        Assert.Contains("hit Ground", bumperLog.Log);
        // The car's own box never gets down to the ground, so its hits are those of the bumper,
        // passed on one for one.
        Assert.Equal(bumperLog.Log.Count(l => l == "hit Ground"), carLog.Log.Count(l => l == "hit Ground"));
        Assert.Same(car, bumper.GetComponent<SphereCollider>()!.attachedRigidbody);
        // The sphere's lowest point is 1 + 0.3 = 1.3 m below the car's centre.
        Assert.True(car.Transform.Position.Y > 1.2f, $"the child sphere carries the body: it rests with the box 1.3 m up, y = {car.Transform.Position.Y}");
    }

    [Fact]
    public void A_trigger_carried_by_a_body_reports_the_static_colliders_it_sweeps()
    {
        using var host = NewHost();
        var post = StaticBox("Post", Vector3.Zero, Vector3.One);
        var postLog = post.GameObject.AddComponent<EventRecorder>();
        var car = Box("Car", new Vector3(-10f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        car.isKinematic = true;
        car.velocity = new Vector3(10f, 0f, 0f);
        var sensor = new GameObject("Sensor");
        sensor.Transform.SetParent(car.Transform, false);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.radius = 2f;
        sphere.isTrigger = true;
        var carLog = car.GameObject.AddComponent<EventRecorder>();

        // The car moves from x = -10 to 10. The 2 m sensor and the post's half width of 0.5
        // overlap while the car is within 2.5 m of the post, so both the entry and the exit fall
        // within this time.
        host.Advance(2f);
        Assert.Equal(["enter Post", "exit Post"], carLog.Log);
        // The post hears the name of the object carrying the trigger, not that of the body above
        // it.
        Assert.Equal(["enter Sensor", "exit Sensor"], postLog.Log);
        // The query asks for triggers explicitly, since the sensor is one. The car is now at x =
        // 10, right below the ray.
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, Physics.DefaultRaycastLayers, QueryTriggers.Collide) && hit.rigidbody == car,
            $"a ray onto the sensor reports the body it belongs to, hit {hit.collider}");
    }

    [Fact]
    public void Static_triggers_that_appear_move_or_go_are_seen_at_the_next_step_by_a_sleeping_body_too()
    {
        using var host = NewHost();
        Ground();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f));
        var log = box.GameObject.AddComponent<EventRecorder>();
        // Starts 20 m away, so that the box falls asleep without having met it.
        var zone = StaticBox("Zone", new Vector3(20f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        host.Advance(3f);
        Assert.True(box.IsSleeping, "the box should be asleep before the triggers change");
        // The landing on the ground is in the same log and is filtered out. The log is read anew
        // at each call.
        List<string> Triggers() => log.Log.Where(l => !l.StartsWith("hit ")).ToList();
        Assert.Empty(Triggers());

        // Each change, then the trigger events the sleeping box has heard so far.
        (string change, Action act, string[] heard)[] timeline =
        [
            ("moved onto the box", () => zone.Transform.Position = new Vector3(0f, 1f, 0f), ["enter Zone"]),
            ("switched off", () => zone.enabled = false, ["enter Zone", "exit Zone"]),
            ("switched on", () => zone.enabled = true, ["enter Zone", "exit Zone", "enter Zone"]),
            ("a second one made", () => StaticBox("Gate", new Vector3(0.5f, 0.5f, 0f), Vector3.One, trigger: true), ["enter Zone", "exit Zone", "enter Zone", "enter Gate"]),
            ("moved away", () => zone.Transform.Position = new Vector3(-20f, 1f, 0f), ["enter Zone", "exit Zone", "enter Zone", "enter Gate", "exit Zone"]),
        ];
        // The expected lists are the whole history, not just the newest event. Gate is entered
        // once and never left, so moving the zone away must add only the zone's exit.
        foreach (var (change, act, heard) in timeline)
        {
            act();
            // One step per change: an event that comes a step late fails here.
            host.Steps(1);
            Assert.True(heard.SequenceEqual(Triggers()), $"after the zone was {change}: heard [{string.Join(", ", Triggers())}]");
        }
        Assert.True(box.IsSleeping, "a trigger does not wake the box");
    }

    [Fact]
    public void Collisions_that_begin_in_the_same_step_arrive_in_the_order_their_colliders_were_made()
    {
        using var host = NewHost();
        var ground = Ground();
        var log = ground.GameObject.AddComponent<EventRecorder>();
        var names = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            names.Add("hit Box " + i);
            // The boxes are 1 m wide and 3 m apart, so they do not touch each other, and equal
            // heights make them land in the same step. The names are listed in the order of
            // creation, which the log must match.
            Box("Box " + i, new Vector3(3f * i - 12f, 1.5f, 0f));
        }
        host.Advance(2f);
        // Jitter finds new contacts in a hash order that changes from one launch to the next.
        Assert.Equal(names, log.Log);
    }

    [Fact]
    public void The_warm_up_world_makes_contacts_without_failing()
    {
        // It runs once before the first world; a failure would only be logged, so check it here.
        Assert.True(JitterWarmUp.Run() > 0, "the warm-up bodies should end up touching the ground");
        // The count must be strictly greater than the number of listed contact methods, so
        // compiling those alone is not enough.
        Assert.True(JitterWarmUp.CompileContactBookkeeping() > PhysicsSystem.ContactMethods.Length, "our contact code and the maps behind it are compiled ahead");
    }
}
