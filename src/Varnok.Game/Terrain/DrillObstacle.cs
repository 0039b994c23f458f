using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>A block that the tank family bursts.</summary>
public sealed class DrillObstacle : Component
{
    /// <summary>Bursts the block.</summary>
    public void Destroy()
    {
    }
}
