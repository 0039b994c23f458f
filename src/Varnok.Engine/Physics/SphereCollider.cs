/*
 * Turns a centre and radius into one Jitter sphere on the carrying body, resizing a spare shape
 * when one is available and building a new one otherwise.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Varnok.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> (local units, scaled by the largest scale axis) centred at <see cref="center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    [SerializeField]
    public Vector3 center
    {
        get => _center;
        set => Set(ref _center, value);
    }

    [SerializeField]
    public float radius
    {
        get => _radius;
        set => Set(ref _radius, value);
    }

    internal override bool ReusesShapes => true;

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        // A sphere cannot stretch, so one factor serves all axes: radius 0.5 at scale (1, 3, 2)
        // gives 1.5 going into SafeSize.
        var r = SafeSize(_radius * MaxAbs(pose.Scale));
        if (TakeSpare<SphereShape>(out var sphere) is { } spare)
        {
            sphere.Radius = r;
            // Unlike the radius, the centre is scaled per axis, then rotated and shifted into the
            // body frame.
            spare.Place(pose.Place(_center), pose.Matrix);
            into.Add(spare);
            return;
        }
        into.Add(new ColliderShape(new SphereShape(r), pose.Place(_center), pose.Matrix, this));
    }
}
