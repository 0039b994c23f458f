using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

/// <summary>
/// Runs Jitter's contact paths once per process, in a small world of its own, on a pool thread
/// while the game starts, then compiles our own contact bookkeeping. Otherwise the first contact
/// of a race compiles them in the middle of a step: a hitch of 30–50 ms (measured headless) when a
/// racer first bumps into something. It takes 150–180 ms of one core, so it stays off the thread
/// that builds the first screen. Jitter
/// keeps a solver's scratch per thread and hands out ids atomically, so a second world on another
/// thread does not disturb the game's (the tests run many worlds side by side too).
/// </summary>
internal static class JitterWarmUp
{
    private static int _started;

    /// <summary>Starts the warm-up the first time it is asked for in the process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => RunSafely(), null);
    }

    private static void RunSafely()
    {
        try
        {
            Run();
            CompileContactBookkeeping();
        }
        catch (Exception ex)
        {
            // Only a head start: the game's world does not depend on it.
            Log.Warning($"physics: the warm-up world failed ({ex.GetType().Name}: {ex.Message}); the first contacts will compile on the spot");
        }
    }

    /// <summary>The warm-up itself; returns how many contacts its bodies made.</summary>
    internal static int Run()
    {
        using var world = new World { SubstepCount = PhysicsSystem.Substeps, SolveMode = SolveMode.Deterministic };

        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new BoxShape(20f, 1f, 20f), MassInertiaUpdateMode.Preserve);
        var ramp = world.CreateRigidBody();
        ramp.MotionType = MotionType.Static;
        ramp.Position = new JVector(6f, 0.5f, 0f);
        JTriangle[] triangles = [new(new JVector(-2f, 0f, -2f), new JVector(-2f, 0f, 2f), new JVector(2f, 1f, 2f)), new(new JVector(-2f, 0f, -2f), new JVector(2f, 1f, 2f), new JVector(2f, 1f, -2f))];
        ramp.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(triangles)), MassInertiaUpdateMode.Preserve);

        // Contacts raise begin and end as the game's bodies do.
        var touches = 0;
        ground.BeginCollide += _ => touches++;
        ground.EndCollide += _ => touches--;

        // A box, a ball and a capsule land on the ground and the ramp, touch each other and fall asleep.
        var box = Dynamic(world, new TransformedShape(new BoxShape(1f), new JVector(0f, 0.1f, 0f)), new JVector(0f, 1.2f, 0f));
        var ball = Dynamic(world, new SphereShape(0.5f), new JVector(0.6f, 2.6f, 0f));
        Dynamic(world, new CapsuleShape(0.3f, 1f), new JVector(6f, 2.5f, 0f));
        for (var i = 0; i < 120; i++) world.Step(0.02f, false);

        // Thrown apart: their contacts end; then they meet the ground again.
        box.Velocity = new JVector(0f, 6f, 0f);
        box.SetActivationState(true);
        ball.Velocity = new JVector(3f, 4f, 0f);
        ball.SetActivationState(true);
        for (var i = 0; i < 60; i++) world.Step(0.02f, false);

        world.DynamicTree.RayCast(new JVector(0f, 5f, 0f), -JVector.UnitY, 10f, null, null, out _, out _, out _);
        var hits = new List<IDynamicTreeProxy>();
        world.DynamicTree.Query(hits, new JBoundingBox(new JVector(-1f), new JVector(1f)));
        var boxShape = box.Shapes[0];
        NarrowPhase.Overlap(boxShape, ball.Shapes[0], box.Orientation, ball.Orientation, box.Position, ball.Position);
        var contacts = new World.SpanData(world).Contacts.Length;
        world.Remove(box);
        return contacts;
    }

    /// <summary>
    /// Compiles, without running it, our own code that a first contact and its end meet: the
    /// physics system's contact and event methods, the collision it hands out, and the maps and
    /// lists of pairs behind them (generic code over our own value types is compiled for them alone).
    /// </summary>
    internal static int CompileContactBookkeeping()
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var compiled = 0;
        foreach (var name in PhysicsSystem.ContactMethods)
        {
            var method = typeof(PhysicsSystem).GetMethod(name, all);
            if (method != null) compiled += CodeWarmUp.Prepare(method);
        }
        // The sort's comparison and the callbacks' lambdas live in compiler-made nested classes.
        var types = new List<Type>(typeof(PhysicsSystem).GetNestedTypes(all).Where(t => t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters))
        {
            typeof(ColliderPair),
            typeof(Collision),
            typeof(ContactPoints),
        };
        foreach (var name in PhysicsSystem.ContactFields)
        {
            var type = typeof(PhysicsSystem).GetField(name, all)?.FieldType;
            if (type != null) types.Add(type);
        }
        foreach (var type in types) compiled += CodeWarmUp.PrepareType(type, all);
        return compiled;
    }

    private static RigidBody Dynamic(World world, RigidBodyShape shape, JVector position)
    {
        var body = world.CreateRigidBody();
        body.Position = position;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(1f);
        return body;
    }
}
