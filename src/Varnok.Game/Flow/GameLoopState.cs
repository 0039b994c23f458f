namespace Varnok.Game.Flow;

/// <summary>Menu, race and results run in the "Level" scene.</summary>
public sealed class GameLoopState : IEnterableState, IExitableState
{
    public void Enter()
    {
    }

    public void Exit()
    {
        // Leaving the level stops the skill service (its offers and running skills) once it exists.
    }
}
