using System.Numerics;

namespace Varnok.Engine.Physics;

/// <summary>One contact point of a collision, in world space; the normal points from the other collider toward the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation)
{
    public Vector3 point => Point;

    public Vector3 normal => Normal;

    public float separation => Separation;
}
