using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

/// <summary>A primitive placed in its body's frame, remembering the collider it belongs to.</summary>
internal sealed class ColliderShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider owner)
    : TransformedShape(shape, translation, rotation)
{
    public readonly Collider Owner = owner;

    private readonly JVector _translation = translation;
    private readonly JMatrix _rotation = rotation;

    /// <summary>
    /// Casts in the wrapped primitive's own frame, so boxes and spheres use their exact ray test
    /// instead of the general support-map search (the rotation is a pure rotation: λ is unchanged).
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var o = JVector.TransposedTransform(origin - _translation, _rotation);
        var d = JVector.TransposedTransform(direction, _rotation);
        if (!OriginalShape.LocalRayCast(o, d, out var n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.Transform(n, _rotation);
        return true;
    }
}

/// <summary>One triangle of a mesh collider, remembering the collider it belongs to.</summary>
internal sealed class ColliderTriangle(TriangleMesh mesh, int index, Collider owner) : TriangleShape(mesh, index)
{
    public readonly Collider Owner = owner;
}

internal static class ShapeOwner
{
    /// <summary>The collider behind a tree proxy, or null for anything the physics layer did not create.</summary>
    public static Collider? Of(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderShape s => s.Owner,
        ColliderTriangle t => t.Owner,
        _ => null,
    };
}

/// <summary>Where a collider's shapes sit in the frame of the Jitter body that carries them.</summary>
internal readonly struct ShapePose(JVector translation, JQuaternion rotation, System.Numerics.Vector3 scale)
{
    public readonly JVector Translation = translation;
    public readonly JQuaternion Rotation = rotation;

    /// <summary>Lossy world scale of the collider's object.</summary>
    public readonly System.Numerics.Vector3 Scale = scale;

    public JMatrix Matrix => JMatrix.CreateFromQuaternion(Rotation);

    /// <summary>A point of the collider's local space in the body frame (scale applied).</summary>
    public JVector Place(System.Numerics.Vector3 local) => Translation + JVector.Transform((JVector)(local * Scale), Rotation);
}
