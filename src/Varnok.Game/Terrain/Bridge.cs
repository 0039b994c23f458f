using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>A breakable plank bridge.</summary>
public sealed class Bridge : Component
{
    /// <summary>Drops the planks.</summary>
    public void CrashBridge()
    {
    }
}
