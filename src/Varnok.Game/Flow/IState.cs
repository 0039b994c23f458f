namespace Varnok.Game.Flow;

/// <summary>A state of the game state machine.</summary>
public interface IState;

public interface IEnterableState : IState
{
    void Enter();
}

public interface IPayloadedEnterableState<in TPayload> : IState
{
    void Enter(TPayload payload);
}

public interface IExitableState : IState
{
    void Exit();
}
