using Varnok.Engine;

namespace Varnok.Game.AI;

/// <summary>A tank (or its drill) for two seconds, then back to normal driving. Entered only by a caller's <c>ChangeState</c>.</summary>
public sealed class AILogicDrill(AILogic aiLogic) : AILogicState(aiLogic)
{
    public const float DrillSeconds = 2f;

    private float _initTime;

    public override void Enter()
    {
        _initTime = Time.TimeSinceStart;
        aiLogic.TrySetTransport(FormClass.Tank, true);
    }

    public override void Update()
    {
        if (Time.TimeSinceStart <= _initTime + DrillSeconds) return;
        aiLogic.SetDefaultTransport(true);
        aiLogic.ChangeState<AILogicDefault>();
    }

    public override void Exit()
    {
    }
}
