using System.Numerics;
using Varnok.Game.Racers;

namespace Varnok.Game.Terrain;

/// <summary>The racer's terrain probe: what lies straight below the current form, and how far.</summary>
public sealed class TransportLocationDetector(PlayerControl playerControl)
{
    private readonly PlayerControl _playerControl = playerControl;

    public LocationType GetLocationType(out float distance, float rayDistance)
    {
        distance = -1f;
        return LocationType.Null;
    }

    public LocationType GetLocationType(float rayDistance) => GetLocationType(out _, rayDistance);

    public LocationType GetLocationTypeWithHitPosition(out float distance, out Vector3 hitPosition)
    {
        hitPosition = Vector3.Zero;
        return GetLocationType(out distance, 200f);
    }
}
