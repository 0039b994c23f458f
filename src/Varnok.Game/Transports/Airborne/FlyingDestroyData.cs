using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Transports.Airborne;

/// <summary>
/// Wreck stages of a flying form: each stage throws off its pieces and shows its effect. Stands in
/// for the wheeled family's wreck data until both families share one.
/// </summary>
[Serializable]
public sealed class FlyingDestroyData
{
    public FlyingDestroyStage[] stages = [];

    public int MaxStages => stages.Length;
}

/// <summary>One wreck stage: the effect shown for it and the model pieces that come off.</summary>
[Serializable]
public sealed class FlyingDestroyStage
{
    public ParticleSystem? destroyFx;

    public GameObject[] stageDetails = [];
}
