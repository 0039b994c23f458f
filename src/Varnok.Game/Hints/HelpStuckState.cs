using Varnok.Game.AI;

namespace Varnok.Game.Hints;

/// <summary>Something within 6 ahead for 3 s: the hand points at the first flying form, unless stairs or a rope are ahead.</summary>
public sealed class HelpStuckState(HelpControl helpControl) : HelpState(helpControl, TimeToHelp)
{
    public const float TimeToHelp = 3f;
    public const float ProbeLength = 6f;

    public override void Update()
    {
        if (racer.IsBlockedAhead(ProbeLength))
        {
            if (helpControl.HumanState.IsWorking)
            {
                IsWorking = false;
            }
            else if (CountDownToHint(FormClass.Flying))
            {
                return;
            }
        }
        else
        {
            IsWorking = false;
        }
        ResetTimeToHelp();
    }
}
