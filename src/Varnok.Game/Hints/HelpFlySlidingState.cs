using Varnok.Game.AI;

namespace Varnok.Game.Hints;

/// <summary>
/// High in the air: after 2 s above 10 the hand points at the first glider form; the hint ends
/// below 5 (between 5 and 10 it neither starts nor ends). On level 4 the first time the racer is
/// above 10 in any form but the hang glider, the game stops until the player picks the hang glider.
/// </summary>
public sealed class HelpFlySlidingState(HelpControl helpControl) : HelpState(helpControl, TimeToHelp)
{
    public const float TimeToHelp = 2f;
    public const float HighHeight = 10f;
    public const float LowHeight = 5f;

    private int _hintsMadeAmount;
    private bool _paused;

    /// <summary>The level-4 tutorial has had its chance this race.</summary>
    public bool TutorialDone => _hintsMadeAmount == 1;

    public override void Update()
    {
        helpControl.ProbeTerrain(out var height);
        var tutorialLevel = helpControl.IsTutorialLevel(HelpControl.GliderTutorialLevel);
        var inHangGlider = racer.CurrentConfig?.transportID == TransportID.HungGlider;

        if (_hintsMadeAmount == 0 && !IsWorking && tutorialLevel && height > HighHeight)
        {
            // Only the hang glider may be taken while the game stands still, so the hand points at
            // it, and a racer without one is never stopped.
            if (!inHangGlider && helpControl.TryGetTransport(TransportID.HungGlider, out var hangGlider))
            {
                IsWorking = true;
                AnimateHelpHand(racer.HelpHand);
                helpControl.Invoke(hangGlider);
                helpControl.PauseTime();
                _paused = true;
            }
            _hintsMadeAmount = 1;
            return;
        }

        if (tutorialLevel && inHangGlider)
        {
            if (_paused)
            {
                helpControl.ResumeTime();
                _paused = false;
            }
            IsWorking = false;
        }

        if (!helpControl.HumanState.IsWorking && !helpControl.StuckState.IsWorking)
        {
            if (height > HighHeight)
            {
                if (CountDownToHint(FormClass.FlySliding)) return;
            }
            else if (height < LowHeight && IsWorking)
            {
                IsWorking = false;
            }
            else
            {
                return;
            }
        }
        ResetTimeToHelp();
    }
}
