using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;

namespace Varnok.Game.Terrain;

/// <summary>A muddy pool; wheeled forms entering its trigger get splashed with dirt.</summary>
public sealed class Dirt : WaterZone
{
    /// <summary>Trigger box covering the pool.</summary>
    [SerializeField] private BoxCollider? _triggerCollider = null;

    public BoxCollider? TriggerCollider => _triggerCollider;

    /// <summary>Lengthens the pool like any water zone, and its trigger box with it.</summary>
    public override void SetSize(int lakeSize)
    {
        base.SetSize(lakeSize);
        if (lakeSize <= 1 || _triggerCollider == null) return;
        var extra = LocationTemplate.Length * (lakeSize - 1);
        _triggerCollider.size += new Vector3(0f, 0f, extra);
        _triggerCollider.center += new Vector3(0f, 0f, extra / 2f);
    }
}
