namespace Varnok.Game.AI;

/// <summary>High above the ground: a glider, until the ground is near again or something blocks the way for a second.</summary>
/// <remarks>
/// The way back (12 or less) overlaps the way in (above 10): between the two the racer enters and
/// leaves every other frame, and each entry asks for a glider with a fresh right-choice draw.
/// Leaving does not change the form; the default state's routine check does that later.
/// </remarks>
public sealed class AILogicFlySlider(AILogic aiLogic) : AILogicState(aiLogic)
{
    public const float LeaveHeight = 12f;
    public const float BlockProbeLength = 5f;
    public const float BlockedSeconds = 1f;

    private float _stackTimeCounter;

    public override void Enter()
    {
        aiLogic.TrySetTransport(FormClass.FlySliding, true);
        _stackTimeCounter = BlockedSeconds;
    }

    public override void Update()
    {
        // A miss (−1, nothing within 200 below) also counts as near the ground.
        racer.GetLocationType(out var height, 200f);
        if (height <= LeaveHeight)
        {
            aiLogic.ChangeState<AILogicDefault>();
            return;
        }

        if (racer.IsBlockedAhead(BlockProbeLength))
        {
            _stackTimeCounter -= FrameTime;
            if (_stackTimeCounter < 0f) aiLogic.ChangeState<AILogicDefault>();
        }
        else
        {
            _stackTimeCounter = BlockedSeconds;
        }
    }

    public override void Exit()
    {
    }
}
