using Varnok.Engine;
using Varnok.Game.AI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Effects;
using Varnok.Game.Flow;
using Varnok.Game.Racers;

namespace Varnok.Game.Hints;

/// <summary>
/// Watches the local racer's form against the terrain ahead and points the help hand at a better
/// one. Four hint rules run each frame, in the order speed, glider, stuck, runner; a later rule's
/// flag is seen by an earlier one in the next frame. The runner hint blocks the other three, the
/// stuck hint the glider and speed hints, the glider hint the speed hint.
/// </summary>
/// <remarks>
/// Level counters 1 and 4 are tutorials: the first wrong form and the first stairs on level 1 slow
/// the game down, and the first height on level 4 stops it, until the player takes the form the
/// double-size pulsing hand points at.
/// </remarks>
public sealed class HelpControl
{
    public const float DefaultSlowMotionAmount = 0.3f;

    /// <summary>The level counters of the tutorials.</summary>
    public const int SpeedAndStairsTutorialLevel = 1;
    public const int GliderTutorialLevel = 4;

    private readonly HelpState[] _states;
    private TransportConfig? _lastHelpTransportConfig;

    // The terrain below, probed once a frame for the control and all four rules.
    private int _probedFrame = -1;
    private LocationType _probedType;
    private float _probedDistance;

    private bool _timeAltered;

    public HelpControl(PlayerControl playerControl) : this(playerControl, new PlayerControlRacer(playerControl), MainConfigSlowMotionAmount())
    {
    }

    /// <summary>Hints over <paramref name="racer"/>'s answers instead of the racer's physics.</summary>
    internal HelpControl(PlayerControl playerControl, IRacer racer, float slowMotionAmount)
    {
        PlayerControl = playerControl;
        Racer = racer;
        slowMotionHelper = new SlowMotionHelper(slowMotionAmount);
        SpeedState = new HelpSpeedState(this);
        FlyslidingState = new HelpFlySlidingState(this);
        StuckState = new HelpStuckState(this);
        HumanState = new HelpHumanState(this);
        _states = [SpeedState, FlyslidingState, StuckState, HumanState];
        foreach (var state in _states) state.Start();
    }

    public PlayerControl PlayerControl { get; }

    public IRacer Racer { get; }

    public readonly SlowMotionHelper slowMotionHelper;

    public HelpSpeedState SpeedState { get; }

    public HelpFlySlidingState FlyslidingState { get; }

    public HelpStuckState StuckState { get; }

    public HelpHumanState HumanState { get; }

    /// <summary>The form the hand was last pointed at.</summary>
    public TransportConfig? LastHelpTransportConfig => _lastHelpTransportConfig;

    /// <summary>Runs once a frame for the local racer.</summary>
    public void Update()
    {
        if (!Racer.HasForm || !Racer.BattleStarted || !Racer.IsLevel)
        {
            // A race that ends while a tutorial holds the clock must not leave the menus slowed.
            if (_timeAltered && !Racer.IsLevel) StopSlowMotion();
            return;
        }

        if (_lastHelpTransportConfig != GetBestTransportConfig() && !HumanState.IsWorking && !StuckState.IsWorking && !FlyslidingState.IsWorking)
            Racer.DisableHelpHand();

        for (var i = 0; i < _states.Length; i++)
            if (_states[i].IsOn) _states[i].Update();
    }

    /// <summary>Points the hand at <paramref name="config"/>'s button, unless the racer is in that form already.</summary>
    public void Invoke(TransportConfig? config)
    {
        if (config == null || config == Racer.CurrentConfig) return;
        _lastHelpTransportConfig = config;
        Racer.InvokeHelpHand(config);
    }

    /// <summary>Points the hand at the first owned form of <paramref name="formClass"/>; false when the racer owns none.</summary>
    public bool TryInvoke(FormClass formClass)
    {
        if (!TryGetTransport(formClass, out var config)) return false;
        Invoke(config);
        return true;
    }

    /// <summary>The first owned form with <paramref name="transportID"/>.</summary>
    public bool TryGetTransport(TransportID transportID, out TransportConfig config)
    {
        for (var i = 0; i < Racer.FormCount; i++)
        {
            config = Racer.FormConfig(i);
            if (config.transportID == transportID) return true;
        }
        config = null!;
        return false;
    }

    public bool TryGetTransport(FormClass formClass, out TransportConfig config)
    {
        for (var i = 0; i < Racer.FormCount; i++)
        {
            if (!Racer.FormIs(i, formClass)) continue;
            config = Racer.FormConfig(i);
            return true;
        }
        config = null!;
        return false;
    }

    public bool IsCurrentTransportBest() => GetBestTransportConfig() is { } best && best == Racer.CurrentConfig;

    /// <summary>The best owned form for the terrain below, or null when none scores above 0.</summary>
    public TransportConfig? GetBestTransportConfig() => BestTransport.For(Racer, ProbeTerrain(out _));

    /// <summary>The terrain below the racer (ray of 200) and its height above it, −1 when nothing is below.</summary>
    public LocationType ProbeTerrain(out float distance)
    {
        if (_probedFrame != Time.FrameCount)
        {
            _probedType = Racer.GetLocationType(out _probedDistance, 200f);
            _probedFrame = Time.FrameCount;
        }
        distance = _probedDistance;
        return _probedType;
    }

    internal bool IsTutorialLevel(int levelCounter) => Racer.LevelCounter == levelCounter;

    internal void DoSlowMotion()
    {
        _timeAltered = true;
        Racer.RunRoutine(slowMotionHelper.DoSlowMotion());
    }

    internal void StopSlowMotion()
    {
        _timeAltered = false;
        Racer.RunRoutine(slowMotionHelper.StopSlowMotion());
    }

    /// <summary>The glider tutorial's stop: the game stands still until the player switches.</summary>
    internal void PauseTime()
    {
        _timeAltered = true;
        Time.TimeScale = 0f;
    }

    internal void ResumeTime()
    {
        _timeAltered = false;
        Time.TimeScale = 1f;
    }

    private static float MainConfigSlowMotionAmount()
    {
        try
        {
            if (AllServices.Container.Single<StaticDataService>() is { } staticData) return staticData.MainConfigStaticData.tutorialsSlowMotionAmount;
        }
        catch (InvalidOperationException)
        {
        }
        Log.Warning("The main config is not loaded: the tutorials slow the game to {0}", DefaultSlowMotionAmount);
        return DefaultSlowMotionAmount;
    }
}
