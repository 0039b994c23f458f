using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>One driven wheel: its wheel collider and the visible wheel that follows and turns.</summary>
public sealed class Wheel : Component
{
    [SerializeField] private WheelCollider? _wheelCollider = null;
    [SerializeField] private Transform? _meshTransform = null;
    [SerializeField] private bool _controlPositionFlag = false;

    public WheelCollider? WheelCollider => _wheelCollider;

    public Transform? MeshTransform => _meshTransform;

    /// <summary>
    /// The racer turns the wheel itself from now on: a spinner that turns the placed model (in the
    /// showcase and the garage) is switched off so the wheel never turns twice.
    /// </summary>
    public void TakeOverSpin()
    {
        var spinner = _meshTransform?.GetComponent<Spinner>();
        if (spinner != null) spinner.Enabled = false;
    }

    public void UpdateWheel()
    {
        if (_wheelCollider == null || _meshTransform == null || !_wheelCollider.isGrounded) return;
        _wheelCollider.GetWorldPose(out var position, out _);
        if (_controlPositionFlag) _meshTransform.Position = position;
    }

    /// <summary>Turns the visible wheel by <paramref name="speed"/> Euler degrees.</summary>
    public void Rotate(Vector3 speed) => _meshTransform?.Rotate(speed);
}
