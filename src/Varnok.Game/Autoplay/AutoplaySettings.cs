using Varnok.Engine;

namespace Varnok.Game.Autoplay;

/// <summary>
/// The bot asked for on the command line, kept by the running host; the desktop host sets it after
/// making the host, before it starts.
/// </summary>
public static class AutoplaySettings
{
    /// <summary>A bot plays the menus, races and result screens.</summary>
    public static bool Enabled
    {
        get => Settings.Enabled;
        set => Settings.Enabled = value;
    }

    /// <summary>The run ends after this many finished races; null plays on.</summary>
    public static int? Races
    {
        get => Settings.Races;
        set => Settings.Races = value;
    }

    /// <summary>Where the bot writes its one line per race.</summary>
    public static TextWriter Output
    {
        get => Settings.Output;
        set => Settings.Output = value;
    }

    /// <summary>How the bot picks forms in a race.</summary>
    public static AutoplayPolicy Policy
    {
        get => Settings.Policy;
        set => Settings.Policy = value;
    }

    public static void Reset()
    {
        Enabled = false;
        Races = null;
        Output = Console.Out;
        Policy = AutoplayPolicy.Hints;
    }

    private static Bot Settings => GameHost.Current.Local<Bot>();

    private sealed class Bot
    {
        public bool Enabled;
        public int? Races;
        public TextWriter Output = Console.Out;
        public AutoplayPolicy Policy = AutoplayPolicy.Hints;
    }
}
