/*
 * Keeps a snapshot of the runner's capsule, read by the sizing and ground-push code. Initialize
 * finds the collider once; UpdateColliderData must run again after each resize, or the stored
 * centre and extents go stale.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;

namespace Varnok.Game.Transports.Walking;

/// <summary>The runner's capsule with its centre and vertical half-extent as last sized.</summary>
public sealed class CapsuleColliderData
{
    public CapsuleCollider? Collider { get; private set; }

    public Vector3 ColliderCenterInLocalSpace { get; private set; }

    /// <summary>Only y is used.</summary>
    public Vector3 ColliderVerticalExtents { get; private set; }

    public void Initialize(GameObject gameObject)
    {
        // Once a collider is found, later calls change nothing, so repeated setup is harmless.
        if (Collider != null) return;
        Collider = gameObject.GetComponent<CapsuleCollider>();
        UpdateColliderData();
    }

    public void UpdateColliderData()
    {
        if (Collider == null) return;
        ColliderCenterInLocalSpace = Collider.center;
        ColliderVerticalExtents = new Vector3(0f, Collider.bounds.Extents.Y, 0f);
    }
}
