namespace Varnok.Game.Transports.Wheeled;

/// <summary>The wreck stages of a wheeled form, applied one per hit.</summary>
[Serializable]
public sealed class WheeledDestroyData
{
    public DestroyStage[] stages = [];

    public int MaxStages => stages.Length;
}
