namespace Varnok.Engine;

/// <summary>
/// Owns the frame. A host calls <see cref="Tick"/> once per frame: the desktop with the real
/// frame delta, the headless runner with a fixed 1/60 s. One tick, in order:
/// clock → input snapshot → early systems → fixed steps (components' <c>OnFixedUpdate</c>, systems'
/// fixed step with physics and its events, routines waiting for a fixed step) → pending starts,
/// <c>OnUpdate</c>, routines, engine waits and main-thread continuations → systems' update (tweens)
/// → <c>OnLateUpdate</c> and late systems → deferred destroys, scene swap, list compaction, preferences.
/// Everything happens on the thread that calls <see cref="Tick"/>.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    // The running host of this logical flow of control: set where a host is made, ticked or made
    // current, and carried into async continuations and tasks started from there. Two hosts on two
    // threads (parallel tests) each see their own.
    private static readonly AsyncLocal<GameHost?> CurrentHost = new();

    // The host whose frame this thread is running: everything inside a tick belongs to it, and this
    // is what the hot paths (Time, Physics, Tween, Input) read, cheaper than the flow's value.
    [ThreadStatic] private static GameHost? _ticking;

    private readonly ComponentList _update = new(static c => c.UpdateSlot, static (c, s) => c.UpdateSlot = s);
    private readonly ComponentList _late = new(static c => c.LateUpdateSlot, static (c, s) => c.LateUpdateSlot = s);
    private readonly ComponentList _fixed = new(static c => c.FixedUpdateSlot, static (c, s) => c.FixedUpdateSlot = s);
    private readonly ComponentList _appEvents = new(static c => c.EventSlot, static (c, s) => c.EventSlot = s);
    private readonly List<Component> _startQueue = [];
    private EngineSystem[] _systems = [];
    private double _lastPrefsSave;
    private bool _quitDone;
    private bool _disposed;

    /// <summary>
    /// The running host. Game code reaches the clock, input, scenes and its own services through it.
    /// It is the host last made, ticked or made current in this flow of control (a thread and the
    /// async code started from it), so hosts on different threads never see each other.
    /// </summary>
    public static GameHost Current => _ticking ?? CurrentHost.Value ?? throw new InvalidOperationException("no game host is running");

    public static GameHost? TryCurrent => _ticking ?? CurrentHost.Value;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        CurrentHost.Value = this;
        Options = options;
        Clock = new GameClock();
        Random = new SeededRandom(options.Seed ?? System.Random.Shared.Next());
        Calendar = options.Calendar;
        InputSource = options.Input ?? new SimulatedInput();
        Data = options.Data;
        Headless = options.Headless;
        DevMode = options.DevMode;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        ContentRoot = options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        Preferences = new Preferences(Data?.PathOf(Preferences.FileName), Calendar);
        Routines = new RoutineRunner(Clock);
        Destroys = new DestroyQueue(Clock);
        Waits = new WaitScheduler(Clock, Context);
        Scenes = new SceneManager();
        Audio = new Audio.AudioSystem(options.Audio);
        CreateBuiltInSystems();
        // The thread that made the host is its main thread: game code started there between frames
        // (set-up code, tests) resumes on the host's context too, never on a pool thread.
        _creatorContext = SynchronizationContext.Current;
        _creatorThread = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    private readonly SynchronizationContext? _creatorContext;
    private readonly int _creatorThread;

    public HostOptions Options { get; }
    public GameClock Clock { get; }
    public SeededRandom Random { get; }
    public ICalendarClock Calendar { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();

    /// <summary>Sound effects and music (silent unless the desktop host hands it a device backend).</summary>
    public Audio.AudioSystem Audio { get; }

    public IInputSource InputSource { get; set; }
    public Preferences Preferences { get; }
    public DataFolder? Data { get; }
    public string ContentRoot { get; }
    public MainThreadContext Context { get; } = new();
    public bool Headless { get; }
    public bool DevMode { get; }

    /// <summary>Size of the window (or the headless screen) in pixels; the desktop host keeps it current.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The frame rate the game asks for; the desktop host applies it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="Application.Quit"/> or <see cref="RequestQuit"/>; the desktop host closes the window when it sees it.</summary>
    public bool QuitRequested { get => _quitRequested; internal set => _quitRequested = value; }

    private volatile bool _quitRequested;

    /// <summary>
    /// Set once the game cannot go on (content that cannot be loaded): the message for the player.
    /// The desktop host shows it and ends with an error code instead of leaving a loading screen up.
    /// </summary>
    public string? FatalError { get; private set; }

    /// <summary>Reports that the game cannot go on; the first report is the one shown. Logged as an error.</summary>
    public void ReportFatal(string message)
    {
        if (FatalError != null) return;
        FatalError = message;
        Log.Error("the game cannot go on: " + message);
    }

    /// <summary>Asks the host to end the run after the current frame, from any thread (a signal handler): the same way out as closing the window.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>The pad's vibration, when the host has a pad to shake; null otherwise.</summary>
    public IRumble? Rumble { get; set; }

    /// <summary>Opens a web address; the desktop host sets it, headless it only logs.</summary>
    public Action<Uri>? UrlOpener { get; set; }

    public event Action<bool>? PauseChanged;

    public event Action? Quitting;

    internal RoutineRunner Routines { get; }
    internal DestroyQueue Destroys { get; }
    internal WaitScheduler Waits { get; }

    /// <summary>Makes this host the running one (tests that keep two hosts switch between them).</summary>
    public void MakeCurrent()
    {
        CurrentHost.Value = this;
        if (_ticking != null) _ticking = this;
    }

    /// <summary>Loads the first scene at once, before the first frame.</summary>
    public void Start(string sceneName)
    {
        MakeCurrent();
        WithContext(() => Scenes.LoadNow(sceneName));
    }

    public void AddSystem(EngineSystem system)
    {
        system.Host = this;
        // OrderBy keeps the order of addition between equal orders (List.Sort would not promise it).
        _systems = [.. _systems.Append(system).OrderBy(static s => s.Order)];
        system.OnAttached();
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    public T RequireSystem<T>() where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"the host has no {typeof(T).Name}");

    /// <summary>Runs one frame. <paramref name="realDeltaSeconds"/> is the real time since the last frame.</summary>
    public void Tick(float realDeltaSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
        MakeCurrent();
        var previous = SynchronizationContext.Current;
        var outer = _ticking;
        _ticking = this;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            RunFrame(realDeltaSeconds);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            _ticking = outer;
        }
    }

    /// <summary>When set, every phase of a frame is timed and its allocations counted (benchmarks, dev runs).</summary>
    public FrameProfiler? Profiler { get; set; }

    /// <summary>When set, what the game's events allocate is summed by kind (benchmarks); see <see cref="Varnok.Engine.AllocationReport"/>.</summary>
    public AllocationReport? AllocationReport { get; set; }

    private void RunFrame(float dt)
    {
        var p = Profiler;
        var m = p != null ? FrameProfiler.Begin() : default;
        Clock.BeginFrame(dt);
        Input.Snapshot(InputSource);
        p?.End("input", null, m);
        var systems = _systems;
        foreach (var s in systems)
        {
            if (p != null) m = FrameProfiler.Begin();
            s.OnEarlyUpdate();
            p?.End("early", s.GetType(), m);
        }

        var steps = 0;
        while (Clock.TryTakeFixedStep(steps))
        {
            steps++;
            Clock.InFixedStep = true;
            try
            {
                RunPendingStarts();
                RunFixedUpdates();
                foreach (var s in systems)
                {
                    if (p != null) m = FrameProfiler.Begin();
                    s.OnFixedStep(Clock.FixedDeltaTime);
                    p?.End("step", s.GetType(), m);
                }
                if (p != null) m = FrameProfiler.Begin();
                Routines.Step(fixedPhase: true);
                p?.End("routines", null, m);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        Clock.FixedStepsLastFrame = steps;

        if (p != null) m = FrameProfiler.Begin();
        Scenes.CompleteSwapped();
        RunPendingStarts();
        p?.End("starts", null, m);
        RunUpdates();
        if (p != null) m = FrameProfiler.Begin();
        Routines.Step(fixedPhase: false);
        Waits.Update();
        p?.End("routines", null, m);
        if (p != null) m = FrameProfiler.Begin();
        var events = AllocationReport.Begin();
        Context.Pump();
        AllocationReport.End("continuations", events);
        p?.End("continuations", null, m);
        foreach (var s in systems)
        {
            if (p != null) m = FrameProfiler.Begin();
            s.OnUpdate();
            p?.End("system-update", s.GetType(), m);
        }

        RunLateUpdates();
        foreach (var s in systems)
        {
            if (p != null) m = FrameProfiler.Begin();
            s.OnLateUpdate();
            p?.End("system-late", s.GetType(), m);
        }

        if (p != null) m = FrameProfiler.Begin();
        Destroys.Flush();
        Scenes.EndOfFrame();
        _update.Compact();
        _late.Compact();
        _fixed.Compact();
        _appEvents.Compact();
        SavePreferencesIfDue();
        foreach (var s in systems) s.OnEndFrame();
        p?.End("end", null, m);
    }

    /// <summary>Runs an action on the main-thread context outside a frame (set-up code and tests).</summary>
    public void WithContext(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Ticks frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Round(seconds / frameSeconds);
        for (var i = 0; i < frames; i++) Tick(frameSeconds);
    }

    public void AdvanceFrames(int frames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Tick(frameSeconds);
    }

    /// <summary>Ticks until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick(frameSeconds);
        }
        return condition();
    }

    /// <summary>The platform paused (focus lost) or resumed; components hear it through <c>OnApplicationPause</c>.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        WithContext(() =>
        {
            var n = _appEvents.Count;
            for (var i = 0; i < n; i++)
            {
                var c = _appEvents[i];
                if (c is { Running: true } && (c.Callbacks & ComponentCallbacks.Pause) != 0)
                {
                    SafeCall(c, paused, static (x, p) => x.OnApplicationPause(p), "OnApplicationPause");
                }
            }
            try
            {
                PauseChanged?.Invoke(paused);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "pause handler");
            }
        });
        if (paused) Preferences.Save();
    }

    /// <summary>The application is closing: quit handlers run once, then preferences are written.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        WithContext(() =>
        {
            var n = _appEvents.Count;
            for (var i = 0; i < n; i++)
            {
                var c = _appEvents[i];
                if (c is { Running: true } && (c.Callbacks & ComponentCallbacks.Quit) != 0) SafeCall(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
            }
            try
            {
                Quitting?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "quit handler");
            }
        });
        Preferences.Save();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        MakeCurrent();
        WithContext(() =>
        {
            Scenes.DestroyAll();
            Destroys.Clear();
            Routines.Clear();
            Waits.Clear();
            foreach (var s in _systems) s.OnDispose();
        });
        Preferences.Save();
        if (CurrentHost.Value == this) CurrentHost.Value = null;
        if (Environment.CurrentManagedThreadId == _creatorThread && SynchronizationContext.Current == Context)
            SynchronizationContext.SetSynchronizationContext(_creatorContext);
    }

    private void SavePreferencesIfDue()
    {
        // At most once a second: a preference set every frame must not mean a disk write every frame.
        if (!Preferences.IsDirty || Clock.UnscaledTimeAsDouble - _lastPrefsSave < 1.0) return;
        _lastPrefsSave = Clock.UnscaledTimeAsDouble;
        Preferences.Save();
    }
}
