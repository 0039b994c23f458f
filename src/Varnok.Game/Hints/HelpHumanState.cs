using Varnok.Game.AI;

namespace Varnok.Game.Hints;

/// <summary>
/// Stairs or a rope ahead: after 4 s the hand points at the runner. On level 1 the first stairs
/// met in another form get the tutorial: a pulsing double-size hand and slow motion until the
/// player becomes a runner.
/// </summary>
public sealed class HelpHumanState(HelpControl helpControl) : HelpState(helpControl, TimeToHelp)
{
    public const float TimeToHelp = 4f;

    /// <summary>The look-ahead reaches this far beyond the form's own length.</summary>
    public const float LookAhead = 7f;

    private int _stairsCounter;
    private bool _slowMotion;

    /// <summary>The level-1 stairs tutorial has had its chance this race.</summary>
    public bool TutorialDone => _stairsCounter == 1;

    public override void Update()
    {
        if (_slowMotion)
        {
            // Every other hint waits while the tutorial waits for the runner.
            if (!racer.CurrentIs(FormClass.Human)) return;
            helpControl.StopSlowMotion();
            _slowMotion = false;
            IsWorking = false;
        }

        var length = (racer.CurrentConfig?.transformationShaderPosition.X ?? 0f) + LookAhead;
        var matches = racer.CountStairsOrRopeAhead(length);
        var tutorialLevel = helpControl.IsTutorialLevel(HelpControl.SpeedAndStairsTutorialLevel);
        for (var i = 0; i < matches; i++)
        {
            IsWorking = true;
            if (tutorialLevel && _stairsCounter == 0)
            {
                _stairsCounter = 1;
                if (racer.CurrentIs(FormClass.Human)) return;
                // A racer without a runner gets the plain hint: slowing it down would wait for a form it cannot take.
                if (helpControl.TryGetTransport(FormClass.Human, out var human))
                {
                    AnimateHelpHand(racer.HelpHand);
                    helpControl.Invoke(human);
                    helpControl.DoSlowMotion();
                    _slowMotion = true;
                    return;
                }
            }

            // Each matching hit of the frame advances the countdown once.
            if (!CountDownToHint(FormClass.Human)) ResetTimeToHelp();
        }
        if (matches > 0) return;

        IsWorking = false;
        ResetTimeToHelp();
    }
}
