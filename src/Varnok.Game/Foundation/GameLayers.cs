using Varnok.Engine.Physics;

namespace Varnok.Game;

/// <summary>
/// The physics layers the race relies on. Content sets an object's layer by number; the masks here
/// are what the probes and rays ask for.
/// </summary>
public static class GameLayers
{
    /// <summary>Track, ground and obstacles.</summary>
    public const int Default = 0;

    /// <summary>Racers' forms: other racers' probes and rays pass through them, and racers pass through each other.</summary>
    public const int Transport = 3;

    /// <summary>Surfaces a new form is lifted onto when it appears in front of them (ramps).</summary>
    public const int Ramp = 7;

    /// <summary>Pre-trigger volumes before damaging parts; never block a transformation.</summary>
    public const int PreTrigger = 10;

    /// <summary>Loose pieces (burst rocks, wreck details) that no longer touch racers.</summary>
    public const int Debris = 11;

    /// <summary>What the transformation's obstacle probe sees: everything but layers 3 and 10.</summary>
    public const int TransformationProbeMask = -1033;

    /// <summary>Layer 7 alone.</summary>
    public const int RampMask = 1 << Ramp;

    /// <summary>A racer's ground: everything but racers, debris, pre-triggers and "Ignore Raycast".</summary>
    public const int GroundMask = LayerMask.DefaultRaycastLayers & ~(1 << Transport) & ~(1 << Debris) & ~(1 << PreTrigger);

    /// <summary>Names the layers and sets which pairs never collide; run once at start.</summary>
    public static void Configure()
    {
        LayerMask.SetLayerName(Transport, "Transport");
        LayerMask.SetLayerName(Ramp, "Ramp");
        LayerMask.SetLayerName(PreTrigger, "PreTrigger");
        LayerMask.SetLayerName(Debris, "Debris");
        Physics.IgnoreLayerCollision(Transport, Transport);
        Physics.IgnoreLayerCollision(Transport, Debris);
    }
}
