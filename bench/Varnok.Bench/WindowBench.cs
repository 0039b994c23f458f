using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Varnok.Desktop;
using Varnok.Desktop.Rendering;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game;
using Varnok.Game.Autoplay;
using Varnok.Game.Flow;
using Varnok.Game.Race;

namespace Varnok.Bench;

/// <summary>
/// The real window racing a real level: a window of the given size (540 × 960 unless
/// <c>--size WxH</c>) first only clears for a while, then the start scene boots, the level (10 unless <c>--level N</c>) starts at once with the bot
/// driving, and every frame of the whole race is timed through the game's own frame loop
/// (<see cref="WindowFrames"/>), from its start to the next frame's, with no frame limiter.
/// Between race frames a bare frame that only clears and swaps is timed now and then: the floor
/// any frame costs on this machine, measured under the same load as the race.
/// <c>--frames N</c> stops after N race frames; <c>--shots DIR</c> saves the frames at a few fixed
/// points of the race there (every frame is a fixed 1/60 s step, so the same build shows the same
/// pictures: compare them across changes). Run it under <c>xvfb-run</c> for software GL.
/// </summary>
internal static class WindowBench
{
    private const int FloorWarmup = 60;

    private static readonly int[] ShotFrames = [120, 600, 1200, 1800, 2400, 3000];
    private const int FloorFrames = 600;

    /// <summary>One bare frame is timed after every this many race frames.</summary>
    private const int FloorEvery = 8;

    /// <summary>Frames drawn before the race is timed: the start screen while the level loads, which also lets the GL driver compile its shaders.</summary>
    private const int MaxBootFrames = 60 * 30;

    /// <summary>Longest race timed: five minutes of game time.</summary>
    private const int MaxRaceFrames = 60 * 300;

    public static int Run(string[] args)
    {
        int width = 540, height = 960, level = 10, frameCap = MaxRaceFrames;
        string? shots = null;
        for (var i = 1; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--size" when value != null && TryParseSize(value, out width, out height):
                case "--level" when value != null && TryParsePositive(value, out level):
                case "--frames" when value != null && TryParsePositive(value, out frameCap):
                    i++;
                    break;
                case "--shots" when value != null:
                    shots = Path.GetFullPath(value);
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"window: unexpected '{args[i]}'{(value == null ? "" : $" '{value}'")}; usage: window [--size WxH] [--level N] [--frames N] [--shots DIR]");
                    return 2;
            }
        }
        var dir = BenchWindow.Open("window", width, height);
        if (dir == null) return 1;
        SceneRenderer? renderer = null;
        List<IDesktopOverlay>? overlays = null;
        try
        {
            Floor(FloorWarmup);
            // What a bare frame costs in CPU, so that the bare frames sampled during the race can be taken out of its figures.
            var bareCpu0 = ThreadCpu.Read();
            Floor(FloorFrames);
            var bareCpu = (ThreadCpu.Read() - bareCpu0) / FloorFrames;
            AssetCatalog.RegisterAssembly(typeof(Varnok.Game.GameInfo).Assembly);
            AssetCatalog.RegisterAssembly(typeof(DesktopApp).Assembly);
            using var host = new GameHost(new HostOptions
            {
                Seed = 1, Headless = false, DevMode = true, Data = new DataFolder(dir), ScreenWidth = width, ScreenHeight = height,
            });
            DevLaunch.StartRaceAtOnce = true;
            DevLaunch.LevelCounter = level;
            AutoplaySettings.Enabled = true;
            AutoplaySettings.Output = TextWriter.Null;
            overlays = DesktopOverlays.Create(host);
            renderer = new SceneRenderer(host, overlays);
            host.Start(DesktopApp.StartScene);
            var t = renderer.Timings;
            var raceFrame = -1;
            LevelManager? manager = null;
            // The game's own frame loop, at fixed 1/60 s steps and with no frame limiter.
            var loop = new WindowFrames(host, renderer) { TargetFps = 0 };
            Action capture = () =>
            {
                if (shots == null || manager is not { IsLevel: true } || Array.IndexOf(ShotFrames, raceFrame) < 0) return;
                Directory.CreateDirectory(shots);
                ScreenCapture.Save(Path.Combine(shots, $"race-{raceFrame:0000}.png"), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            };
            void Frame()
            {
                host.ScreenWidth = Raylib.GetScreenWidth();
                host.ScreenHeight = Raylib.GetScreenHeight();
                loop.Run(1f / 60f, host.ScreenWidth, host.ScreenHeight, capture: capture);
            }
            var bootFrames = 0;
            while (bootFrames < MaxBootFrames && (manager = host.Scenes.FindFirst<LevelManager>()) is not { IsLevel: true })
            {
                Frame();
                loop.Finish();
                bootFrames++;
            }
            if (manager is not { IsLevel: true })
            {
                Console.Error.WriteLine("window: the race did not start within 30 s");
                return 1;
            }
            var frames = new List<double>(8192);
            var tick = new List<double>(8192);
            var scene = new List<double>(8192);
            var ui = new List<double>(8192);
            var swap = new List<double>(8192);
            var draws = new List<double>(8192);
            var vertices = new List<double>(8192);
            var blobs = new List<double>(8192);
            var gc0 = GC.CollectionCount(0);
            var gc1 = GC.CollectionCount(1);
            var gc2 = GC.CollectionCount(2);
            var floorSamples = new List<double>(1024);
            var carried = 0.0;
            var cpu0 = ThreadCpu.Read();
            var wall = Stopwatch.StartNew();
            while (manager.IsAlive && manager.IsLevel && frames.Count < frameCap && !host.QuitRequested)
            {
                // A frame's time is the steady period from its start to the next frame's: the rasteriser
                // is still finishing it while the next frame's tick runs.
                var t0 = Stopwatch.GetTimestamp();
                raceFrame = frames.Count;
                Frame();
                loop.Finish();
                var took = FrameTimings.Since(t0) + carried;
                carried = 0;
                if (shots != null && Array.IndexOf(ShotFrames, raceFrame) >= 0) took = Math.Min(took, t.FrameMs); // the screenshot's own cost is not the game's
                frames.Add(took);
                tick.Add(t.TickMs);
                scene.Add(t.SceneMs);
                ui.Add(t.UiMs);
                swap.Add(t.SwapMs);
                draws.Add(t.Draws);
                vertices.Add(t.Vertices);
                blobs.Add(t.Blobs);
                // The machine may be shared: the floor is sampled between race frames, under the same load.
                // The race frame is shown first, with nothing to overlap: that wait is the next frame's,
                // which has no frame of its own left to show (its swap counts it too).
                if (frames.Count % FloorEvery == 0)
                {
                    var shown = Stopwatch.GetTimestamp();
                    loop.ShowLast();
                    carried = FrameTimings.Since(shown);
                    floorSamples.Add(BareFrame());
                }
            }
            loop.ShowLast();
            wall.Stop();
            var raceCpu = ThreadCpu.Read() - cpu0 - bareCpu * floorSamples.Count;
            // The frame the race ends in builds the result screen: reported on its own, not as a race frame.
            var finishFrame = double.NaN;
            if (frames.Count > 0 && (!manager.IsAlive || !manager.IsLevel))
            {
                var last = frames.Count - 1;
                finishFrame = frames[last];
                foreach (var list in new[] { frames, tick, scene, ui, swap, draws, vertices, blobs }) list.RemoveAt(last);
            }
            var inv = CultureInfo.InvariantCulture;
            var timedFrames = Math.Max(1, frames.Count + (double.IsNaN(finishFrame) ? 0 : 1));
            var floor = Median(floorSamples);
            var over = frames.Count(static f => f > 33.0);
            var finished = !manager.IsAlive || !manager.IsLevel;
            Console.WriteLine($"size: {width}x{height}, level: {level}, race frames: {frames.Count}{(finished ? " (whole race)" : " (race cut short)")}, " +
                $"wall {wall.Elapsed.TotalSeconds:0.0} s, boot frames {bootFrames}, GCs gen0/1/2: {GC.CollectionCount(0) - gc0}/{GC.CollectionCount(1) - gc1}/{GC.CollectionCount(2) - gc2}");
            Console.WriteLine($"window-split-ms-median: tick {Median(tick).ToString("F2", inv)}, scene {Median(scene).ToString("F2", inv)}, ui {Median(ui).ToString("F2", inv)}, swap {Median(swap).ToString("F2", inv)}");
            Console.WriteLine($"window-scene-median: {Median(draws):0} draws, {Median(vertices):0} vertices, {Median(blobs):0} blob shadows");
            Console.WriteLine($"window-frames-over-33ms: {over}");
            if (!double.IsNaN(finishFrame)) Console.WriteLine("window-finish-frame-ms: " + finishFrame.ToString("F1", inv));
            var worst = Enumerable.Range(0, frames.Count).OrderByDescending(i => frames[i]).Take(8).OrderBy(static i => i);
            Console.WriteLine("window-worst-frames: " + string.Join("; ", worst.Select(i =>
                $"#{i} {frames[i].ToString("F1", inv)} (tick {tick[i].ToString("F1", inv)}, scene {scene[i].ToString("F1", inv)}, ui {ui[i].ToString("F1", inv)}, swap {swap[i].ToString("F1", inv)})")));
            Console.WriteLine("window-frame-ms-median: " + Median(frames).ToString("F2", inv));
            Console.WriteLine("window-frame-ms-p99: " + Percentile(frames, 0.99).ToString("F2", inv));
            Console.WriteLine("window-frame-ms-max: " + (frames.Count > 0 ? frames.Max() : 0).ToString("F2", inv));
            Console.WriteLine("window-floor-ms-median: " + floor.ToString("F2", inv));
            Console.WriteLine("window-frame-to-floor: " + (floor > 0 ? Median(frames) / floor : 0).ToString("F1", inv));
            if (raceCpu.WorkerThreads > 0) Console.WriteLine("window-llvmpipe-cpu-ms-per-frame: " + (raceCpu.WorkerMs / timedFrames).ToString("F2", inv));
            if (raceCpu.HasMain) Console.WriteLine("window-main-cpu-ms-per-frame: " + (raceCpu.MainMs / timedFrames).ToString("F2", inv));
            return 0;
        }
        finally
        {
            BenchWindow.Close(dir, renderer, overlays);
        }
    }

    /// <summary>
    /// CPU time spent so far by this process's main thread and by llvmpipe's worker threads (the
    /// software GL driver's rasteriser: the fragment work of a frame is done there), read from
    /// /proc on Linux; zero elsewhere. Unlike wall time it hardly moves when the machine is shared.
    /// </summary>
    private readonly record struct ThreadCpu(double MainMs, bool HasMain, double WorkerMs, int WorkerThreads)
    {
        public static ThreadCpu Read()
        {
            const string tasks = "/proc/self/task";
            if (!Directory.Exists(tasks)) return default;
            var main = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
            double mainMs = 0, workerMs = 0;
            var hasMain = false;
            var workers = 0;
            foreach (var task in Directory.EnumerateDirectories(tasks))
            {
                try
                {
                    var isMain = Path.GetFileName(task) == main;
                    if (!isMain && !File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                    // The first figure of schedstat is the time the thread ran, in nanoseconds.
                    var ran = File.ReadAllText(Path.Combine(task, "schedstat"));
                    var end = ran.IndexOf(' ');
                    if (!long.TryParse(end < 0 ? ran : ran[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var ns)) continue;
                    if (isMain)
                    {
                        mainMs = ns / 1e6;
                        hasMain = true;
                    }
                    else
                    {
                        workerMs += ns / 1e6;
                        workers++;
                    }
                }
                catch (IOException)
                {
                    // A thread that ended meanwhile.
                }
            }
            return new ThreadCpu(mainMs, hasMain, workerMs, workers);
        }

        public static ThreadCpu operator -(ThreadCpu a, ThreadCpu b) =>
            new(a.MainMs - b.MainMs, a.HasMain && b.HasMain, a.WorkerMs - b.WorkerMs, Math.Max(a.WorkerThreads, b.WorkerThreads));

        public static ThreadCpu operator /(ThreadCpu a, double n) => new(a.MainMs / n, a.HasMain, a.WorkerMs / n, a.WorkerThreads);

        public static ThreadCpu operator *(ThreadCpu a, double n) => new(a.MainMs * n, a.HasMain, a.WorkerMs * n, a.WorkerThreads);
    }

    /// <summary>Frames that only clear the window and swap (the driver warms up on them).</summary>
    private static void Floor(int frames)
    {
        for (var i = 0; i < frames; i++) BareFrame();
    }

    /// <summary>Time of one frame that only clears the window and swaps.</summary>
    private static double BareFrame()
    {
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(120, 160, 200, 255));
        Raylib.EndDrawing();
        return FrameTimings.Since(t0);
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var x = s.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        return x > 0 && TryParsePositive(s[..x], out w) && TryParsePositive(s[(x + 1)..], out h);
    }

    private static bool TryParsePositive(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
