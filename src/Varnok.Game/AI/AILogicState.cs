using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Racers;

namespace Varnok.Game.AI;

/// <summary>One situation of a computer racer (normal driving, stuck, high up, at a rope, at a special obstacle, drilling).</summary>
public abstract class AILogicState(AILogic aiLogic)
{
    protected readonly AILogic aiLogic = aiLogic;

    protected PlayerControl playerControl => aiLogic.PlayerControl;

    protected AIConfig aiConfig => aiLogic.AIConfig;

    protected IRacer racer => aiLogic.Racer;

    /// <summary>This frame's time, scaled (slow motion slows the AI too).</summary>
    protected static float FrameTime => Time.DeltaTime;

    /// <summary>The current form's forward extent; the look-ahead probes are sized from it.</summary>
    protected float FormLength => racer.CurrentConfig?.transformationShaderPosition.X ?? 0f;

    public abstract void Enter();

    public abstract void Update();

    public abstract void Exit();
}
