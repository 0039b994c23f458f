using Varnok.Game.Racers;

namespace Varnok.Game.Hints;

/// <summary>Watches the local racer's form against the terrain ahead and points the help hand at a better one.</summary>
public sealed class HelpControl(PlayerControl playerControl)
{
    public PlayerControl PlayerControl { get; } = playerControl;

    /// <summary>Runs once a frame for the local racer.</summary>
    public void Update()
    {
    }
}
