using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>Marks one 10-unit location piece inside a longer obstacle.</summary>
public sealed class LocationTemplate : Component
{
    /// <summary>Length of one piece along the track, world units.</summary>
    public const float Length = 10f;
}
