using System.Numerics;

namespace Varnok.Engine.Rendering;

public enum ParticleShape
{
    /// <summary>Particles leave a disc of <c>shapeRadius</c> within <c>shapeAngle</c> degrees of the object's forward (+z).</summary>
    Cone,

    /// <summary>Particles leave a ball of <c>shapeRadius</c> in every direction.</summary>
    Sphere,
}
