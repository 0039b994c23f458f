/*
 * Boots the game in a FlowHost and follows it from the first frame to the running level, then
 * checks what start-up leaves behind. The tests reach the game through the GameBootstrapper in the
 * scene and through AllServices.Container, which is filled during the first frame, so most of them
 * advance at least one frame before asking for a service. Saving is observed through the save file
 * and the SaveCount of the host, on quitting, pausing, finishing a race and asking for the level.
 * Other tests cover a failed registration, the texts and sprites declared ahead of use, and the
 * loading service.
 */
using Varnok.Engine.Json;
using Varnok.Engine;
using Varnok.Game.Data;
using Varnok.Game.Effects;
using Varnok.Game.Flow;
using Varnok.Game.Input;
using Varnok.Game.Notifications;
using Varnok.Game.Race;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Tests.Flow;

public sealed class StartUpTests
{
    /// <summary>
    /// Takes the place of the registered notification service and keeps the order of the calls, so
    /// a test can tell a send followed by a cancel from the reverse.
    /// </summary>
    private sealed class RecordingNotifications : INotificationService
    {
        public readonly List<string> Calls = [];
        public void SendAllNotifications() => Calls.Add("send");
        public void CancelAllNotifications() => Calls.Add("cancel");
    }

    /// <summary>
    /// Looks the bootstrapper up in the scene on each call. Its Game is still null until the first
    /// frame has run.
    /// </summary>
    private static GameBootstrapper Bootstrapper(GameHost host) => host.Scenes.FindFirst<GameBootstrapper>()!;

    [Fact]
    public void The_start_scene_boots_into_the_level_behind_the_splash_and_saves_when_the_window_closes()
    {
        using var f = new FlowHost();
        var host = f.Host;
        host.AdvanceFrames(1);

        var boot = Bootstrapper(host);
        Assert.True(boot.Started, "registration finishes inside the game's constructor, so the wait for it ends on its first look");
        Assert.Equal(60, Application.TargetFrameRate);
        var curtain = boot.curtain!;
        Assert.True(curtain.IsSplash && curtain.splashStyle!.ActiveSelf && !curtain.transitionStyle!.ActiveSelf, "the first launch shows the splash");
        Assert.IsType<LoadLevelState>(boot.Game!.StateMachine.ActiveState);
        Assert.True(boot.Game.StateMachine.GetState<LoadLevelState>().Data!.firstLaunch);

        // The limit is counted in frames: 120 frames at 60 a second make the two seconds of the
        // message.
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == SceneName.LevelSceneName, 120), "the level scene is loaded within two seconds");
        Assert.True(host.RunUntil(() => boot.Game.StateMachine.ActiveState is GameLoopState, 120), "the level is built and the game loop entered within two more");
        var manager = host.Scenes.FindFirst<LevelManager>()!;
        Assert.Equal(5, manager.AvailablePlayers.Count);
        Assert.All(manager.AvailablePlayers, r => Assert.NotNull(r.CurrentTransport));
        // The kept scene holds the objects that outlive a scene change, so these three must be
        // there after the level scene has replaced the start scene.
        var kept = host.Scenes.KeptScene.RootObjects.Select(r => r.Name).ToList();
        Assert.Contains("Game", kept);
        Assert.Contains("UI Root", kept);
        Assert.Contains("Loading Curtain", kept);

        // Leaves time for the hold and the fade-out to finish before the curtain is expected to be
        // inactive.
        host.Advance(1.5f);
        Assert.False(curtain.GameObject.ActiveSelf, "the curtain fades out and goes once the level is there");
        Assert.Equal(0f, curtain.Group!.Alpha);

        // Shows that the file found after Quit was written by quitting and not by an earlier step
        // of the start-up.
        Assert.False(File.Exists(f.SavePath), "nothing has asked for a save yet");
        host.Quit();
        Assert.True(File.Exists(f.SavePath), "closing the window saves the player's data");
        // Reading the file back proves it holds a whole record and not merely that something was
        // written.
        Assert.NotNull(RecordJson.Deserialize<DataHolder>(File.ReadAllText(f.SavePath)));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_splash_stays_opaque_until_the_menu_is_built_behind_it_and_then_opens_without_waiting_more()
    {
        using var f = new FlowHost();
        var host = f.Host;
        host.AdvanceFrames(1);
        var curtain = Bootstrapper(host).curtain!;
        var windows = AllServices.Container.Single<IWindowService>()!;
        var frames = 0;
        // The condition doubles as a check on each evaluation: while it polls for the first drop
        // in alpha, it fails at once if the curtain is less than opaque with no menu open.
        Assert.True(host.RunUntil(() =>
        {
            frames++;
            Assert.True(curtain.Group!.Alpha == 1f || windows.TryGet<UIScreenAnimated>(WindowID.MenuScreen, out _), "the splash opens only over a menu that is there");
            return curtain.Group.Alpha < 1f;
        }, 240));
        // Repeated after the loop because the condition accepts an opaque curtain without a menu;
        // here the fade has begun, so the menu must exist.
        Assert.True(windows.TryGet<UIScreenAnimated>(WindowID.MenuScreen, out _));
        // The level loads while the splash is up, and the splash opens without a hold of its own.
        Assert.InRange(frames, 1, (int)(LoadingCurtain.HideHoldSeconds * 60));
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_or_leaving_the_window_on_the_result_screen_keeps_the_race_saved_at_the_finish(bool quit)
    {
        using var f = new FlowHost();
        var host = f.Host;
        host.AdvanceFrames(1);
        var boot = Bootstrapper(host);
        Assert.True(host.RunUntil(() => boot.Game!.StateMachine.ActiveState is GameLoopState, 240));
        var manager = host.Scenes.FindFirst<LevelManager>()!;

        // The call saves before it returns, so the file can be read on the next line without
        // advancing a frame.
        manager.ShowResult(1);
        var atFinish = RecordJson.Deserialize<DataHolder>(File.ReadAllText(f.SavePath))!;
        // Rules out an empty comparison: with a payout of zero, the equal sums further down would
        // prove nothing.
        Assert.True(atFinish.currencyData.currencyEntities.Sum(c => c.amount) > 0, "the finish saves the race's payout");
        // Both ways out trigger another save, which must not overwrite the finished race with
        // older data.
        if (quit) host.Quit();
        else host.SetPaused(true);

        var kept = RecordJson.Deserialize<DataHolder>(File.ReadAllText(f.SavePath))!;
        Assert.Equal(atFinish.currencyData.currencyEntities.Sum(c => c.amount), kept.currencyData.currencyEntities.Sum(c => c.amount));
        // Tuples compare item by item, so one assertion covers the trophies, the league and the
        // level counter.
        Assert.Equal((atFinish.trophiesAmount, atFinish.leagueIndex, atFinish.currentLevelCounter), (kept.trophiesAmount, kept.leagueIndex, kept.currentLevelCounter));
    }

    [Fact]
    public void Every_service_is_registered_and_each_constructor_found_the_ones_it_reads()
    {
        using var f = new FlowHost();
        f.Host.AdvanceFrames(1);
        var c = AllServices.Container;

        var staticData = c.Single<StaticDataService>();
        Assert.NotNull(staticData);
        var save = c.Single<ISaveReadDataService>();
        // The pattern also fails on null, so a missing service and one without its static data are
        // both caught.
        Assert.True(save is { CanSave: true }, "the save service was set up with the static data");
        var windows = Assert.IsType<WindowService>(c.Single<IWindowService>());
        // The window service has to find the root object while it is being built, so a null root
        // shows up here as a name mismatch.
        Assert.Equal("UI Root", windows.UIRoot?.GameObject.Name);
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), windows.CanvasSize);
        Assert.IsType<StandaloneInputService>(c.Single<IInputService>());
        Assert.IsType<NotificationService>(c.Single<INotificationService>());
        Assert.NotNull(c.Single<ICurrencyService>());
        Assert.NotNull(c.Single<ILoadingSceneService>());
        var vfx = Assert.IsType<VFXService>(c.Single<IVFXService>());
        // Same instance, not equal content: the effects must read the templates of the config that
        // was loaded.
        Assert.Same(staticData!.MainConfigStaticData.templatesProvider, vfx.TemplatesProvider);
        // The loaded flag is what the start-up waits for, so it must be true once the services
        // above can be resolved.
        Assert.True(Bootstrapper(f.Host).Game!.StateMachine.GetState<BootstrapState>().loaded);
    }

    [Fact]
    public void The_window_service_declares_the_fonts_sizes_and_pictures_of_every_screen_before_any_opens()
    {
        using var f = new FlowHost();
        f.Host.AdvanceFrames(1);
        var ui = f.Host.RequireSystem<Varnok.Engine.UI.UiSystem>();
        var expected = ui.ExpectedTexts;
        // A repeated entry would make the distinct count smaller than the full count.
        Assert.Equal(expected.Count, expected.Distinct().Count());
        var screens = AllServices.Container.Single<StaticDataService>()!.MainConfigStaticData.windowsConfig!.screens;
        // Inactive children are included because panels that start hidden still show their texts
        // later.
        var texts = screens.SelectMany(s => s.GetComponentsInChildren<Varnok.Engine.UI.Text>(includeInactive: true)).ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var scale = 1f;
            // Multiplies the horizontal scales from the text up to its root, as the drawn size
            // depends on all of them. A font size of 40 under parents scaled 0.5 and 1.2 gives 40
            // × 0.6 = 24. The absolute value keeps a mirrored parent from making the size
            // negative.
            for (Transform? t = text.Transform; t != null; t = t.Parent) scale *= MathF.Abs(t.LocalScale.X);
            Assert.Contains((Varnok.Engine.UI.UiFonts.FilePathOf(text.Font)!, text.FontSize * scale, 1f), expected);
        }

        // The countdown figures are declared at the size they pop in at too.
        var battle = screens.Select(s => s.GetComponent<Varnok.Game.Screens.Race.UIBattleScreen>()).OfType<Varnok.Game.Screens.Race.UIBattleScreen>().Single();
        var figures = battle.counters.SelectMany(c => c.GetComponentsInChildren<Varnok.Engine.UI.Text>(includeInactive: true)).ToList();
        Assert.NotEmpty(figures);
        foreach (var figure in figures)
        {
            Assert.Contains(expected, e => e.Path == Varnok.Engine.UI.UiFonts.FilePathOf(figure.Font) && e.UpToScale == Varnok.Game.Screens.Race.UIBattleScreen.FigurePopScale);
        }

        // And every picture of every screen, once each.
        var sprites = screens.SelectMany(s => s.GetComponentsInChildren<Varnok.Engine.UI.Image>(includeInactive: true))
            .Select(i => i.Sprite?.FilePath).OfType<string>().Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.NotEmpty(sprites);
        // Both sides are sorted, so declaration order is free, but a missing, extra or repeated
        // path still fails because the declared list is not made distinct.
        Assert.Equal(sprites, ui.ExpectedSprites.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_registration_that_fails_leaves_loaded_false_logs_why_and_the_start_up_keeps_waiting()
    {
        // No content at all: the main config cannot be read.
        var empty = Path.Combine(Path.GetTempPath(), "varnok-empty-content-" + Guid.NewGuid().ToString("N"));
        // The random name keeps parallel or repeated runs from sharing the folder.
        Directory.CreateDirectory(empty);
        try
        {
            using var f = new FlowHost("Test", empty);
            // The game needs something to run its routines on, and with the "Test" scene the test
            // builds the game by hand instead of through a bootstrapper.
            var runner = new GameObject("Runner").AddComponent<TestRoutineRunner>();
            var game = new Varnok.Game.Flow.Game(runner, FlowHost.MakeCurtain());
            Assert.False(game.StateMachine.GetState<BootstrapState>().loaded);
            // The failure is caught and logged rather than thrown, since the constructor above
            // returned normally.
            Assert.Contains(f.Errors, e => e.Contains("registering the game services"));

            var waited = TaskUtils.WaitUntil(() => game.StateMachine.GetState<BootstrapState>().loaded, 100);
            // Gives the wait a full simulated second in which it could wrongly complete or give
            // up.
            f.Host.Advance(1f);
            Assert.False(waited.IsCompleted, "the start-up wait polls on while nothing is loaded");
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this runs and no
            // longer uses the folder being deleted.
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void A_pause_before_the_game_exists_saves_nothing()
    {
        using var f = new FlowHost();
        // The bootstrapper starts on its first frame; no frame has run yet.
        Assert.Null(Bootstrapper(f.Host).Game);
        var notifications = new RecordingNotifications();
        // Registered by hand, so a call made by the pause would be recorded even though the game
        // has not set up its own services.
        AllServices.Container.RegisterSingle<INotificationService>(notifications);
        f.Host.SetPaused(true);
        f.Host.SetPaused(false);
        Assert.False(File.Exists(f.SavePath));
        Assert.Equal(0, f.SaveCount);
        Assert.Empty(notifications.Calls);
    }

    [Fact]
    public void A_pause_straight_followed_by_a_resume_saves_once_plans_the_reminders_and_withdraws_them()
    {
        using var f = new FlowHost();
        f.Host.AdvanceFrames(2);
        var notifications = new RecordingNotifications();
        // Done after the boot, which registers its own notification service; an earlier
        // registration would be replaced by that one.
        AllServices.Container.RegisterSingle<INotificationService>(notifications);
        f.Host.SetPaused(true);
        Assert.True(File.Exists(f.SavePath), "losing focus saves");
        Assert.Equal(["send"], notifications.Calls);
        f.Host.SetPaused(false);
        // The count covers the pause and the resume together, so the resume must add no save of
        // its own.
        Assert.Equal(1, f.SaveCount);
        Assert.Equal(["send", "cancel"], notifications.Calls);
    }

    [Fact]
    public void The_free_spin_timer_runs_down_every_frame_once_started()
    {
        using var f = new FlowHost();
        f.Host.AdvanceFrames(1);
        var roulette = AllServices.Container.Single<StaticDataService>()!.DataHolder.rouletteData;
        var before = roulette.resetFreeSpinTimer;
        f.Host.Advance(2f);
        // The timer is compared by difference, so its starting value does not matter. Two
        // simulated seconds must take about 2 off it, with 0.1 allowed either way for frame steps.
        Assert.InRange(before - roulette.resetFreeSpinTimer, 1.9, 2.1);
    }

    [Fact]
    public void Asking_for_the_level_saves_first_and_loads_behind_the_transition_and_the_garage_enters_its_state()
    {
        using var f = new FlowHost();
        var host = f.Host;
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == SceneName.LevelSceneName, 120));
        // Lets the splash finish fading, so that the curtain seen later belongs to the new
        // request.
        host.Advance(1.5f);
        var machine = Bootstrapper(host).Game!.StateMachine;
        var curtain = Bootstrapper(host).curtain!;
        var loading = AllServices.Container.Single<ILoadingSceneService>()!;
        Assert.True(loading.IsSceneActive(SceneName.LevelSceneName));

        var shown = 0;
        // Outside a frame, as the game's own callers are inside one: continuations come back to the main thread.
        host.WithContext(() => loading.LoadLevelScene(false, true, () => shown++));
        // No frame has run since the request, so the save happens within the call itself and not
        // after the curtain has closed.
        Assert.Equal(1, f.SaveCount);
        var data = machine.GetState<LoadLevelState>().Data!;
        Assert.False(data.firstLaunch);
        Assert.True(data.immediatelyStartBattle);
        // 0.3 s is longer than the 0.2 s fade-in, so the callback must have run, and only once.
        host.Advance(0.3f);
        Assert.Equal(1, shown);
        Assert.True(curtain.transitionStyle!.ActiveSelf && !curtain.IsSplash, "later loads show the transition");
        Assert.IsType<GameLoopState>(machine.ActiveState);
        Assert.Equal(SceneName.LevelSceneName, host.Scenes.ActiveSceneName);

        host.Advance(1.5f);
        host.WithContext(() => loading.LoadGarageScene(TransportID.Helicopter));
        // The state is entered within the call, before any frame runs, and already carries the
        // requested form.
        Assert.IsType<LoadCollectionState>(machine.ActiveState);
        Assert.Equal(TransportID.Helicopter, machine.GetState<LoadCollectionState>().TransportID);
        host.Advance(1f);
        Assert.True(curtain.GameObject.ActiveSelf && curtain.Showed, "with no garage to show, the curtain stays up");
    }
}
