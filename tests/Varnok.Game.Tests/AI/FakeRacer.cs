using System.Collections;
using System.Numerics;
using Varnok.Engine;
using Varnok.Game.AI;
using Varnok.Game.Configs;
using Varnok.Game.Hints;
using Varnok.Game.Racers;

namespace Varnok.Game.Tests.AI;

/// <summary>
/// A racer whose surroundings the test sets by hand: what is ahead, the terrain and height below,
/// its speed. Form requests are recorded and, while <see cref="AcceptChanges"/>, take effect at once.
/// </summary>
internal sealed class FakeRacer : IRacer
{
    /// <summary>
    /// The order of ownership is the form index that the logic uses. A null class means the form
    /// belongs to no special class.
    /// </summary>
    private readonly List<(TransportConfig Config, FormClass? Class)> _forms = [];
    /// <summary>
    /// Routines run on this component, so they advance with the host's frames.
    /// </summary>
    private readonly Component _routines;

    public FakeRacer(Component routines) => _routines = routines;

    public TransportConfig? Current;
    public bool Alive = true;
    public bool Started = true;
    public float Speed = 12f;
    public Vector3 Position;
    public LocationType Terrain = LocationType.StraightRoad;
    public float Height = 0.5f;
    public ObstacleAhead Ahead;
    public bool Blocked;
    public bool BlockedAheadOfForm;
    public Component? PreTrigger;
    public readonly List<TransportConfig> CorrectTransports = [];
    public bool PreTriggerBehind;
    public bool StairsOrRopeNear;
    public int StairsOrRopeAhead;
    public bool Level = true;
    public int Counter = 7;
    public HelpHand? Hand;
    /// <summary>
    /// When false, requests are still recorded but Current stays, which imitates a racer that
    /// cannot change at the moment.
    /// </summary>
    public bool AcceptChanges = true;

    /// <summary>
    /// Holds requests in call order, with repeats and refused ones included.
    /// </summary>
    public readonly List<TransportConfig> Requests = [];
    public readonly List<TransportConfig> Hints = [];
    public int HandHides;

    /// <summary>
    /// Returns the very object that is stored, so tests can compare forms by identity. The
    /// modifiers run before it is stored, and the first form owned becomes the current one unless a
    /// test has already set another.
    /// </summary>
    public TransportConfig Own(TransportID id, float defaultSpeed, FormClass? formClass = null, Action<TransportConfig>? modifiers = null)
    {
        var config = new TransportConfig { transportID = id, defaultSpeed = defaultSpeed, transformationShaderPosition = new Vector2(2f, 5f) };
        modifiers?.Invoke(config);
        _forms.Add((config, formClass));
        Current ??= config;
        return config;
    }

    public bool IsAlive => Alive;
    public bool HasForm => Current != null;
    public bool BattleStarted => Started;
    public TransportConfig? CurrentConfig => Current;

    /// <summary>
    /// Looks the current config up among the owned forms by identity. No current form, one that is
    /// not owned, or one without a class gives false.
    /// </summary>
    public bool CurrentIs(FormClass formClass)
    {
        foreach (var form in _forms)
            if (form.Config == Current) return form.Class == formClass;
        return false;
    }

    public float CurrentSpeed => Speed;
    public Vector3 FormPosition => Position;
    public int FormCount => _forms.Count;
    public TransportConfig FormConfig(int index) => _forms[index].Config;
    public bool FormIs(int index, FormClass formClass) => _forms[index].Class == formClass;

    public void ChangeTransport(TransportConfig config)
    {
        Requests.Add(config);
        if (AcceptChanges) Current = config;
    }

    /// <summary>
    /// Ground further away than the ray counts as absent: a height of 500 with a ray of 200 gives
    /// distance -1 and LocationType.Null, while a height equal to the ray's length is still found.
    /// </summary>
    public LocationType GetLocationType(out float distance, float rayDistance)
    {
        distance = Height <= rayDistance ? Height : -1f;
        return distance < 0f ? LocationType.Null : Terrain;
    }

    /// <summary>
    /// The length is ignored here and in the similar probes: what the test sets is seen at any
    /// range.
    /// </summary>
    public ObstacleAhead FirstObstacleAhead(float length) => Ahead;
    public bool IsBlockedAhead(float length) => Blocked;
    public bool IsBlockedAheadOfForm(float length) => BlockedAheadOfForm;
    /// <summary>
    /// Setting PreTrigger is not enough; Ahead must also say PreTrigger, otherwise null is
    /// returned.
    /// </summary>
    public Component? PreTriggerAhead(float length) => Ahead == ObstacleAhead.PreTrigger ? PreTrigger : null;
    public bool IsPreTriggerBehind(Component preTrigger, float length) => PreTriggerBehind && preTrigger == PreTrigger;

    /// <summary>
    /// Empties the caller's list before filling it, so a list that is reused does not keep the
    /// forms of an earlier obstacle.
    /// </summary>
    public void GetCorrectTransports(Component preTrigger, List<TransportConfig> results)
    {
        results.Clear();
        results.AddRange(CorrectTransports);
    }

    /// <summary>
    /// The default puts the obstacle's end behind every position, so the racer counts as past it
    /// until a test sets a real z.
    /// </summary>
    public float PreTriggerEndZ = float.NegativeInfinity;

    /// <summary>
    /// Implemented explicitly because the field above already uses the name.
    /// </summary>
    float IRacer.PreTriggerEndZ(Component preTrigger) => PreTriggerEndZ;

    public bool IsStairsOrRopeNear(float radius) => StairsOrRopeNear;
    public int CountStairsOrRopeAhead(float length) => StairsOrRopeAhead;
    public bool IsLevel => Level;
    public int LevelCounter => Counter;
    public HelpHand? HelpHand => Hand;
    public void InvokeHelpHand(TransportConfig config) => Hints.Add(config);
    public void DisableHelpHand() => HandHides++;
    public void RunRoutine(IEnumerator routine) => _routines.StartRoutine(routine);
}

/// <summary>Calls the logic under test once a frame, as the racer does.</summary>
internal sealed class FrameDriver : Component
{
    public Action? Tick;

    protected override void OnUpdate() => Tick?.Invoke();
}

/// <summary>A headless host, a racer object and a driver that updates the logic under test every frame.</summary>
internal sealed class RacerScene : IDisposable
{
    public RacerScene()
    {
        // The sink is created before the host and disposed after it, so it covers the host's whole
        // life.
        Log = new MemoryLogSink();
        Host = new GameHost(new HostOptions { Seed = 1 });
        Host.Scenes.Register("T", _ => { });
        Host.Start("T");
        var racer = new GameObject("racer");
        PlayerControl = racer.AddComponent<PlayerControl>();
        Driver = racer.AddComponent<FrameDriver>();
        Racer = new FakeRacer(Driver);
    }

    public GameHost Host { get; }
    public MemoryLogSink Log { get; }
    public PlayerControl PlayerControl { get; }
    public FrameDriver Driver { get; }
    public FakeRacer Racer { get; }

    /// <summary>
    /// Takes over the driver's tick, replacing whatever was there, so one logic object runs at a
    /// time. The first update comes with the next host frame, which leaves time to set up the racer
    /// after this call.
    /// </summary>
    public AILogic StartAI(AIConfig config)
    {
        var ai = new AILogic(PlayerControl, config, Racer);
        Driver.Tick = ai.Update;
        return ai;
    }

    public HelpControl StartHints(float slowMotionAmount = 0.3f)
    {
        var hints = new HelpControl(PlayerControl, Racer, slowMotionAmount);
        Driver.Tick = hints.Update;
        return hints;
    }

    public void Dispose()
    {
        // The time scale is static and slow-motion hints may leave it changed, so it is put back
        // to 1 for whatever runs next.
        Time.TimeScale = 1f;
        Host.Dispose();
        Log.Dispose();
    }
}
