using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>A railway tunnel: a flying form inside its trigger may fly this much higher, so it clears the tunnel's roof line.</summary>
public sealed class RailwayTinel : Component
{
    public float additionalFlightValue = 5f;
}
