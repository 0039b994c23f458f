using Varnok.Engine;
using Varnok.Engine.Physics;

namespace Varnok.Game.Terrain;

/// <summary>Marks an obstacle part that wrecks the wheeled forms that hit it.</summary>
public sealed class DamageTaker : Component
{
    public Collider? Collider { get; private set; }

    protected override void OnCreate() => Collider = GetComponent<Collider>();
}
