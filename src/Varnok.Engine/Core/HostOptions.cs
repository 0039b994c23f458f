namespace Varnok.Engine;

/// <summary>How a <see cref="GameHost"/> is set up.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of the shared random generator; null draws one from the system.</summary>
    public int? Seed { get; init; }

    public ICalendarClock Calendar { get; init; } = new SystemCalendarClock();

    public IInputSource? Input { get; init; }

    /// <summary>Where sound goes; null is silent (headless runs, tests, machines without a device).</summary>
    public Audio.IAudioBackend? Audio { get; init; }

    /// <summary>The player's data folder; null keeps preferences in memory and writes no log file.</summary>
    public DataFolder? Data { get; init; }

    /// <summary>Where read-only content lives (the folder named "content" beside the program by default).</summary>
    public string? ContentRoot { get; init; }

    public bool Headless { get; init; } = true;

    /// <summary>Development shortcuts and overlays; off for players.</summary>
    public bool DevMode { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
