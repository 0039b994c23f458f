using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Varnok.Engine.Physics;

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
