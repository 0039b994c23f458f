using Varnok.Engine.Physics;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>A form heavy enough to break a plank bridge by driving into it.</summary>
public interface IBridgeDestroyer
{
    void DestroyBridge(Collision collision);
}
