using System.Numerics;
using Varnok.Engine;

namespace Varnok.Engine.Rendering;

/// <summary>Turns its object about a local axis at a steady rate (wheels, the showcase turntable).</summary>
public sealed class Spinner : Component
{
    /// <summary>Local axis to turn about.</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Degrees per second (scaled time).</summary>
    public float degreesPerSecond = 90f;

    private Quaternion _base = Quaternion.Identity;
    private float _angle;

    protected internal override void OnStart() => _base = Transform.LocalRotation;

    protected internal override void OnUpdate()
    {
        _angle = MathUtil.Wrap360(_angle + degreesPerSecond * Time.DeltaTime);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), _angle * MathUtil.Deg2Rad) * _base;
    }
}
