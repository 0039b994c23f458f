namespace Varnok.Game.Flow;

/// <summary>The garage is on screen; the collection screen leaves it through a level load.</summary>
public sealed class CollectionState(GameStateMachine stateMachine) : IEnterableState
{
    public GameStateMachine StateMachine { get; } = stateMachine;

    public void Enter()
    {
    }
}
