using System.Collections;
using Varnok.Engine;

namespace Varnok.Game.Effects;

/// <summary>
/// The hints' slow motion. Time and the physics step slow down together, so the physics still
/// steps as often per rendered second and the racers move smoothly instead of in jerks.
/// </summary>
public sealed class SlowMotionHelper
{
    /// <summary>Kept for the tuning of the hints; nothing reads it.</summary>
    public const float Duration = 0.2f;

    private readonly float _initFixedTimeScale;
    private readonly float _slowAmount;

    /// <param name="slowAmount">The time scale while slowed (the main config's <c>tutorialsSlowMotionAmount</c>).</param>
    public SlowMotionHelper(float slowAmount)
    {
        _slowAmount = slowAmount;
        _initFixedTimeScale = Time.FixedDeltaTime;
    }

    /// <summary>The physics step length when this helper was made; slow motion always returns to it.</summary>
    public float InitialFixedDeltaTime => _initFixedTimeScale;

    public float SlowAmount => _slowAmount;

    /// <summary>A routine for the owning component: slows time and the physics step, then ends a frame later.</summary>
    public IEnumerator DoSlowMotion()
    {
        Time.TimeScale = _slowAmount;
        // From the recorded step, not the current one: slowing twice must not slow the step twice.
        Time.FixedDeltaTime = _initFixedTimeScale * Time.TimeScale;
        yield return null;
    }

    /// <summary>A routine for the owning component: back to normal time and the recorded physics step.</summary>
    public IEnumerator StopSlowMotion()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = _initFixedTimeScale;
        yield return null;
    }
}
