using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Racers;

namespace Varnok.Game.AI;

/// <summary>
/// Decides when a computer racer changes its form, and to which. It never steers or brakes: the
/// form drives itself. One state of six is current; each frame it reads the way ahead, the terrain
/// and height below and the racer's speed, and may ask for another form or hand over to another
/// state.
/// </summary>
/// <remarks>
/// Every change goes through <see cref="IRacer.ChangeTransport"/>, which may drop it (a transformation
/// running); apart from the persistent change at special obstacles the AI does not check that a
/// change took effect — it sees the result in later frames.
/// </remarks>
public sealed class AILogic
{
    /// <summary>Seconds between two requests of the persistent change at a special obstacle.</summary>
    public const float ProperTransportRetrySeconds = 0.5f;

    private readonly Dictionary<Type, AILogicState> _aiStates = [];
    private AILogicState? _currentAiLogicState;
    private TransportConfig? _heldForm;
    private float _heldUntilZ;

    public AILogic(PlayerControl playerControl, AIConfig aiConfig) : this(playerControl, aiConfig, new PlayerControlRacer(playerControl))
    {
    }

    /// <summary>An AI over <paramref name="racer"/>'s answers instead of the racer's physics.</summary>
    internal AILogic(PlayerControl playerControl, AIConfig aiConfig, IRacer racer)
    {
        PlayerControl = playerControl;
        AIConfig = aiConfig;
        Racer = racer;
        Add(new AILogicDefault(this));
        Add(new AILogicFlying(this));
        Add(new AILogicFlySlider(this));
        Add(new AILogicHuman(this));
        Add(new AILogicSpecificTransport(this));
        Add(new AILogicDrill(this));
        ChangeState<AILogicDefault>();
    }

    public PlayerControl PlayerControl { get; }

    public AIConfig AIConfig { get; }

    public IRacer Racer { get; }

    public AILogicState? CurrentState => _currentAiLogicState;

    private void Add(AILogicState state) => _aiStates.Add(state.GetType(), state);

    /// <summary>Leaves the current state and enters <typeparamref name="T"/>; a state entered from another's Enter stays current.</summary>
    public void ChangeState<T>() where T : AILogicState
    {
        _currentAiLogicState?.Exit();
        var next = GetState<T>();
        _currentAiLogicState = next;
        var m = AllocationReport.Begin();
        next.Enter();
        AllocationReport.End("ai enter", m, typeof(T));
    }

    public T GetState<T>() where T : AILogicState => (T)_aiStates[typeof(T)];

    /// <summary>Runs once a frame for its racer; nothing happens before the race has started the current form.</summary>
    public void Update()
    {
        if (!Racer.HasForm || !Racer.BattleStarted || _currentAiLogicState == null) return;
        var m = AllocationReport.Begin();
        var state = _currentAiLogicState;
        state.Update();
        AllocationReport.End("ai update", m, state.GetType());
    }

    /// <summary>
    /// Changes to the first owned form of <paramref name="formClass"/>. A failed right-choice draw
    /// (when <paramref name="predictChance"/>) or no such form changes to the terrain's best form instead,
    /// with no second draw, and returns false.
    /// </summary>
    public bool TrySetTransport(FormClass formClass, bool predictChance)
    {
        if (predictChance && !PredictChanceOfRightChoisen())
        {
            SetDefaultTransport(false);
            return false;
        }
        if (!TryGetTransport(formClass, out var config))
        {
            SetDefaultTransport(false);
            return false;
        }
        Racer.ChangeTransport(config);
        return true;
    }

    /// <summary>
    /// Changes to the best form for the terrain below unless the racer is in it already; with
    /// <paramref name="predictChance"/> a failed right-choice draw picks a random other form instead.
    /// </summary>
    public void SetDefaultTransport(bool predictChance)
    {
        // A form taken for an obstacle ahead stays until the obstacle is passed.
        if (HeldForm is { } held)
        {
            if (held != Racer.CurrentConfig) Racer.ChangeTransport(held);
            return;
        }
        var locationType = Racer.GetLocationType(out _, 200f);
        var best = GetBestTransportConfig(locationType);
        if (best != null && best == Racer.CurrentConfig) return;
        if (!predictChance || PredictChanceOfRightChoisen())
        {
            // No form scores above 0 on this terrain: nothing to change to.
            if (best != null) Racer.ChangeTransport(best);
        }
        else if (GetRandomTransport() is { } random)
        {
            Racer.ChangeTransport(random);
        }
    }

    /// <summary>
    /// Keeps <paramref name="config"/> until the racer's form is past <paramref name="untilZ"/> along the
    /// track: routine checks and fallbacks ask for it instead of the terrain's best form, so a form
    /// taken for an obstacle (by a converter or at its pre-trigger) is not undone before it.
    /// </summary>
    public void HoldForm(TransportConfig config, float untilZ)
    {
        _heldForm = config;
        _heldUntilZ = untilZ;
    }

    /// <summary>The form held for an obstacle ahead, or null once it is passed (or none was held).</summary>
    public TransportConfig? HeldForm
    {
        get
        {
            if (_heldForm == null) return null;
            if (Racer.FormPosition.Z < _heldUntilZ) return _heldForm;
            _heldForm = null;
            return null;
        }
    }

    /// <summary>The first owned form of <paramref name="formClass"/>, in the racer's order.</summary>
    public bool TryGetTransport(FormClass formClass, out TransportConfig transportConfig)
    {
        for (var i = 0; i < Racer.FormCount; i++)
        {
            if (!Racer.FormIs(i, formClass)) continue;
            transportConfig = Racer.FormConfig(i);
            return true;
        }
        transportConfig = null!;
        return false;
    }

    /// <summary>
    /// Keeps asking for <paramref name="chosen"/> every half second until the racer is in it — a
    /// request dropped while a transformation runs is asked again. It outlives the state that
    /// started it, and ends when the racer is gone. The first ask is made at once; the later ones
    /// where an awaited delay would resume.
    /// </summary>
    public void SelectProperTransport(TransportConfig chosen)
    {
        var request = _spareRequests.TryPop(out var spare) ? spare : new ProperFormRequest(this);
        request.Chosen = chosen;
        Ask(request);
    }

    /// <summary>One persistent change: made once per racer and used again for the next one.</summary>
    private sealed class ProperFormRequest(AILogic owner)
    {
        public readonly AILogic Owner = owner;
        public TransportConfig? Chosen;
    }

    private readonly Stack<ProperFormRequest> _spareRequests = new();

    private static readonly SendOrPostCallback AskAgain = static request => ((ProperFormRequest)request!).Owner.Ask((ProperFormRequest)request);

    private void Ask(ProperFormRequest request)
    {
        try
        {
            var chosen = request.Chosen!;
            if (Racer.IsAlive && Racer.CurrentConfig?.transportID != chosen.transportID)
            {
                Racer.ChangeTransport(chosen);
                GameTask.After(CalculationHelper.ToMilliseconds(ProperTransportRetrySeconds), false, AskAgain, request);
                return;
            }
            if (Racer.IsAlive) Log.Info("Finally setted {0}", chosen.transportID);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "the persistent form change of a computer racer");
        }
        request.Chosen = null;
        _spareRequests.Push(request);
    }

    internal bool IsCurrentTransportBest(LocationType locationType) =>
        GetBestTransportConfig(locationType) is { } best && best == Racer.CurrentConfig;

    /// <summary>The right-choice draw: 0..99 below the configured percentage.</summary>
    internal bool PredictChanceOfRightChoisen() => GameRandom.Range(0, 100) < AIConfig.ChanceOfRightChoise;

    /// <summary>
    /// A random owned form other than the current one: up to 100 uniform picks; if every pick hit
    /// the current form (a racer with one form) that last pick is returned.
    /// </summary>
    internal TransportConfig? GetRandomTransport()
    {
        if (Racer.FormCount == 0) return null;
        var current = Racer.CurrentConfig;
        TransportConfig? pick = null;
        for (var i = 0; i < 100; i++)
        {
            pick = Racer.FormConfig(GameRandom.Range(0, Racer.FormCount));
            if (pick != current) break;
        }
        return pick;
    }

    internal TransportConfig? GetBestTransportConfig(LocationType locationType) => BestTransport.For(Racer, locationType);
}
