namespace Varnok.Game.Flow;

/// <summary>
/// The game's states, each made once here. Changing state always exits the active state before the
/// new one is entered; entering the active state's type again exits and re-enters it. Main thread only.
/// </summary>
public sealed class GameStateMachine
{
    private readonly Dictionary<Type, IState> _states = new();
    private IState? _activeState;

    public GameStateMachine(SceneLoader sceneLoader, LoadingCurtain curtain, AllServices services)
    {
        // The bootstrap state fills the container in its constructor, so the states made after it
        // find the window, static-data and skill services already registered.
        _states[typeof(BootstrapState)] = new BootstrapState(this, sceneLoader, services);
        _states[typeof(LoadLevelState)] = new LoadLevelState(this, sceneLoader, curtain, services.Single<Screens.Windows.IWindowService>(), services.Single<Data.StaticDataService>());
        _states[typeof(LoadCollectionState)] = new LoadCollectionState(this, sceneLoader, curtain, services.Single<Screens.Windows.IWindowService>());
        _states[typeof(CollectionState)] = new CollectionState(this);
        _states[typeof(GameLoopState)] = new GameLoopState();
    }

    /// <summary>A machine over states made elsewhere (tests of the transition rules).</summary>
    internal GameStateMachine(IEnumerable<IState> states)
    {
        foreach (var s in states) _states[s.GetType()] = s;
    }

    /// <summary>The state now active, or null before the first entry.</summary>
    public IState? ActiveState => _activeState;

    public void Enter<TState>() where TState : class, IEnterableState => ChangeState<TState>().Enter();

    public void Enter<TState, TPayload>(TPayload payload) where TState : class, IPayloadedEnterableState<TPayload> =>
        ChangeState<TState>().Enter(payload);

    public TState GetState<TState>() where TState : class, IState => (TState)_states[typeof(TState)];

    private TState ChangeState<TState>() where TState : class, IState
    {
        (_activeState as IExitableState)?.Exit();
        var state = GetState<TState>();
        _activeState = state;
        return state;
    }
}
