using System.Collections;
using System.Numerics;

namespace Varnok.Engine.Physics;

/// <summary>
/// What <see cref="Component.OnCollisionEnter"/> receives: the other collider, the contact points
/// and the velocity of the receiver relative to the other side at first touch. A value: a handler
/// may keep it, and what it keeps never changes.
/// </summary>
public readonly struct Collision
{
    public Collision(Collider collider, ReadOnlySpan<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        Collider = collider;
        Contacts = new ContactPoints(contacts);
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was hit (the other one).</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, or null if it is static.</summary>
    public Rigidbody? Rigidbody => Collider.attachedRigidbody;

    public ContactPoints Contacts { get; }

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];

    public Vector3 RelativeVelocity { get; }
}

/// <summary>
/// The contact points of one collision: at most <see cref="Capacity"/> (as many as a touching
/// pair of shapes has), held in place so that delivering a collision allocates nothing.
/// </summary>
public readonly struct ContactPoints : IReadOnlyList<ContactPoint>
{
    public const int Capacity = 4;

    private readonly ContactPoint _p0, _p1, _p2, _p3;

    public ContactPoints(ReadOnlySpan<ContactPoint> points)
    {
        if (points.Length > Capacity) throw new ArgumentException($"a collision holds at most {Capacity} contact points, got {points.Length}", nameof(points));
        Count = points.Length;
        if (Count > 0) _p0 = points[0];
        if (Count > 1) _p1 = points[1];
        if (Count > 2) _p2 = points[2];
        if (Count > 3) _p3 = points[3];
    }

    public int Count { get; }

    public ContactPoint this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the collision has {Count} contact points");
            return index switch
            {
                0 => _p0,
                1 => _p1,
                2 => _p2,
                _ => _p3,
            };
        }
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<ContactPoint> IEnumerable<ContactPoint>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(ContactPoints points) : IEnumerator<ContactPoint>
    {
        private int _index = -1;

        public readonly ContactPoint Current => points[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < points.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
