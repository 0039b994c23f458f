/*
 * Turns requests for the garage or a level into game state machine transitions, passing the
 * arguments along as the entered state's payload.
 */
using Varnok.Engine;
using Varnok.Game.Data;

namespace Varnok.Game.Flow;

public sealed class LoadingSceneService(GameStateMachine stateMachine) : ILoadingSceneService
{
    public bool IsSceneActive(string name) => GameHost.Current.Scenes.ActiveSceneName == name;

    public void LoadGarageScene(TransportID transportID) => stateMachine.Enter<LoadCollectionState, TransportID>(transportID);

    public void LoadLevelScene(bool firstLaunch, bool immediatelyStartBattle, Action? action)
    {
        // With no save service registered, Single gives null, the save is skipped and the level
        // still loads.
        AllServices.Container.Single<ISaveReadDataService>()?.SaveAllData();
        stateMachine.Enter<LoadLevelState, LoadLevelStateData>(new LoadLevelStateData(firstLaunch, immediatelyStartBattle, action));
    }
}
