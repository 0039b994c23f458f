using Varnok.Game.Skills;

namespace Varnok.Game.Flow;

/// <summary>Menu, race and results run in the "Level" scene.</summary>
public sealed class GameLoopState : IEnterableState, IExitableState
{
    public void Enter()
    {
    }

    public void Exit()
    {
        // Leaving the level ends the skill offers; the offer on screen goes with them.
        AllServices.Container.Single<ISkillService>()?.Stop();
    }
}
