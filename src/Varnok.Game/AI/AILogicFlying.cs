namespace Varnok.Game.AI;

/// <summary>Stuck or slow: a flying form climbs over it and stays until the way ahead has been clear a while.</summary>
public sealed class AILogicFlying(AILogic aiLogic) : AILogicState(aiLogic)
{
    private float _currentTimeOfFlying;

    public override void Enter()
    {
        // No flying form, or the wrong-choice draw: the racer already took the terrain's best form.
        if (!aiLogic.TrySetTransport(FormClass.Flying, true)) aiLogic.ChangeState<AILogicDefault>();
        _currentTimeOfFlying = aiConfig.MinTimeOfFlying;
    }

    public override void Update()
    {
        if (racer.IsBlockedAheadOfForm(FormLength + 4f)) _currentTimeOfFlying = aiConfig.MinTimeOfFlying;
        if (_currentTimeOfFlying > 0f)
        {
            _currentTimeOfFlying -= FrameTime;
            return;
        }
        aiLogic.SetDefaultTransport(true);
        aiLogic.ChangeState<AILogicDefault>();
    }

    public override void Exit()
    {
    }
}
