using System.Numerics;

namespace Varnok.Game.AI;

/// <summary>At a rope, a climbing wall or stairs: the runner, while they are near and the racer is not standing still.</summary>
public sealed class AILogicHuman(AILogic aiLogic) : AILogicState(aiLogic)
{
    public const float NearRadius = 6f;

    private Vector3 _lastPos;
    private readonly float _timeOfStanding = 3f;
    private float _currentTimeOfStanding;

    public override void Enter()
    {
        aiLogic.TrySetTransport(FormClass.Human, true);
        _currentTimeOfStanding = _timeOfStanding;
    }

    public override void Update()
    {
        var position = racer.FormPosition;
        var standing = Vector3.DistanceSquared(position, _lastPos) < 1e-10f || (!racer.CurrentIs(FormClass.Human) && racer.CurrentSpeed < 1f);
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
