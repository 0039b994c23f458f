using System.Numerics;

namespace Varnok.Engine.Physics;

/// <summary>Where a wheel touches the ground, and the forces there, as of the last physics step.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;

    /// <summary>Rolling direction of the wheel on the ground (steer applied).</summary>
    public Vector3 forwardDir;

    public Vector3 sidewaysDir;

    /// <summary>Suspension force in newtons.</summary>
    public float force;

    /// <summary>Ground speed along <see cref="forwardDir"/> minus the wheel's rim speed, m/s.</summary>
    public float forwardSlip;

    /// <summary>Sideways ground speed of the contact, m/s.</summary>
    public float sidewaysSlip;

    public Collider collider;
}
