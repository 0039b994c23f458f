namespace Varnok.Game.Flow;

/// <summary>The running game: owns the state machine that every change of scene goes through.</summary>
public sealed class Game
{
    public readonly GameStateMachine StateMachine;

    public Game(IRoutineRunner routineRunner, LoadingCurtain curtain)
    {
        var sceneLoader = new SceneLoader(routineRunner);
        StateMachine = new GameStateMachine(sceneLoader, curtain, AllServices.Container);
    }
}
