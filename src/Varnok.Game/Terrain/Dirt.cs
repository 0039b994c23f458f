using Varnok.Engine;
using Varnok.Engine.Physics;

namespace Varnok.Game.Terrain;

/// <summary>A muddy pool; wheeled forms entering its trigger get splashed with dirt.</summary>
public sealed class Dirt : WaterZone
{
    /// <summary>Trigger box covering the pool.</summary>
    [SerializeField] private BoxCollider? _triggerCollider = null;

    public BoxCollider? TriggerCollider => _triggerCollider;
}
