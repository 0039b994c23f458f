namespace Varnok.Game.Hints;

/// <summary>
/// Wrong form for the terrain: after 5 s the hand points at the best form, and again every 5 s
/// until the player switches. On level 1 the first wrong form that lasts 1.5 s into the race gets
/// the tutorial: a pulsing double-size hand and slow motion until the player takes the best form.
/// </summary>
public sealed class HelpSpeedState(HelpControl helpControl) : HelpState(helpControl, TimeToHelp)
{
    public const float TimeToHelp = 5f;
    public const float TutorialTimeToHelp = 1.5f;

    private int _counter;
    private float _tutorialTimeToHelp = TutorialTimeToHelp;
    private bool _slowMotion;

    /// <summary>The level-1 tutorial has had its chance this race.</summary>
    public bool TutorialDone => _counter == 1;

    public override void Update()
    {
        var best = helpControl.GetBestTransportConfig();
        var current = racer.CurrentConfig;
        var isBest = best != null && best == current;
        var tutorialLevel = helpControl.IsTutorialLevel(HelpControl.SpeedAndStairsTutorialLevel);

        // The tutorial's slow motion ends when the player takes the best form, even if another
        // hint has taken the hand meanwhile.
        if (_slowMotion && tutorialLevel && best != null && current?.transportID == best.transportID)
        {
            helpControl.StopSlowMotion();
            _slowMotion = false;
            IsWorking = false;
        }
        else if (tutorialLevel && _counter == 0)
        {
            if (_tutorialTimeToHelp > 0f)
            {
                if (!isBest)
                {
                    _tutorialTimeToHelp -= FrameTime;
                    return;
                }
                _counter = 1;
            }
            else
            {
                _counter = 1;
            }
            if (isBest || best == null) return;

            // The hand points at the form the slow motion waits for.
            IsWorking = true;
            AnimateHelpHand(racer.HelpHand);
            helpControl.Invoke(best);
            helpControl.DoSlowMotion();
            _slowMotion = true;
            return;
        }

        if (isBest)
        {
            IsWorking = false;
        }
        else if (helpControl.FlyslidingState.IsWorking || helpControl.HumanState.IsWorking || helpControl.StuckState.IsWorking)
        {
            IsWorking = false;
        }
        else
        {
            IsWorking = true;
            if (_currentTimeToHelp > 0f)
            {
                _currentTimeToHelp -= FrameTime;
                return;
            }
            helpControl.Invoke(best);
        }
        ResetTimeToHelp();
    }
}
