/*
 * Measures what one tick of the engine costs in time and allocation on a busy scene without a
 * window. Run registers Build as the scene's builder, starts the host on it and hands the tick to
 * BenchStats.Measure. Build fills the scene with small components that do their work in different
 * callbacks, then passes some of the children to BenchTweens.
 */
using System.Globalization;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;

namespace Varnok.Bench;

/// <summary>
/// The headless host ticking a scene of 1,000 objects with 2,000 components and 200 running tweens.
/// </summary>
internal static class EngineBench
{
    private sealed class Spinner : Component
    {
        public float speed = 90f;

        protected internal override void OnUpdate() => Transform.LocalRotation *= MathUtil.Euler(0f, speed * Time.DeltaTime, 0f);
    }

    private sealed class Bobber : Component
    {
        public float phase;

        protected internal override void OnFixedUpdate()
        {
            phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(phase), p.Z);
        }
    }

    /// <summary>
    /// Closes a tenth of the remaining distance per call. Without a target it stays where it is, as
    /// the followers under the first root do.
    /// </summary>
    private sealed class Follower : Component
    {
        public Transform? target;

        protected internal override void OnLateUpdate()
        {
            if (target != null) Transform.Position = Vector3.Lerp(Transform.Position, target.Position, 0.1f);
        }
    }

    private sealed class Idle : Component
    {
        public int value = 1;
    }

    public static int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        using var host = new GameHost(new HostOptions { Seed = 1, Headless = true });
        host.Scenes.Register("Bench", _ => Build());
        host.Start("Bench");
        // At 1/60 s a tick, the warm-up covers 10 simulated seconds and the measured part 50.
        var (median, alloc) = BenchStats.Measure(600, 3000, () => host.Tick(1f / 60f));
        var counts = host.CallbackCounts;
        Log.ConsoleEnabled = true;
        Console.WriteLine($"objects: 1000, tweens: {Tweens.ActiveCount}, update: {counts.Update}, late: {counts.LateUpdate}, fixed: {counts.FixedUpdate}");
        Console.WriteLine("engine-tick-us: " + median.ToString("F1", CultureInfo.InvariantCulture));
        Console.WriteLine("engine-alloc-bytes-per-tick: " + alloc.ToString("F1", CultureInfo.InvariantCulture));
        return 0;
    }

    private static void Build()
    {
        // 100 roots with 9 children each: 1,000 objects; two components each: 2,000.
        Transform? previousRoot = null;
        var tweened = new List<Transform>();
        for (var r = 0; r < 100; r++)
        {
            var root = new GameObject("root " + r);
            // Lays the roots out in a 10 by 10 grid, 5 units apart: root 37 stands at x = 35, z =
            // 15.
            root.Transform.Position = new Vector3(r % 10 * 5f, 0f, r / 10 * 5f);
            root.AddComponent<Spinner>();
            root.AddComponent<Idle>();
            for (var c = 0; c < 9; c++)
            {
                var child = new GameObject("child " + c);
                child.Transform.SetParent(root.Transform, false);
                child.Transform.LocalPosition = new Vector3(c, 0f, 0f);
                // The nine children split evenly into three bobbers, three followers and three
                // spinners, the last turning at 60, 150 and 240.
                switch (c % 3)
                {
                    case 0:
                        child.AddComponent<Bobber>().phase = c;
                        break;
                    case 1:
                        child.AddComponent<Follower>().target = previousRoot;
                        break;
                    default:
                        child.AddComponent<Spinner>().speed = 30f * c;
                        break;
                }
                child.AddComponent<Idle>();
                // Two children of each of the 100 roots, a bobber and a follower, make up the 200
                // tweens.
                if (c < 2) tweened.Add(child.Transform);
            }
            previousRoot = root.Transform;
        }
        BenchTweens.Start(tweened);
    }
}
