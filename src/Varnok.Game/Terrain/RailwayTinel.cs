using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>A railway tunnel's trigger: a flying form inside flies higher, over the tunnel roof.</summary>
public sealed class RailwayTinel : Component
{
    /// <summary>How much a flying form's ceiling rises while it is inside, world units.</summary>
    public float additionalFlightValue = 5f;
}
