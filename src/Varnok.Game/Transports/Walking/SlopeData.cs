namespace Varnok.Game.Transports.Walking;

/// <summary>How much of the capsule's height is left free below it to step over edges, and how it is held up.</summary>
public sealed class SlopeData
{
    /// <summary>Share of the height cut from the capsule's bottom.</summary>
    public float StepHeightPercentage { get; set; } = 0.25f;

    /// <summary>Length of the ray that measures the gap under the capsule.</summary>
    public float FloatRayDistance { get; set; } = 2f;

    /// <summary>Velocity per unit of gap that lifts the capsule to its step height.</summary>
    public float StepReachForce { get; set; } = 25f;
}
