namespace Varnok.Game.AI;

/// <summary>Stuck or slow: a flying form climbs over it and stays until the way ahead has been clear a while.</summary>
public sealed class AILogicFlying(AILogic aiLogic) : AILogicState(aiLogic)
{
    private float _currentTimeOfFlying;

    /// <summary>How far a form tried when nothing flies is kept before the terrain's best form may come back.</summary>
    public const float TriedFormHold = 6f;

    public override void Enter()
    {
        _currentTimeOfFlying = aiConfig.MinTimeOfFlying;
        if (!aiLogic.TryGetTransport(FormClass.Flying, out _))
        {
            // Nothing flies, and the best form for the ground is what is held up: another of its
            // forms is tried, as a player would, and kept for a few units.
            if (aiLogic.GetRandomTransport() is { } other && other != racer.CurrentConfig)
            {
                racer.ChangeTransport(other);
                aiLogic.HoldForm(other, racer.FormPosition.Z + TriedFormHold);
            }
            aiLogic.ChangeState<AILogicDefault>();
            return;
        }
        // The wrong-choice draw: the racer already took the terrain's best form.
        if (!aiLogic.TrySetTransport(FormClass.Flying, true)) aiLogic.ChangeState<AILogicDefault>();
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
