/*
 * Turns an authored centre and size into one physics box, resizing the box kept from the previous
 * build when there is one. Setting either property marks the collider for a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

/// <summary>A box of <see cref="size"/> (full edge lengths, local units) centred at <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    [SerializeField]
    public Vector3 center
    {
        get => _center;
        set => Set(ref _center, value);
    }

    [SerializeField]
    public Vector3 size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    internal override bool ReusesShapes => true;

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var s = _size * pose.Scale;
        // SafeSize drops the sign of a mirrored scale and keeps each edge at least 0.001, so a
        // flat box still has volume.
        var size = new JVector(SafeSize(s.X), SafeSize(s.Y), SafeSize(s.Z));
        if (TakeSpare<BoxShape>(out var spareBox) is { } spare)
        {
            // TakeSpare has already removed this shape from the spare list, so it must go into the
            // output.
            spareBox.Size = size;
            spare.Place(pose.Place(_center), pose.Matrix);
            into.Add(spare);
            return;
        }
        into.Add(new ColliderShape(new BoxShape(size), pose.Place(_center), pose.Matrix, this));
    }
}
