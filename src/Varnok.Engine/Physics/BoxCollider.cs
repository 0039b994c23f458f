using System.Numerics;
using Jitter2.Collision.Shapes;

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

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var s = _size * pose.Scale;
        var box = new BoxShape(SafeSize(s.X), SafeSize(s.Y), SafeSize(s.Z));
        into.Add(new ColliderShape(box, pose.Place(_center), pose.Matrix, this));
    }
}
