/*
 * Marks states whose entry needs a payload, handed over after the active state exits.
 */
namespace Varnok.Game.Flow;

public interface IPayloadedEnterableState<in TPayload> : IState
{
    void Enter(TPayload payload);
}
