namespace Varnok.Engine;

/// <summary>
/// The engine clock. Advanced once per <see cref="GameHost.Tick"/> by the host; read through
/// <see cref="Time"/>. Scaled time follows <see cref="TimeScale"/>; unscaled time follows the
/// real frame delta. All values are seconds.
/// </summary>
public sealed class GameClock
{
    /// <summary>
    /// The most fixed steps one frame may run. A frame that took too long would otherwise ask
    /// for more steps than the next frame can afford, and the game would never catch up; past
    /// the cap the backlog is dropped and the simulation runs slower than real time for a moment.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>Scaled frame deltas are capped here so one long hitch does not teleport everything.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private double _accumulator;

    /// <summary>Scale of game time; 0 pauses scaled time and fixed steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number ≥ 0");
    }

    /// <summary>Length of one fixed (physics) step in scaled seconds; may change at run time (slow motion).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value >= 0.0001f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "fixed step must be at least 0.0001 s");
    }

    public double TimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public double FixedTimeAsDouble { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>How many fixed steps the last frame ran.</summary>
    public int FixedStepsLastFrame { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        UnscaledTimeAsDouble += realDelta;
        DeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        TimeAsDouble += DeltaTime;
        _accumulator += DeltaTime;
        FrameCount++;
    }

    /// <summary>Takes one fixed step from the accumulator if it holds one.</summary>
    internal bool TryTakeFixedStep(int stepsSoFar)
    {
        if (_accumulator < _fixedDeltaTime) return false;
        if (stepsSoFar >= MaxFixedStepsPerFrame)
        {
            _accumulator %= _fixedDeltaTime;
            return false;
        }
        _accumulator -= _fixedDeltaTime;
        FixedTimeAsDouble += _fixedDeltaTime;
        return true;
    }
}
