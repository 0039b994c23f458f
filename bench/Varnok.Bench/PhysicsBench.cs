using System.Diagnostics;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;

namespace Varnok.Bench;

/// <summary>
/// Cost of one physics step on a race-sized scene: 300 track segments (flat slabs as boxes, slopes
/// and kicker ramps as meshes), 20 trigger gates, 5 cars on wheel colliders at race speed and 50
/// loose debris bodies. Prints the allocation over the measured steps, then the median step time.
/// </summary>
public static class PhysicsBench
{
    private const int Segments = 300;
    private const float SegmentLength = 10f;
    private const float TrackWidth = 16f;
    private const int WarmUpSteps = 300;
    private const int MeasuredSteps = 3000;
    private const float Dt = 0.02f;

    public static int Run(string[] args)
    {
        var seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 1;
        // A throwaway run first, long enough in wall time for the JIT to finish optimising the step.
        Measure(seed, TimeSpan.FromSeconds(2), quiet: true);
        return Measure(seed, TimeSpan.Zero, quiet: false);
    }

    private static int Measure(int seed, TimeSpan jitWarmUp, bool quiet)
    {
        GateCounter.Passes = 0;
        using var host = new GameHost(new HostOptions { Seed = seed, Headless = true });
        host.Scenes.Register("Bench", _ => { });
        host.Start("Bench");
        var physics = host.RequireSystem<PhysicsSystem>();
        var heights = BuildTrack(host);
        BuildGates(heights);
        var cars = new List<Rigidbody>();
        for (var i = 0; i < 5; i++) cars.Add(BuildCar(new Vector3(-4f + 2f * i, heights[0] + 1.2f, 8f + 9f * i)));
        BuildDebris(host, heights);

        host.WithContext(() =>
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < WarmUpSteps || Stopwatch.GetElapsedTime(start) < jitWarmUp; i++)
            {
                Drive(cars);
                physics.OnFixedStep(Dt);
            }
        });
        if (quiet) return 0;

        var times = new long[MeasuredSteps];
        long allocated = 0;
        host.WithContext(() =>
        {
            physics.Profile = new PhysicsSystem.StepProfile();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredSteps; i++)
            {
                Drive(cars);
                var t0 = Stopwatch.GetTimestamp();
                physics.OnFixedStep(Dt);
                times[i] = Stopwatch.GetTimestamp() - t0;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });

        var phases = string.Join("  ", PhysicsSystem.StepProfile.PhaseNames.Select((n, k) => $"{n} {physics.Profile!.Ticks[k] * 1e6 / Stopwatch.Frequency / MeasuredSteps:F1}"));
        Array.Sort(times);
        var p10Us = times[MeasuredSteps / 10] * 1e6 / Stopwatch.Frequency;
        var medianUs = times[MeasuredSteps / 2] * 1e6 / Stopwatch.Frequency;
        var p95Us = times[MeasuredSteps * 95 / 100] * 1e6 / Stopwatch.Frequency;
        var speeds = string.Join(" ", cars.Select(c => c.velocity.Length().ToString("F1")));
        var distances = string.Join(" ", cars.Select(c => c.Transform.Position.Z.ToString("F0")));
        Console.WriteLine($"bodies: {physics.BodyCount} colliders: {physics.ColliderCount}");
        Console.WriteLine($"car speeds m/s: {speeds}  (z: {distances})");
        Console.WriteLine($"gate passes: {GateCounter.Passes}");
        Console.WriteLine($"phases (mean us/step): {phases}");
        Console.WriteLine($"physics-step-p10-us: {p10Us:F1}");
        Console.WriteLine($"physics-step-p95-us: {p95Us:F1}");
        Console.WriteLine($"physics-alloc-bytes: {allocated} over {MeasuredSteps} steps");
        Console.WriteLine($"physics-step-us: {medianUs:F1}");
        return 0;
    }

    /// <summary>
    /// The race bench's physics lines from a profiled race: the mean time of each part of a step,
    /// Jitter's own step as median, 90th percentile and longest (a few long steps weigh heavily on
    /// its mean), the bytes each part allocated per step, and a fingerprint of every body's final
    /// pose and velocity, bit for bit, so two builds can be told apart by behaviour.
    /// </summary>
    internal static IEnumerable<string> RaceLines(PhysicsSystem physics, PhysicsSystem.StepProfile profile)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var steps = Math.Max(1, profile.Steps);
        var names = PhysicsSystem.StepProfile.PhaseNames;
        string Us(double ticks) => (ticks * 1e6 / Stopwatch.Frequency).ToString("F1", inv);
        yield return "race-physics-step-us: " + string.Join(", ", names.Select((p, k) => $"{p} {Us(profile.Ticks[k] / (double)steps)}"));
        var jitter = profile.JitterSteps.ToArray();
        Array.Sort(jitter);
        if (jitter.Length > 0)
        {
            yield return $"race-physics-jitter-step-us: median {Us(jitter[jitter.Length / 2])}, p90 {Us(jitter[jitter.Length * 9 / 10])}, max {Us(jitter[^1])}";
        }
        yield return "race-physics-alloc-bytes-per-step: " + string.Join(", ", names.Select((p, k) => $"{p} {(profile.Bytes[k] / (double)steps).ToString("F1", inv)}"));
        yield return "race-physics-state: " + StateFingerprint(physics).ToString("X16", inv);
    }

    /// <summary>A hash of every body's position, orientation and velocity bits, independent of the order Jitter keeps them in.</summary>
    internal static ulong StateFingerprint(PhysicsSystem physics)
    {
        ulong sum = 0;
        foreach (var body in physics.World.RigidBodies)
        {
            ref var d = ref body.Data;
            var h = 1469598103934665603UL;
            foreach (var f in (ReadOnlySpan<float>)[d.Position.X, d.Position.Y, d.Position.Z, d.Orientation.X, d.Orientation.Y, d.Orientation.Z, d.Orientation.W, d.Velocity.X, d.Velocity.Y, d.Velocity.Z])
            {
                h = (h ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
            sum += h;
        }
        return sum;
    }

    /// <summary>A lane-keeping driver: steer back to the car's lane, hold 25 m/s. Not timed.</summary>
    private static void Drive(List<Rigidbody> cars)
    {
        for (var c = 0; c < cars.Count; c++)
        {
            var car = cars[c];
            var lane = -4f + 2f * c;
            var t = car.Transform;
            var heading = MathF.Atan2(t.Forward.X, t.Forward.Z) * MathUtil.Rad2Deg;
            var steer = Math.Clamp(-3f * (t.Position.X - lane) - 1.5f * heading, -15f, 15f);
            var torque = Math.Clamp(440f + 400f * (25f - car.velocity.Z), 0f, 2000f);
            var wheels = car.Wheels;
            for (var w = 0; w < wheels.Count; w++)
            {
                if (wheels[w].LocalMount.Z > 0f) wheels[w].steerAngle = steer;
                else wheels[w].motorTorque = torque;
            }
        }
    }

    /// <summary>Heights at segment boundaries: level stretches as boxes, slopes between, a kicker every 25 segments.</summary>
    private static float[] BuildTrack(GameHost host)
    {
        var rng = host.Random;
        var h = new float[Segments + 1];
        for (var i = 0; i < Segments; i++)
        {
            var level = i % 3 == 0 || i < 3;
            h[i + 1] = level ? h[i] : h[i] + rng.Range(-0.8f, 0.8f);
        }
        // Whatever leaves the track comes to rest on the valley floor instead of falling forever.
        var floor = new GameObject("Valley floor");
        floor.Transform.Position = new Vector3(0f, -30f, Segments * SegmentLength * 0.5f);
        floor.AddComponent<BoxCollider>().size = new Vector3(400f, 2f, Segments * SegmentLength + 200f);
        for (var i = 0; i < Segments; i++)
        {
            var z0 = i * SegmentLength;
            var go = new GameObject($"Segment {i}");
            if (h[i] == h[i + 1] && i % 25 != 12)
            {
                go.Transform.Position = new Vector3(0f, h[i] - 0.5f, z0 + SegmentLength * 0.5f);
                go.AddComponent<BoxCollider>().size = new Vector3(TrackWidth, 1f, SegmentLength);
            }
            else
            {
                go.AddComponent<MeshCollider>().SetMesh(RoadStrip(h[i], h[i + 1], z0, i % 25 == 12, out var tris), tris);
            }
        }
        return h;
    }

    /// <summary>A road strip of 4 quads along its length; a kicker lifts its middle by up to a metre.</summary>
    private static Vector3[] RoadStrip(float h0, float h1, float z0, bool kicker, out int[] triangles)
    {
        const int along = 4;
        const int across = 1;
        var verts = new Vector3[(along + 1) * (across + 1)];
        for (var a = 0; a <= along; a++)
        {
            var t = a / (float)along;
            var y = h0 + (h1 - h0) * t + (kicker && a is 1 or 2 ? a * 0.5f : 0f);
            for (var c = 0; c <= across; c++) verts[a * (across + 1) + c] = new Vector3(-TrackWidth / 2f + TrackWidth * c / across, y, z0 + SegmentLength * t);
        }
        var tris = new List<int>();
        for (var a = 0; a < along; a++)
        {
            for (var c = 0; c < across; c++)
            {
                var i0 = a * (across + 1) + c;
                var i1 = i0 + 1;
                var i2 = i0 + across + 1;
                var i3 = i2 + 1;
                // Counter-clockwise seen from above (+y).
                tris.AddRange([i0, i2, i1, i1, i2, i3]);
            }
        }
        triangles = [.. tris];
        return verts;
    }

    private static void BuildGates(float[] heights)
    {
        for (var g = 0; g < 20; g++)
        {
            var seg = 10 + g * 14;
            var go = new GameObject($"Gate {g}");
            go.Transform.Position = new Vector3(0f, heights[seg] + 3f, seg * SegmentLength);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(TrackWidth, 6f, 1f);
            box.isTrigger = true;
            go.AddComponent<GateCounter>();
        }
    }

    private static Rigidbody BuildCar(Vector3 position)
    {
        var car = new GameObject("Car");
        car.Transform.Position = position;
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.5f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.mass = 1000f;
        body.drag = 0.1f;
        body.angularDrag = 0.5f;
        body.centerOfMass = new Vector3(0f, -0.3f, 0f);
        var i = 0;
        foreach (var z in new[] { 1.4f, -1.4f })
        {
            foreach (var x in new[] { -0.85f, 0.85f })
            {
                var w = new GameObject($"Wheel {i++}");
                w.Transform.SetParent(car.Transform, false);
                w.Transform.LocalPosition = new Vector3(x, -0.2f, z);
                var wheel = w.AddComponent<WheelCollider>();
                wheel.radius = 0.35f;
                wheel.suspensionDistance = 0.3f;
                // Rear drive: 2 × 440 N·m / 0.35 m ≈ 2.5 kN against a drag of 0.1/s on a tonne holds ≈ 25 m/s.
                if (z < 0f) wheel.motorTorque = 440f;
            }
        }
        body.velocity = new Vector3(0f, 0f, 25f);
        return body;
    }

    private static void BuildDebris(GameHost host, float[] heights)
    {
        var rng = host.Random;
        for (var i = 0; i < 50; i++)
        {
            var seg = 20 + i * 2;
            var go = new GameObject($"Debris {i}");
            go.Transform.Position = new Vector3(rng.Range(-6f, 6f), heights[seg] + 1f + rng.Range(0f, 1f), seg * SegmentLength + rng.Range(0f, SegmentLength));
            if (i % 2 == 0) go.AddComponent<BoxCollider>().size = new Vector3(rng.Range(0.2f, 0.5f));
            else go.AddComponent<SphereCollider>().radius = rng.Range(0.1f, 0.25f);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = rng.Range(2f, 15f);
            rb.angularDrag = 1f;
            rb.continuousDetection = true;
        }
    }

    private sealed class GateCounter : Component
    {
        public static int Passes;

        protected internal override void OnTriggerEnter(Collider other) => Passes++;
    }
}
