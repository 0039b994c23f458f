using System.Diagnostics;
using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Physics;
using Varnok.Game;
using Varnok.Game.Autoplay;
using Varnok.Game.Flow;
using Varnok.Game.Race;

namespace Varnok.Bench;

/// <summary>
/// A real race on the real content, headless: the start scene boots, the level (10 unless a level
/// number follows the mode) starts at once with five racers (or <c>--racers N</c>), and the bot
/// drives the player. Measures
/// whole host ticks (physics steps, racers, AI, hints, HUD, skills) while the race runs, and what
/// they allocate, and the parts of a physics step (Jitter's own step and our layer around it).
/// </summary>
internal static class RaceBench
{
    public static int Run(string[] args)
    {
        var level = 10;
        int? racers = null;
        var profile = false;
        var allocReport = false;
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--racers" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0)
            {
                racers = r;
                i++;
            }
            else if (args[i] == "--profile")
            {
                profile = true;
            }
            else if (args[i] == "--alloc-report")
            {
                allocReport = true;
            }
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                level = n;
            }
            else
            {
                Console.Error.WriteLine($"race: unexpected '{args[i]}'; usage: race [level] [--racers N] [--profile] [--alloc-report]");
                return 2;
            }
        }
        var dir = Path.Combine(Path.GetTempPath(), "varnok-race-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Log.ConsoleEnabled = false;
        try
        {
            AssetCatalog.RegisterAssembly(typeof(Varnok.Game.GameInfo).Assembly);
            using var host = new GameHost(new HostOptions { Seed = 1, Headless = true, DevMode = true, Data = new DataFolder(dir), ScreenWidth = 540, ScreenHeight = 960 });
            // The launch settings belong to the host: set them once it exists, before it starts.
            DevLaunch.StartRaceAtOnce = true;
            DevLaunch.LevelCounter = level;
            DevLaunch.RacerCount = racers;
            AutoplaySettings.Enabled = true;
            AutoplaySettings.Output = TextWriter.Null;
            host.Start("Initial");
            const float frame = 1f / 60f;
            if (!host.RunUntil(() => host.Scenes.FindFirst<LevelManager>() is { IsLevel: true }, 60 * 30))
            {
                Console.Error.WriteLine("the race did not start within 30 s");
                return 1;
            }
            var manager = host.Scenes.FindFirst<LevelManager>()!;
            var physics = host.RequireSystem<PhysicsSystem>();
            var steps = physics.StepCount;
            // Made outside the measured ticks: its buffer would count as their allocation.
            var stepProfile = new PhysicsSystem.StepProfile();
            // The first ticks run code the runtime has not optimised yet: measured apart, then the
            // runtime is given time to finish compiling what got hot before the race is measured.
            var (coldTick, _) = BenchStats.Measure(0, 120, () => { if (manager.IsLevel) host.Tick(frame); });
            WarmUp(host, manager, frame);
            // Made before the measured ticks, so its first entries are not counted as theirs. The
            // report is always on: it tells which ticks had an event; what it allocates itself is
            // kept out of every figure.
            var report = new AllocationReport();
            report.EveryTickKinds.UnionWith(EveryTickKinds);
            var steady = new SteadyTicks(1500, stepProfile);
            var ticks = 0;
            var (tick, _) = BenchStats.Measure(120, 1500, () =>
            {
                var measured = ticks++ >= 120;
                if (ticks == 121) host.AllocationReport = report;
                var mark = measured ? steady.Begin(report, physics) : default;
                if (manager.IsLevel) host.Tick(frame);
                if (measured) steady.End(report, physics, mark);
                if (physics.StepCount > steps + 100) physics.Profile = stepProfile;
            });
            physics.Profile = null;
            host.AllocationReport = null;
            if (profile) Profile(host, manager, frame);
            Log.ConsoleEnabled = true;
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine($"level: {level}, racers: {manager.AvailablePlayers.Count}, still racing at the end: {manager.IsLevel}");
            foreach (var line in PhysicsBench.RaceLines(physics, stepProfile)) Console.WriteLine(line);
            Console.WriteLine("race-tick-us: " + tick.ToString("F1", inv));
            Console.WriteLine("race-tick-us-cold: " + coldTick.ToString("F1", inv));
            Console.WriteLine("race-alloc-bytes-per-tick: " + (steady.AllBytes / (double)steady.Ticks).ToString("F0", inv));
            steady.Print();
            if (allocReport) PrintAllocationReport(report, steady.AllBytes);
            return 0;
        }
        finally
        {
            Log.ConsoleEnabled = true;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The report's kinds that run in every tick of a race, not at an event: the continuation pump,
    /// the AI's and the hints' updates, a form's move.
    /// </summary>
    private static readonly string[] EveryTickKinds = ["continuations", "ai update", "hints update", "form move"];

    /// <summary>
    /// What each measured tick allocated (less the report's own bookkeeping), and which ticks were
    /// steady: no event closed in the report (a form change, a wreck or repair, dirt, an AI
    /// decision, a trigger or collision, a component made, switched on or off…) and no Jitter
    /// contact began or ended.
    /// </summary>
    private sealed class SteadyTicks(int capacity, PhysicsSystem.StepProfile steps)
    {
        public readonly record struct Mark(long Bytes, long Overhead, long Events, long Outermost, long Begun, long Ended, long Physics, long Jitter);

        // The steady ticks that allocated: index, bytes, the bytes of it outside every probe, in the physics step and in Jitter's own step.
        private readonly (int Tick, long Bytes, long Outside, long Physics, long Jitter)[] _allocating = new (int, long, long, long, long)[capacity];
        private int _allocatingCount;

        public int Ticks { get; private set; }
        public int SteadyCount { get; private set; }
        public long AllBytes { get; private set; }
        public long SteadyBytes { get; private set; }

        public Mark Begin(AllocationReport report, PhysicsSystem physics) =>
            new(GC.GetAllocatedBytesForCurrentThread(), report.OverheadBytes, report.EventCalls, report.OutermostBytes, physics.ContactsBegun, physics.ContactsEnded, steps.Bytes.Sum(), steps.Bytes[2]);

        public void End(AllocationReport report, PhysicsSystem physics, Mark from)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread() - from.Bytes - (report.OverheadBytes - from.Overhead);
            var tick = Ticks++;
            AllBytes += bytes;
            if (report.EventCalls != from.Events || physics.ContactsBegun != from.Begun || physics.ContactsEnded != from.Ended) return;
            SteadyCount++;
            SteadyBytes += bytes;
            if (bytes > 0 && _allocatingCount < _allocating.Length)
                _allocating[_allocatingCount++] = (tick, bytes, bytes - (report.OutermostBytes - from.Outermost), steps.Bytes.Sum() - from.Physics, steps.Bytes[2] - from.Jitter);
        }

        public void Print()
        {
            var inv = CultureInfo.InvariantCulture;
            var perTick = SteadyCount == 0 ? 0 : SteadyBytes / (double)SteadyCount;
            Console.WriteLine(string.Create(inv, $"race-alloc-bytes-per-tick-steady: {perTick:F1} (steady ticks: {SteadyCount} of {Ticks}, {100.0 * SteadyCount / Ticks:F0}%)"));
            Console.WriteLine(string.Create(inv, $"race-alloc-steady-allocating-ticks: {_allocatingCount}"));
            for (var i = 0; i < _allocatingCount && i < 12; i++)
            {
                var (t, b, o, p, j) = _allocating[i];
                Console.WriteLine(string.Create(inv, $"  tick {t}: {b} B; outside every probe {o}, in the physics step {p}, in Jitter's step {j}"));
            }
        }
    }

    /// <summary>
    /// Races on in short bursts with pauses between them: the runtime optimises a method on a
    /// background thread a little after it has been called often, so after this the measured ticks
    /// run the code a player has after the first moments of a race.
    /// </summary>
    private static void WarmUp(GameHost host, LevelManager manager, float frame)
    {
        for (var round = 0; round < 10; round++)
        {
            for (var i = 0; i < 30 && manager.IsLevel; i++) host.Tick(frame);
            Thread.Sleep(150);
        }
    }

    /// <summary>
    /// What the game's events allocated over the measured ticks, by kind: calls, calls that allocated,
    /// bytes (events inside included) per allocating call and at most, and the event's own share; then
    /// what was allocated outside every event. <paramref name="total"/>: all the ticks allocated.
    /// </summary>
    private static void PrintAllocationReport(AllocationReport report, double total)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("race-alloc-report (calls, allocating calls, B per allocating call, max B, own B in all):");
        foreach (var e in report.Entries.Where(e => e.Bytes > 0).OrderByDescending(e => e.Bytes))
        {
            Console.WriteLine(string.Create(inv,
                $"  {e.Name,-48} {e.Calls,7} {e.AllocatingCalls,6} {e.Bytes / (double)e.AllocatingCalls,8:F0} {e.MaxBytes,7} {e.OwnBytes,8}"));
        }
        foreach (var e in report.Entries.Where(e => e.Bytes == 0).OrderBy(e => e.Name, StringComparer.Ordinal))
            Console.WriteLine(string.Create(inv, $"  {e.Name,-48} {e.Calls,7}      0"));
        Console.WriteLine(string.Create(inv, $"race-alloc-report-events-bytes: {report.OutermostBytes}"));
        Console.WriteLine(string.Create(inv, $"race-alloc-report-elsewhere-bytes: {total - report.OutermostBytes:F0}"));
    }

    /// <summary>
    /// 600 more ticks with the host's frame profiler on: time and bytes per tick of each phase and of
    /// each system or component type in it, the costliest first (the profiler's own cost is in the
    /// times, so they add up to more than <c>race-tick-us</c>).
    /// </summary>
    private static void Profile(GameHost host, LevelManager manager, float frame)
    {
        const int ticks = 600;
        var profiler = new FrameProfiler();
        host.Profiler = profiler;
        for (var i = 0; i < ticks && manager.IsLevel; i++) host.Tick(frame);
        host.Profiler = null;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("race-tick-split (us/tick, B/tick, calls/tick):");
        foreach (var e in profiler.Entries.OrderByDescending(e => e.Ticks).Take(40))
            Console.WriteLine($"  {e.Name,-48} {(e.Microseconds / ticks).ToString("F1", inv),8} {(e.Bytes / (double)ticks).ToString("F0", inv),6} {(e.Calls / (double)ticks).ToString("F1", inv),6}");
        foreach (var e in profiler.Entries.Where(e => e.Bytes > 0).OrderByDescending(e => e.Bytes))
            Console.WriteLine($"  allocates: {e.Name} {(e.Bytes / (double)ticks).ToString("F0", inv)} B/tick");
    }
}
