using System.Numerics;
using Varnok.Engine.Physics;
using Varnok.Game.Racers;

namespace Varnok.Game.Terrain;

/// <summary>
/// The racer's terrain probe: what lies straight below the current form, and how far. Only the
/// nearest collider on the racer's ground layers counts; if it carries no <see cref="Location"/> it
/// hides whatever lies below and the answer is <see cref="LocationType.Null"/> at distance −1.
/// </summary>
/// <remarks>Asked many times per physics step by every racer, so it allocates nothing.</remarks>
public sealed class TransportLocationDetector(PlayerControl playerControl)
{
    /// <summary>Ray length of <see cref="GetLocationTypeWithHitPosition"/>.</summary>
    public const float HitPositionRayDistance = 200f;

    private readonly PlayerControl _playerControl = playerControl;

    public LocationType GetLocationType(out float distance, float rayDistance) => Probe(rayDistance, out distance, out _);

    public LocationType GetLocationType(float rayDistance) => Probe(rayDistance, out _, out _);

    public LocationType GetLocationTypeWithHitPosition(out float distance, out Vector3 hitPosition) =>
        Probe(HitPositionRayDistance, out distance, out hitPosition);

    private LocationType Probe(float rayDistance, out float distance, out Vector3 hitPosition)
    {
        distance = -1f;
        hitPosition = Vector3.Zero;
        var transport = _playerControl.CurrentTransport;
        if (transport == null || !transport.IsAlive) return LocationType.Null;
        // A form authored without a ray point probes from its own origin rather than not at all.
        var origin = (transport.rayPoint ?? transport.Transform).Position;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, rayDistance, _playerControl.groundLayer, QueryTriggers.Ignore))
            return LocationType.Null;
        var location = hit.collider.GetComponent<Location>();
        if (location == null) return LocationType.Null;
        distance = hit.distance;
        hitPosition = hit.point;
        return location.type;
    }
}
