/*
 * Identifies two colliders regardless of the order they are given in, because the constructor
 * sorts them by id.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

/// <summary>Two colliders, the one with the smaller id first.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A;
    public readonly Collider B;

    public ColliderPair(Collider a, Collider b)
    {
        if (b.Id < a.Id) (a, b) = (b, a);
        A = a;
        B = b;
    }

    public bool Contains(Collider c) => A == c || B == c;

    public bool Equals(ColliderPair other) => A == other.A && B == other.B;

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    /// <summary>
    /// Hashes ids while Equals compares the colliders, so an id must not change while its pair is a
    /// key.
    /// </summary>
    public override int GetHashCode() => unchecked(A.Id * 486187739 + B.Id);
}
