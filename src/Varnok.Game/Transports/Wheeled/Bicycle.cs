/*
 * Passes each start and stop of the base movement on to an optional second animator, so the
 * rider's pedalling follows the drive.
 */
using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>The bicycle: its rider pedals while it moves.</summary>
public class Bicycle : WheeledTransport
{
    [SerializeField] private Animator? _additionalHumanAnimator = null;

    public override void StartMove()
    {
        base.StartMove();
        _additionalHumanAnimator?.SetBool(TransportAnimator.MoveAnimation, true);
    }

    public override void StopMove()
    {
        base.StopMove();
        _additionalHumanAnimator?.SetBool(TransportAnimator.MoveAnimation, false);
    }

    /// <summary>
    /// Runs the override above, so the pedalling flag is set again too.
    /// </summary>
    protected override void OnBackedAway() => StartMove();
}
