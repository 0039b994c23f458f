using Varnok.Game.Configs;
using Varnok.Game.Racers;

namespace Varnok.Game.AI;

/// <summary>Decides when a computer racer changes its form.</summary>
public sealed class AILogic(PlayerControl playerControl, AIConfig aiConfig)
{
    public PlayerControl PlayerControl { get; } = playerControl;

    public AIConfig AIConfig { get; } = aiConfig;

    /// <summary>Runs once a frame for its racer.</summary>
    public void Update()
    {
    }
}
