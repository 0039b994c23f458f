namespace Varnok.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record CommandLineOptions
{
    public bool Help { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Show the informational log lines on the console too (by default it shows warnings and errors).</summary>
    public bool Verbose { get; init; }
    public bool Headless { get; init; }
    public bool Dev { get; init; }

    /// <summary>A bot plays menu, race and result screens.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How many races the bot plays before quitting.</summary>
    public int? Races { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }
    public string? DataDir { get; init; }

    /// <summary>Write the last frame to this file (window mode only).</summary>
    public string? Screenshot { get; init; }

    /// <summary>Development: open this scene instead of the start scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Development: start the current level's race at once.</summary>
    public bool Race { get; init; }

    /// <summary>Development: force the level counter.</summary>
    public int? Level { get; init; }
}
