/*
 * Drops a pile of tumbling boxes and balls twice from the same seed and compares where they end
 * up.
 */
using System.Numerics;
using static Varnok.Engine.Tests.Physics.PhysicsScene;

namespace Varnok.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    private static Vector3[] RunPile(int seed)
    {
        using var host = NewHost(seed);
        Ground();
        var bodies = new List<Varnok.Engine.Physics.Rigidbody>();
        for (var i = 0; i < 30; i++)
        {
            // All randomness comes from the host, so the seed fixes each draw as long as the order
            // of the draws is kept.
            var p = new Vector3(host.Random.Range(-2f, 2f), 1f + i * 0.6f, host.Random.Range(-2f, 2f));
            var b = i % 2 == 0 ? Box($"Box {i}", p) : Ball($"Ball {i}", p, 0.4f);
            b.Transform.Rotation = MathUtil.Euler(host.Random.Range(0f, 90f), host.Random.Range(0f, 90f), 0f);
            b.AddTorque(host.Random.InsideUnitSphere() * 5f, Varnok.Engine.Physics.ForceMode.VelocityChange);
            bodies.Add(b);
        }
        host.Advance(4f);
        return [.. bodies.Select(b => b.Transform.Position)];
    }

    [Fact]
    public void A_seeded_scene_replays_to_identical_positions()
    {
        var first = RunPile(7);
        var second = RunPile(7);
        // Compared without any tolerance.
        Assert.Equal(first, second);
        // Guards against a pile that ignores its seed.
        Assert.NotEqual(first, RunPile(8));
    }
}
