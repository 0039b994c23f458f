using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Transports.Airborne;

/// <summary>One wreck stage: the effect shown for it and the model pieces that come off.</summary>
[Serializable]
public sealed class FlyingDestroyStage
{
    public ParticleSystem? destroyFx;

    public GameObject[] stageDetails = [];
}
