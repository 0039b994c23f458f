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
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Windows;

namespace Varnok.Bench;

/// <summary>
/// The frames a screen opens in, in the real window: the game boots to its menu (level 1, a fresh
/// data folder), opens the shop, leagues, settings and collection screens from the menu one at a
/// time, goes to the garage and back, then races with the bot, pausing once, to the result
/// screens. For every screen the longest of the frame it opened in and the next one is printed
/// (<c>screen-open-ms &lt;screen&gt;: X</c>, with the frame's split), and the longest of all
/// (<c>screen-open-ms-max</c>). Every frame is a fixed 1/60 s step with no frame limiter.
/// </summary>
internal static class ScreenChangeBench
{
    private const int MaxWaitFrames = 60 * 40;

    private sealed record Opening(WindowID Screen, double Ms, string Split);

    public static int Run(string[] args)
    {
        var dir = BenchWindow.Open("ui --screens", 540, 960);
        if (dir == null) return 1;
        SceneRenderer? renderer = null;
        List<IDesktopOverlay>? overlays = null;
        try
        {
            AssetCatalog.RegisterAssembly(typeof(GameInfo).Assembly);
            AssetCatalog.RegisterAssembly(typeof(DesktopApp).Assembly);
            using var host = new GameHost(new HostOptions { Seed = 1, Headless = false, Data = new DataFolder(dir), ScreenWidth = 540, ScreenHeight = 960 });
            DevLaunch.LevelCounter = 1;
            AutoplaySettings.Races = 1;
            AutoplaySettings.Output = TextWriter.Null;
            overlays = DesktopOverlays.Create(host);
            renderer = new SceneRenderer(host, overlays);
            host.Start(DesktopApp.StartScene);
            var t = renderer.Timings;
            // The game's own frame loop, at fixed 1/60 s steps and with no frame limiter.
            var loop = new WindowFrames(host, renderer);
            var ids = Enum.GetValues<WindowID>();
            var open = new bool[ids.Length];
            var openings = new List<Opening>();
            Opening? pending = null;
            var frames = 0;
            IWindowService? windows = null;

            void Frame()
            {
                var t0 = Stopwatch.GetTimestamp();
                host.ScreenWidth = Raylib.GetScreenWidth();
                host.ScreenHeight = Raylib.GetScreenHeight();
                loop.Run(1f / 60f, host.ScreenWidth, host.ScreenHeight);
                loop.Finish();
                frames++;
                var ms = FrameTimings.Since(t0);
                var split = string.Create(CultureInfo.InvariantCulture, $"tick {t.TickMs:F1}, scene {t.SceneMs:F1}, ui {t.UiMs:F1}, swap {t.SwapMs:F1}");
                // The frame after an opening counts too: a screen's first draw can land in it.
                if (pending != null)
                {
                    if (ms > pending.Ms) openings[^1] = pending with { Ms = ms, Split = split };
                    pending = null;
                }
                windows ??= AllServices.Container.Single<IWindowService>();
                if (windows == null) return;
                for (var i = 0; i < ids.Length; i++)
                {
                    var now = windows.TryGet<UIScreenAnimated>(ids[i], out var s) && s != null;
                    if (now && !open[i])
                    {
                        openings.Add(pending = new Opening(ids[i], ms, split));
                    }
                    open[i] = now;
                }
            }

            bool RunUntil(Func<bool> done)
            {
                for (var i = 0; i < MaxWaitFrames; i++)
                {
                    if (done()) return true;
                    Frame();
                }
                return false;
            }

            void RunFrames(int n)
            {
                for (var i = 0; i < n; i++) Frame();
            }

            var curtain = () => host.Scenes.FindFirst<GameBootstrapper>()?.curtain;
            bool Settled(WindowID id) => windows != null && windows.TryGet<UIScreenAnimated>(id, out var s) && s != null && curtain() is { GameObject.ActiveSelf: false };
            if (!RunUntil(() => Settled(WindowID.MenuScreen)))
            {
                Console.Error.WriteLine("ui --screens: the menu did not come up within 40 s");
                return 1;
            }
            RunFrames(30);
            foreach (var id in new[] { WindowID.ShopScreen, WindowID.LeaguesScreen, WindowID.SettingsScreen, WindowID.CollectionScreen })
            {
                _ = windows!.Open(id);
                RunFrames(40);
                windows.Close(id, immediately: true);
                RunFrames(20);
            }

            var loading = AllServices.Container.Single<ILoadingSceneService>()!;
            loading.LoadGarageScene(TransportID.Helicopter);
            RunUntil(() => Settled(WindowID.TuningScreen));
            RunFrames(30);
            loading.LoadLevelScene(false, false, null);
            RunUntil(() => Settled(WindowID.MenuScreen) && host.Scenes.ActiveSceneName == SceneName.LevelSceneName);
            RunFrames(30);

            // The bot plays from here: it taps play, drives, and taps through the result screens.
            AutoplaySettings.Enabled = true;
            host.Scenes.FindFirst<GameBootstrapper>()!.GameObject.AddComponent<AutoplayBot>();
            RunUntil(() => windows!.TryGet<UIBattleScreen>(WindowID.BattleScreen, out _));
            RunFrames(240);
            if (windows!.TryGet<UIBattleScreen>(WindowID.BattleScreen, out var battle)) battle!.Pause();
            RunFrames(60);
            RunUntil(() => windows.TryGet<UIScreenAnimated>(WindowID.CompleteScreen, out _) || host.QuitRequested);
            RunFrames(60 * 6);

            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine($"frames: {frames}");
            foreach (var o in openings) Console.WriteLine($"screen-open-ms {o.Screen}: {o.Ms.ToString("F1", inv)} ({o.Split})");
            var worst = openings.MaxBy(static o => o.Ms);
            Console.WriteLine("screen-open-ms-max: " + (worst != null ? $"{worst.Ms.ToString("F1", inv)} ({worst.Screen})" : "-"));
            return 0;
        }
        finally
        {
            BenchWindow.Close(dir, renderer, overlays);
        }
    }
}
