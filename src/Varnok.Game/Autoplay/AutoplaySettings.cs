namespace Varnok.Game.Autoplay;

/// <summary>The bot asked for on the command line; the desktop host sets it before the game starts.</summary>
public static class AutoplaySettings
{
    /// <summary>A bot plays the menus, races and result screens.</summary>
    public static bool Enabled { get; set; }

    /// <summary>The run ends after this many finished races; null plays on.</summary>
    public static int? Races { get; set; }

    /// <summary>Where the bot writes its one line per race.</summary>
    public static TextWriter Output { get; set; } = Console.Out;

    /// <summary>How the bot picks forms in a race.</summary>
    public static AutoplayPolicy Policy { get; set; } = AutoplayPolicy.Hints;

    public static void Reset()
    {
        Enabled = false;
        Races = null;
        Output = Console.Out;
        Policy = AutoplayPolicy.Hints;
    }
}
