using System.Diagnostics;
using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Content;

namespace Varnok.Bench;

/// <summary>
/// What building a level costs headless, in its two parts: reading a track template from its
/// content file (a fresh read each time: the catalog drops it at its last release), and
/// instantiating the loaded template into the scene. Level 10 unless a level number follows.
/// Prints the median and the fastest of the runs.
/// </summary>
internal static class LevelBench
{
    public static int Run(string[] args)
    {
        var level = 10;
        if (args.Length > 1 && !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out level))
        {
            Console.Error.WriteLine($"level: unexpected '{args[1]}'; usage: level [N]");
            return 2;
        }
        Log.ConsoleEnabled = false;
        try
        {
            AssetCatalog.RegisterAssembly(typeof(Varnok.Game.GameInfo).Assembly);
            using var host = new GameHost(new HostOptions { Seed = 1, Headless = true });
            host.Scenes.Register("Empty", _ => { });
            host.Start("Empty");
            var catalog = host.RequireSystem<AssetCatalog>();
            var address = string.Format(CultureInfo.InvariantCulture, "Levels/Level {0} Track", level);
            const int runs = 9;
            var reads = new double[runs];
            var clones = new double[runs];
            var objects = 0;
            for (var i = 0; i < runs; i++)
            {
                // Each part starts on a collected heap, so one part's garbage is not collected in the other's time.
                GC.Collect();
                var t0 = Stopwatch.GetTimestamp();
                var template = catalog.Load<GameObject>(address);
                reads[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                GC.Collect();
                t0 = Stopwatch.GetTimestamp();
                var copy = GameObject.Instantiate(template);
                clones[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                objects = copy.Transform.GetComponentsInChildren<Transform>(true).Length;
                GameObject.Destroy(copy);
                host.Tick(1f / 60f);
                catalog.Release(template);
            }
            Array.Sort(reads);
            Array.Sort(clones);
            Log.ConsoleEnabled = true;
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine($"level: {level}, objects: {objects}, runs: {runs}");
            Console.WriteLine($"level-read-ms: {reads[runs / 2].ToString("F2", inv)} (min {reads[0].ToString("F2", inv)})");
            Console.WriteLine($"level-instantiate-ms: {clones[runs / 2].ToString("F2", inv)} (min {clones[0].ToString("F2", inv)})");
            return 0;
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }
}
