namespace Varnok.Game.AI;

/// <summary>
/// Normal driving: hands over to a special state at a rope, a pre-trigger, a height or when stuck,
/// and otherwise checks the form against the terrain every few seconds.
/// </summary>
public sealed class AILogicDefault(AILogic aiLogic) : AILogicState(aiLogic)
{
    /// <summary>Height above the ground beyond which a glider takes over.</summary>
    public const float FlySliderHeight = 10f;

    /// <summary>Below this speed the racer counts as stuck.</summary>
    public const float SlowSpeed = 3f;

    /// <summary>Above this speed the stuck countdown starts again; in between it holds.</summary>
    public const float MovingSpeed = 5f;

    private float _currentTimeOfChosing;
    private float _currentTimeOfStoping;

    public override void Enter()
    {
        _currentTimeOfChosing = aiConfig.GetRandomTimeOfChoisen();
        _currentTimeOfStoping = aiConfig.TimeToInvokeFlying;
    }

    public override void Update()
    {
        switch (racer.FirstObstacleAhead(FormLength + 2f))
        {
            case ObstacleAhead.Rope:
                aiLogic.ChangeState<AILogicHuman>();
                return;
            case ObstacleAhead.PreTrigger:
                aiLogic.ChangeState<AILogicSpecificTransport>();
                return;
            case ObstacleAhead.Breakable:
                // Up against blocks or rocks without a form for them: the tank family bursts them.
                aiLogic.ChangeState<AILogicDrill>();
                return;
        }

        racer.GetLocationType(out var height, 200f);
        if (height > FlySliderHeight)
        {
            aiLogic.ChangeState<AILogicFlySlider>();
            return;
        }

        var speed = racer.CurrentSpeed;
        if (speed < SlowSpeed)
        {
            if (_currentTimeOfStoping > 0f)
            {
                _currentTimeOfStoping -= FrameTime;
            }
            else
            {
                aiLogic.ChangeState<AILogicFlying>();
                return;
            }
        }
        else if (speed > MovingSpeed)
        {
            _currentTimeOfStoping = aiConfig.TimeToInvokeFlying;
        }

        if (_currentTimeOfChosing > 0f)
        {
            _currentTimeOfChosing -= FrameTime;
        }
        else
        {
            _currentTimeOfChosing = aiConfig.GetRandomTimeOfChoisen();
            aiLogic.SetDefaultTransport(true);
        }
    }

    public override void Exit()
    {
    }
}
