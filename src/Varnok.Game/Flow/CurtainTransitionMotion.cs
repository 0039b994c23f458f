using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;

namespace Varnok.Game.Flow;

/// <summary>
/// The motion of the transition curtain, driven by its animator's triggers: "Start" drives the
/// truck in from the left and sweeps the stripes in, "End" drives it off to the right. Each show
/// begins with the truck parked off screen.
/// </summary>
public sealed class CurtainTransitionMotion : Component
{
    public Animator? animator;

    /// <summary>The vehicle that drives through (anchored in the middle of the curtain).</summary>
    public RectTransform? vehicle;

    /// <summary>Panels that sweep in from the side on "Start".</summary>
    public List<RectTransform> stripes = [];

    public float offScreenX = 900f;
    public float driveInSeconds = 0.45f;
    public float driveOutSeconds = 0.5f;
    public float stripeTravel = 1400f;

    private readonly List<Vector2> _stripeHome = [];
    private Vector2 _vehicleHome;
    private bool _homesTaken;

    protected override void OnEnable()
    {
        TakeHomes();
        if (vehicle != null)
        {
            Tweens.Kill(vehicle);
            vehicle.AnchoredPosition = _vehicleHome with { X = _vehicleHome.X - offScreenX };
        }
        for (var i = 0; i < stripes.Count; i++)
        {
            Tweens.Kill(stripes[i]);
            stripes[i].AnchoredPosition = _stripeHome[i] with { X = _stripeHome[i].X - stripeTravel };
        }
    }

    protected override void OnUpdate()
    {
        if (animator == null) return;
        if (animator.ConsumeTrigger(LoadingCurtain.StartTrigger)) DriveIn();
        if (animator.ConsumeTrigger(LoadingCurtain.EndTrigger)) DriveOut();
    }

    private void DriveIn()
    {
        for (var i = 0; i < stripes.Count; i++)
        {
            Tweens.Kill(stripes[i]);
            stripes[i].TweenAnchoredPositionX(_stripeHome[i].X, 0.35f + 0.08f * i).SetEase(Ease.OutCubic).SetUnscaled();
        }
        if (vehicle == null) return;
        Tweens.Kill(vehicle);
        vehicle.TweenAnchoredPositionX(_vehicleHome.X, driveInSeconds).SetEase(Ease.OutBack).SetUnscaled();
    }

    private void DriveOut()
    {
        for (var i = 0; i < stripes.Count; i++)
        {
            Tweens.Kill(stripes[i]);
            stripes[i].TweenAnchoredPositionX(_stripeHome[i].X + stripeTravel, 0.6f + 0.06f * i).SetEase(Ease.InCubic).SetUnscaled();
        }
        if (vehicle == null) return;
        Tweens.Kill(vehicle);
        vehicle.TweenAnchoredPositionX(_vehicleHome.X + offScreenX, driveOutSeconds).SetEase(Ease.InQuad).SetUnscaled();
    }

    private void TakeHomes()
    {
        if (_homesTaken) return;
        _homesTaken = true;
        if (vehicle != null) _vehicleHome = vehicle.AnchoredPosition;
        foreach (var s in stripes) _stripeHome.Add(s.AnchoredPosition);
    }
}
