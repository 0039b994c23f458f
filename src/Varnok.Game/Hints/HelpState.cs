using Varnok.Engine;
using Varnok.Game.AI;

namespace Varnok.Game.Hints;

/// <summary>
/// One hint rule. It is working while its condition holds (and then yields nothing to the rules it
/// outranks), and points the hand when its countdown runs out with the condition still holding;
/// the countdown restarts after every hint and whenever the condition lapses.
/// </summary>
public abstract class HelpState(HelpControl helpControl, float timeToHelp)
{
    protected readonly HelpControl helpControl = helpControl;
    protected readonly float _timeToHelp = timeToHelp;
    protected float _currentTimeToHelp;

    public bool IsOn { get; private set; }

    /// <summary>The rule's condition holds; lower rules yield to it.</summary>
    public bool IsWorking { get; protected set; }

    /// <summary>Seconds left before the hand is shown.</summary>
    public float CurrentTimeToHelp => _currentTimeToHelp;

    protected IRacer racer => helpControl.Racer;

    /// <summary>This frame's time, scaled: slowed with the tutorials' slow motion, nothing while the game is stopped.</summary>
    protected static float FrameTime => Time.DeltaTime;

    public virtual void Start()
    {
        if (IsOn) return;
        IsOn = true;
        ResetTimeToHelp();
    }

    public virtual void Update()
    {
    }

    public virtual void Stop() => IsOn = false;

    public virtual void ResetTimeToHelp() => _currentTimeToHelp = _timeToHelp;

    /// <summary>
    /// The rule's condition holds this frame: it is working and its countdown runs; once the
    /// countdown is out the hand points at the best form of <paramref name="family"/>. True while
    /// still counting; false once the hint was made, and the caller restarts the countdown.
    /// </summary>
    protected bool CountDownToHint(FormClass family)
    {
        IsWorking = true;
        if (_currentTimeToHelp > 0f)
        {
            _currentTimeToHelp -= FrameTime;
            return true;
        }
        helpControl.TryInvoke(family);
        return false;
    }

    /// <summary>The tutorial look on the hand: double size, pulsing while this rule is working.</summary>
    protected void AnimateHelpHand(HelpHand? hand)
    {
        if (hand == null || !hand.IsAlive) return;
        _ = hand.Pulse(this, () => IsWorking);
    }
}
