/*
 * Builds one capsule, or a sphere when no straight section is left, from authored values and the
 * object's scale. Property setters mark the collider as changed; CreateShapes then scales the
 * radius and height, turns the chosen axis into place and reuses a spare shape of the needed kind
 * before making a new one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

/// <summary>
/// A capsule along local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z) whose total
/// <see cref="height"/> includes both caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    [SerializeField]
    public float height
    {
        get => _height;
        set => Set(ref _height, value);
    }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    [SerializeField]
    public int direction
    {
        get => _direction;
        set
        {
            // The throw happens before the assignment, so a bad value leaves the old direction and
            // marks nothing for rebuilding.
            _direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule direction is 0 (x), 1 (y) or 2 (z)");
            Changed();
        }
    }

    internal override bool ReusesShapes => true;

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var s = new Vector3(MathF.Abs(pose.Scale.X), MathF.Abs(pose.Scale.Y), MathF.Abs(pose.Scale.Z));
        float along, across;
        JQuaternion turn;
        // The unturned capsule lies along y. A turn of -90 degrees about z takes y to x, and +90
        // degrees about x takes y to z. The radius follows the larger of the two cross scales,
        // since a capsule's section stays round.
        switch (_direction)
        {
            case 0:
                along = s.X;
                across = MathF.Max(s.Y, s.Z);
                turn = JQuaternion.CreateRotationZ(-MathF.PI / 2f);
                break;
            case 2:
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                turn = JQuaternion.CreateRotationX(MathF.PI / 2f);
                break;
            default:
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                turn = JQuaternion.Identity;
                break;
        }
        var r = SafeSize(_radius * across);
        // The shape's length is the straight part without the caps. With radius 0.5, height 2 and
        // scale (1, 3, 2) along y, r is 1 and length is 6 - 2 = 4.
        var length = MathF.Max(0f, _height * along - 2f * r);
        // The axis turn applies first, in the capsule's own frame, then the pose rotation.
        var rotation = JMatrix.CreateFromQuaternion(pose.Rotation * turn);
        var place = pose.Place(_center);
        if (length < 1e-4f)
        {
            // A spare capsule is not taken here; it stays in the list for when the length grows
            // again.
            if (TakeSpare<SphereShape>(out var sphere) is { } spare)
            {
                sphere.Radius = r;
                spare.Place(place, rotation);
                into.Add(spare);
            }
            else
            {
                into.Add(new ColliderShape(new SphereShape(r), place, rotation, this));
            }
        }
        else if (TakeSpare<CapsuleShape>(out var capsule) is { } spare)
        {
            capsule.Radius = r;
            capsule.Length = length;
            spare.Place(place, rotation);
            into.Add(spare);
        }
        else
        {
            into.Add(new ColliderShape(new CapsuleShape(r, length), place, rotation, this));
        }
    }
}
