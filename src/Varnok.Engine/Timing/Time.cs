namespace Varnok.Engine;

/// <summary>Game-code view of the running host's clock: frame time, scaled and unscaled time, time scale and the physics step.</summary>
public static class Time
{
    private static GameClock Clock => GameHost.Current.Clock;

    /// <summary>Seconds since the last frame, scaled; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the game started (inside a fixed step, the fixed-step time).</summary>
    public static float TimeSinceStart => (float)(Clock.InFixedStep ? Clock.FixedTimeAsDouble : Clock.TimeAsDouble);

    public static float UnscaledTime => (float)Clock.UnscaledTimeAsDouble;

    public static float FixedTime => (float)Clock.FixedTimeAsDouble;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }
}
