using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.Racers;

namespace Varnok.Game.Terrain;

/// <summary>
/// The racer's terrain probe: what lies straight below the current form, and how far. Only the
/// nearest collider on the racer's ground layers counts; if it carries no <see cref="Location"/> it
/// hides whatever lies below and the answer is <see cref="LocationType.Null"/> at distance −1.
/// </summary>
/// <remarks>
/// Asked many times per physics step by every racer (the drive, the fall check, the terrain factor,
/// the AI, the sound), so it allocates nothing and casts once where it can: the last probe is kept
/// until the form moves, the physics steps or the frame ends, and a shorter ray from the same point
/// is answered from it (the nearest hit within the longer ray is the nearest within the shorter one
/// when it lies that close, and there is none otherwise).
/// </remarks>
public sealed class TransportLocationDetector(PlayerControl playerControl)
{
    /// <summary>Ray length of <see cref="GetLocationTypeWithHitPosition"/>.</summary>
    public const float HitPositionRayDistance = 200f;

    private readonly PlayerControl _playerControl = playerControl;

    // The last probe: from where, by which form and mask, when, how far it reached and what it hit.
    private PhysicsSystem? _physics;
    private object? _probedBy;
    private Vector3 _probedFrom;
    private int _probedMask;
    private long _probedStep = -1;
    private int _probedFrame = -1;
    private float _probedReach;
    private bool _probedHit;
    private RaycastHit _probedHitInfo;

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
        if (!Cast(transport, origin, rayDistance, out var hit)) return LocationType.Null;
        var location = hit.collider.GetComponent<Location>();
        if (location == null) return LocationType.Null;
        distance = hit.distance;
        hitPosition = hit.point;
        return location.type;
    }

    // The nearest ground below origin within rayDistance, cast anew only when the last probe cannot answer.
    private bool Cast(Transports.TransportBase transport, Vector3 origin, float rayDistance, out RaycastHit hit)
    {
        _physics ??= PhysicsSystem.Require();
        int mask = _playerControl.groundLayer;
        var step = _physics.StepCount;
        var frame = Time.FrameCount;
        if (ReferenceEquals(_probedBy, transport) && _probedFrom == origin && _probedMask == mask && _probedStep == step && _probedFrame == frame
            && rayDistance <= _probedReach)
        {
            hit = _probedHitInfo;
            return _probedHit && hit.distance <= rayDistance;
        }
        _probedHit = Physics.Raycast(origin, -Vector3.UnitY, out _probedHitInfo, rayDistance, mask, QueryTriggers.Ignore);
        _probedBy = transport;
        _probedFrom = origin;
        _probedMask = mask;
        _probedStep = step;
        _probedFrame = frame;
        _probedReach = rayDistance;
        hit = _probedHitInfo;
        return _probedHit;
    }
}
