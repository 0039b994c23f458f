/*
 * Marks states entered without a payload, after the active state has exited.
 */
namespace Varnok.Game.Flow;

public interface IEnterableState : IState
{
    void Enter();
}
