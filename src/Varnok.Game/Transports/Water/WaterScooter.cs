using System.Numerics;
using Varnok.Engine.Tweening;

namespace Varnok.Game.Transports.Water;

/// <summary>The water scooter: rears its nose up while riding the water.</summary>
public sealed class WaterScooter : Boat
{
    private const float TiltSeconds = 0.5f;
    private static readonly Vector3 RideTilt = new(-10f, 0f, 0f);

    private bool? _tiltedUp;
    private Tween? _tilt;

    public override void SetFloatActive()
    {
        base.SetFloatActive();
        Tilt(true);
    }

    public override void SetFloatDisable()
    {
        base.SetFloatDisable();
        Tilt(false);
    }

    // A tilt starts only when the state flips, so the step does not make a tween every time.
    private void Tilt(bool up)
    {
        if (_tiltedUp == up) return;
        _tiltedUp = up;
        // Only this tween is replaced: the transformation scales the same transform meanwhile.
        _tilt?.Kill();
        _tilt = Transform.TweenRotation(up ? RideTilt : Vector3.Zero, TiltSeconds);
    }
}
