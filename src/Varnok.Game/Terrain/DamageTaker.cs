using Varnok.Engine;
using Varnok.Engine.Physics;

namespace Varnok.Game.Terrain;

/// <summary>
/// An obstacle part that wrecks wheeled forms that hit it. A <see cref="PreTriggerCollider"/> in
/// front of it switches it off for the forms that may pass.
/// </summary>
public sealed class DamageTaker : Component
{
    private Collider? _collider;

    /// <summary>The part's own collider, found when it is created.</summary>
    public Collider? Collider => _collider ??= GetComponent<Collider>();

    protected override void OnCreate() => _collider = GetComponent<Collider>();
}
