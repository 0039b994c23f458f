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
