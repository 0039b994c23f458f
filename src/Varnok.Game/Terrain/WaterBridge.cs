/*
 * Floats a bridge between two heights worked out once in OnCreate from the lake's water level and
 * the float's shape. A transport entering the trigger starts a per-frame sinking routine; one
 * leaving stops it and starts a delayed tween back to the rest height. Both write the same world
 * Y, so each trigger handler ends the other's motion before starting its own.
 */
using System.Collections;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Tweening;
using Varnok.Game.Transports;

namespace Varnok.Game.Terrain;

/// <summary>
/// A floating bridge on a lake. It rests on the water; while a form stands on it, it sinks (slower
/// the bigger its float), down to a floor; 0.3 s after the form leaves it bobs back up.
/// </summary>
public sealed class WaterBridge : Component
{
    public const float RiseDelay = 0.3f;
    public const float RiseDuration = 1f;

    /// <summary>The float that sets how fast and how deep the bridge sinks: a box or a capsule.</summary>
    public Collider? bodyCollider;
    public Lake? lake;
    public float sinkingSpeedModifier = 1f;

    private Transform? _transform;
    private Routine? _moveDownRun;
    private Tween? _rise;
    private float _minYPos;
    private float _initYPos;
    private float _sinkingSpeed;

    public float InitYPos => _initYPos;

    public float MinYPos => _minYPos;

    public float SinkingSpeed => _sinkingSpeed;

    public bool IsSinking => _moveDownRun is { IsDone: false };

    protected override void OnCreate()
    {
        _transform = Transform;
        MovingParts.KeepOutOfBatch(GameObject);
        var waterHeight = lake != null ? lake.WaterHeight : _transform.Position.Y;
        // Speed is the modifier divided by the float's volume: with a modifier of 1, a 2 × 1 × 4
        // box has volume 8 and sinks 0.125 units per second. A volume of zero gives speed 0
        // instead of a division by zero.
        switch (bodyCollider)
        {
            case BoxCollider box:
                var size = box.size;
                var volume = size.X * size.Y * size.Z;
                _sinkingSpeed = volume > 0f ? sinkingSpeedModifier / volume : 0f;
                _initYPos = waterHeight;
                _minYPos = _initYPos - 0.8f * size.Z;
                break;
            // Cylinder plus two half-spheres. With radius 0.5 it rests 0.1 above the water and
            // stops 0.6 below that.
            case CapsuleCollider capsule:
                var r = capsule.radius;
                var capsuleVolume = MathF.PI * r * r * (4f / 3f * r + capsule.height);
                _sinkingSpeed = capsuleVolume > 0f ? sinkingSpeedModifier / capsuleVolume : 0f;
                _initYPos = waterHeight + 0.1f * 2f * r;
                _minYPos = _initYPos - 1.2f * r;
                break;
            // Equal rest and floor heights make MoveDown end at once, so the bridge stays put.
            default:
                Log.Warning($"{this} needs a box or capsule float to know how it sinks");
                _initYPos = _minYPos = _transform.Position.Y;
                break;
        }
        SetY(_initYPos);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CarriesTransport(other)) return;
        // Also cancels a rise still waiting out its delay; sinking then continues from the current
        // height.
        _rise?.Kill();
        _rise = null;
        // Another transport collider entering mid-sink must not start a second routine, which
        // would double the speed.
        if (_moveDownRun is { IsDone: false }) return;
        _moveDownRun = StartRoutine(MoveDown());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!CarriesTransport(other)) return;
        StopRoutine(_moveDownRun);
        _moveDownRun = null;
        _rise?.Kill();
        _rise = Transform.TweenPositionY(_initYPos, RiseDuration).SetDelay(RiseDelay).SetEase(Ease.OutBounce);
    }

    private static bool CarriesTransport(Collider other) => other.GetComponentInParent<TransportBase>() != null;

    private IEnumerator MoveDown()
    {
        while (Transform.Position.Y > _minYPos)
        {
            // Clamped so a long frame cannot overshoot the floor.
            SetY(MathF.Max(_minYPos, Transform.Position.Y - _sinkingSpeed * Time.DeltaTime));
            yield return null;
        }
    }

    private void SetY(float y)
    {
        var t = _transform ?? Transform;
        var p = t.Position;
        p.Y = y;
        t.Position = p;
    }
}
