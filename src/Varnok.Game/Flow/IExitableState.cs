/*
 * Gives a state optional cleanup, run before the next one becomes active.
 */
namespace Varnok.Game.Flow;

public interface IExitableState : IState
{
    void Exit();
}
