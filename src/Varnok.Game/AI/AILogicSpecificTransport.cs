using Varnok.Engine;
using Varnok.Game.Configs;

namespace Varnok.Game.AI;

/// <summary>
/// At an obstacle only some forms pass (its pre-trigger lists them): one of the owned passing forms,
/// asked for until the racer is in it, kept until five seconds after the obstacle or its bridge.
/// </summary>
public sealed class AILogicSpecificTransport(AILogic aiLogic) : AILogicState(aiLogic)
{
    public const float AliveSeconds = 5f;
    public const float BehindProbeLength = 3f;

    private float _currentAliveTime;
    private Component? _currentPreTriggerCollider;
    private TransportID _selectedTransportID = TransportID.Unknown;
    private float _passedZ = float.NegativeInfinity;

    // Reused: the lists of the obstacle's forms and of the owned ones among them.
    private readonly List<TransportConfig> _correctTransports = new(8);
    private readonly List<TransportConfig> _matches = new(8);

    public TransportID SelectedTransportID => _selectedTransportID;

    public override void Enter()
    {
        _currentPreTriggerCollider = racer.PreTriggerAhead(FormLength + 2f);
        if (_currentPreTriggerCollider == null)
        {
            aiLogic.ChangeState<AILogicDefault>();
            return;
        }

        racer.GetCorrectTransports(_currentPreTriggerCollider, _correctTransports);
        _matches.Clear();
        for (var i = 0; i < racer.FormCount; i++)
        {
            var owned = racer.FormConfig(i);
            for (var j = 0; j < _correctTransports.Count; j++)
            {
                if (_correctTransports[j].transportID != owned.transportID) continue;
                _matches.Add(owned);
                break;
            }
        }
        _correctTransports.Clear();
        if (_matches.Count == 0)
        {
            Log.Error("There is not proper transport for obstacle");
            aiLogic.ChangeState<AILogicDefault>();
            return;
        }

        // No right-choice draw here: at these obstacles a wrong form is simply blocked. A racer
        // already in a passing form (a converter's choice) keeps it.
        var chosen = MatchOfCurrentForm() ?? _matches[GameRandom.Range(0, _matches.Count)];
        _matches.Clear();
        _passedZ = racer.PreTriggerEndZ(_currentPreTriggerCollider);
        aiLogic.HoldForm(chosen, _passedZ);
        aiLogic.SelectProperTransport(chosen);
        racer.ChangeTransport(chosen);
        _currentAliveTime = AliveSeconds;
        _selectedTransportID = chosen.transportID;
    }

    private TransportConfig? MatchOfCurrentForm()
    {
        var current = racer.CurrentConfig;
        foreach (var m in _matches)
        {
            if (m == current) return m;
        }
        return null;
    }

    public override void Update()
    {
        var locationType = racer.GetLocationType(out _, 5f);
        // The probe behind goes last: the cheaper checks answer first most frames.
        var near = (locationType == LocationType.Bridge && racer.CurrentConfig?.transportID == _selectedTransportID)
                   || racer.FormPosition.Z < _passedZ
                   || (_currentPreTriggerCollider != null && racer.IsPreTriggerBehind(_currentPreTriggerCollider, BehindProbeLength));
        if (near) _currentAliveTime = AliveSeconds;

        if (_currentAliveTime > 0f)
        {
            _currentAliveTime -= FrameTime;
            return;
        }
        aiLogic.SetDefaultTransport(true);
        aiLogic.ChangeState<AILogicDefault>();
    }

    public override void Exit()
    {
    }
}
