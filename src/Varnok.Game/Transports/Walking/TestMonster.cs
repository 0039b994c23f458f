using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;

namespace Varnok.Game.Transports.Walking;

/// <summary>
/// A development test vehicle, not a racer's form: held space pushes it along +z, and its wheel
/// meshes follow their wheel colliders.
/// </summary>
public sealed class TestMonster : Component
{
    /// <summary>Velocity along +z that held space steers to.</summary>
    [SerializeField] private float _force = 10f;

    [SerializeField] private WheelCollider[] _wheelColliders = [];
    [SerializeField] private Transform[] _wheelMeshes = [];

    private Rigidbody? _body;

    protected override void OnCreate()
    {
        _body = GetComponent<Rigidbody>();
        if (_body == null) return;
        _body.centerOfMass -= new Vector3(0f, 2f, 0f);
        _body.maxAngularVelocity = 1f;
    }

    protected override void OnFixedUpdate()
    {
        if (_body == null || !Varnok.Engine.Input.GetKey(Key.Space)) return;
        _body.AddForce(new Vector3(0f, 0f, _force - _body.velocity.Z), ForceMode.VelocityChange);
    }

    protected override void OnUpdate()
    {
        var count = Math.Min(_wheelColliders.Length, _wheelMeshes.Length);
        for (var i = 0; i < count; i++)
        {
            if (_wheelColliders[i] == null || _wheelMeshes[i] == null) continue;
            _wheelColliders[i].GetWorldPose(out var position, out var rotation);
            _wheelMeshes[i].SetPositionAndRotation(position, rotation);
        }
    }
}
