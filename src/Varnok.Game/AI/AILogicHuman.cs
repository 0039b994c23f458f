using System.Numerics;

namespace Varnok.Game.AI;

/// <summary>At a rope, a climbing wall or stairs: the runner, while they are near and the racer is not standing still.</summary>
public sealed class AILogicHuman(AILogic aiLogic) : AILogicState(aiLogic)
{
    public const float NearRadius = 6f;

    /// <summary>A racer that stays within this distance of where it stood stands still, however it jitters.</summary>
    public const float StandRadius = 0.3f;

    private Vector3 _lastPos;
    private Vector3 _standAnchor;
    private readonly float _timeOfStanding = 3f;
    private float _currentTimeOfStanding;

    public override void Enter()
    {
        aiLogic.TrySetTransport(FormClass.Human, true);
        _currentTimeOfStanding = _timeOfStanding;
        _standAnchor = racer.FormPosition;
    }

    public override void Update()
    {
        var position = racer.FormPosition;
        // A wheeled form pressed against a cliff shakes on its springs: it stands as long as it gets nowhere.
        var gotNowhere = Vector3.Distance(position, _standAnchor) < StandRadius;
        if (!gotNowhere) _standAnchor = position;
        var standing = gotNowhere || Vector3.DistanceSquared(position, _lastPos) < 1e-10f || (!racer.CurrentIs(FormClass.Human) && racer.CurrentSpeed < 1f);
        if (standing)
        {
            if (_currentTimeOfStanding > 0f)
            {
                _currentTimeOfStanding -= FrameTime;
            }
            else
            {
                aiLogic.ChangeState<AILogicDefault>();
                return;
            }
        }
        else
        {
            _currentTimeOfStanding = _timeOfStanding;
        }
        _lastPos = position;

        if (!racer.IsStairsOrRopeNear(NearRadius)) aiLogic.ChangeState<AILogicDefault>();
    }

    public override void Exit()
    {
    }
}
