using System.Numerics;

namespace Varnok.Engine.Physics;

/// <summary>One hit of a ray or sphere cast, in world space.</summary>
public struct RaycastHit
{
    /// <summary>Where the ray met the collider (for a sphere cast, the contact point on the collider).</summary>
    public Vector3 point;

    /// <summary>Surface normal at the hit, pointing out of the collider (for a ray starting inside: the ray's reverse direction).</summary>
    public Vector3 normal;

    /// <summary>Distance along the ray from its origin, in world units.</summary>
    public float distance;

    public Collider collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    public readonly Transform transform => collider.Transform;

    public override readonly string ToString() => $"hit {collider} at {point} d={distance}";
}
