using System.Numerics;
using Varnok.Engine.Physics;
using Varnok.Game.Racers;

namespace Varnok.Game.Terrain;

/// <summary>The racer's terrain probe: what lies straight below the current form, and how far.</summary>
public sealed class TransportLocationDetector(PlayerControl playerControl)
{
    private readonly PlayerControl _playerControl = playerControl;

    public LocationType GetLocationType(out float distance, float rayDistance) => Probe(out distance, out _, rayDistance);

    public LocationType GetLocationType(float rayDistance) => GetLocationType(out _, rayDistance);

    public LocationType GetLocationTypeWithHitPosition(out float distance, out Vector3 hitPosition) => Probe(out distance, out hitPosition, 200f);

    // Only the nearest ground collider counts: one without a Location hides whatever lies below it.
    private LocationType Probe(out float distance, out Vector3 hitPosition, float rayDistance)
    {
        distance = -1f;
        hitPosition = Vector3.Zero;
        var form = _playerControl.CurrentTransport;
        if (form == null) return LocationType.Null;
        var origin = form.rayPoint != null ? form.rayPoint.Position : form.Transform.Position;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, rayDistance, _playerControl.groundLayer, QueryTriggers.Ignore))
            return LocationType.Null;
        var location = hit.collider.GetComponent<Location>();
        if (location == null) return LocationType.Null;
        distance = hit.distance;
        hitPosition = hit.point;
        return location.type;
    }
}
