using Varnok.Engine.Physics;
using Varnok.Game.Terrain;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>The tank: bursts rock piles and drill blocks and breaks bridges.</summary>
public class Tank : WheleedBridgeDestroyer
{
    public override void HandleCollisionEnter(Collision collision)
    {
        base.HandleCollisionEnter(collision);
        collision.Collider.GetComponentInParent<Stone>()?.Destroy();
        collision.Collider.GetComponent<DrillObstacle>()?.Destroy();
        DestroyBridge(collision);
    }
}
