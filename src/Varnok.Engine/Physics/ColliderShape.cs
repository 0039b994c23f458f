using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

/// <summary>A primitive placed in its body's frame, remembering the collider it belongs to.</summary>
internal sealed class ColliderShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider owner)
    : TransformedShape(shape, translation, rotation)
{
    public readonly Collider Owner = owner;

    private JVector _translation = translation;
    private JMatrix _rotation = rotation;

    /// <summary>Places the shape anew, for a collider rebuilt with the shapes it had (it must be off its body).</summary>
    public void Place(JVector translation, JMatrix rotation)
    {
        _translation = translation;
        _rotation = rotation;
        Translation = translation;
        Transformation = rotation;
    }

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
