namespace Varnok.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector. All act in the coming step.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the coming step (mass matters).</summary>
    Force,

    /// <summary>Metres per second², applied over the coming step (mass ignored).</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied whole at the start of the coming step (mass matters).</summary>
    Impulse,

    /// <summary>Metres per second, added whole at the start of the coming step (mass ignored).</summary>
    VelocityChange,
}
