namespace Varnok.Engine.Physics;

/// <summary>Base of every collider. The physics layer fills in shapes, bounds and queries.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit but gives no contact response.</summary>
    public bool isTrigger;
}
