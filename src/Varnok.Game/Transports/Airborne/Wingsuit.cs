/*
 * Mirrors the glide state in the model's animator: FlySliding and DefaultMove each run the base
 * step, then set one bool and clear the other.
 */
using Varnok.Engine.Rendering;

namespace Varnok.Game.Transports.Airborne;

/// <summary>The wingsuit flyer: arms spread while gliding, running on the ground.</summary>
public sealed class Wingsuit : FlySlidingTransport
{
    public const string FlyMove = "FlyMove";
    public const string GroundMove = "GroundMove";

    private Animator? _animator;

    public override void InitializeComponents()
    {
        base.InitializeComponents();
        // Stays null when the model has no animator, and the switches below then do nothing.
        _animator = GetComponentInChildren<Animator>(true);
    }

    public override void FlySliding()
    {
        base.FlySliding();
        _animator?.SetBool(FlyMove, true);
        _animator?.SetBool(GroundMove, false);
    }

    public override void DefaultMove()
    {
        base.DefaultMove();
        _animator?.SetBool(GroundMove, true);
        _animator?.SetBool(FlyMove, false);
    }
}
