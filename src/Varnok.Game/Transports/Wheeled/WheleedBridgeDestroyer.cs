using Varnok.Engine.Physics;
using Varnok.Game.Terrain;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>A wheeled form that can break a plank bridge; each subclass decides when it tries.</summary>
public abstract class WheleedBridgeDestroyer : WheeledTransport, IBridgeDestroyer
{
    public void DestroyBridge(Collision collision) => collision.Collider.GetComponentInParent<Bridge>()?.CrashBridge();
}
