namespace Varnok.Game.Transports.Walking;

/// <summary>The runner's full-height capsule before the step allowance is cut from its bottom.</summary>
public sealed class DefaultColliderData
{
    public float Height { get; set; } = 1.6f;

    public float CenterY { get; set; } = 0.8f;

    public float Radius { get; set; } = 0.13f;
}
