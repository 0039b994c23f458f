using Varnok.Engine.Rendering;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>One wreck stage: the pieces that fly off and the effect shown while it is the latest.</summary>
[Serializable]
public sealed class DestroyStage
{
    public ParticleSystem? destroyFx;
    public TransportDetail[] stageDetails = [];
}
