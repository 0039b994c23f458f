/*
 * Answers each question from the wrapped PlayerControl at the moment of the call, so a change of
 * form shows in the very next answer. Most probes cast along the track from the current form's ray
 * point, and ObstacleLookup then reads the markers on what was hit. Without a current form,
 * positions fall back to the racer's own transform and the other form values to false, zero or
 * null. The two hit lists are the only state kept here; a method that fills one empties it before
 * returning.
 */
using System.Collections;
using System.Numerics;
using Varnok.Engine.Physics;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Hints;
using Varnok.Game.Race;
using Varnok.Game.Racers;
using Varnok.Game.Transports;

namespace Varnok.Game.AI;

/// <summary>The AI's and the hints' view of a racer in the scene: its forms, its terrain probe and rays along the track.</summary>
public sealed class PlayerControlRacer(PlayerControl playerControl) : IRacer
{
    /// <summary>What the forward and backward probes see: the default ray layers without the racers' own.</summary>
    public const int ProbeMask = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Transport);

    /// <summary>What the flying form's look-ahead sees: every layer but the racers'.</summary>
    public const int FlyingProbeMask = ~(1 << GameLayers.Transport);

    /// <summary>
    /// The world's z axis, not the form's facing: a form turned sideways still probes along the
    /// track.
    /// </summary>
    private static readonly Vector3 Forward = Vector3.UnitZ;

    // One set of buffers per racer, made big enough up front: the probes run every frame and must not allocate.
    private readonly List<RaycastHit> _hits = new(ProbeBufferSize);
    private readonly List<Collider> _overlaps = new(ProbeBufferSize);

    /// <summary>More hits than a probe along the track meets at once (a lane of triggers, pieces and markers).</summary>
    private const int ProbeBufferSize = 32;

    public PlayerControl PlayerControl { get; } = playerControl;

    private TransportBase? Current => PlayerControl.CurrentTransport;

    public bool IsAlive => PlayerControl.IsAlive;

    public bool HasForm => Current != null;

    public bool BattleStarted => Current?.BattleStarted ?? false;

    public TransportConfig? CurrentConfig => Current?.TransportConfig;

    public bool CurrentIs(FormClass formClass) => Current is { } current && FormClasses.Is(current, formClass);

    public float CurrentSpeed => Current?.CurrentSpeed ?? 0f;

    public Vector3 FormPosition => Current?.Transform.Position ?? PlayerControl.Transform.Position;

    /// <summary>
    /// The form's ray point where it has one, else the form's own transform, else the racer's
    /// transform.
    /// </summary>
    private Vector3 RayPoint => Current is { } current ? (current.rayPoint ?? current.Transform).Position : PlayerControl.Transform.Position;

    public int FormCount => PlayerControl.AvailableTransports.Count;

    /// <summary>
    /// The index must lie from 0 to FormCount - 1; FormIs reads the same list, so one index means
    /// the same form in both.
    /// </summary>
    public TransportConfig FormConfig(int index) => PlayerControl.AvailableTransports[index].TransportConfig;

    public bool FormIs(int index, FormClass formClass) => FormClasses.Is(PlayerControl.AvailableTransports[index], formClass);

    public void ChangeTransport(TransportConfig config) => PlayerControl.ChangeTransport(config);

    public LocationType GetLocationType(out float distance, float rayDistance)
    {
        if (PlayerControl.LocationDetector is { } detector) return detector.GetLocationType(out distance, rayDistance);
        // Callers compare this distance directly: AILogicFlySlider tests height <= 12, so -1 ends
        // its glide.
        distance = -1f;
        return LocationType.Null;
    }

    public ObstacleAhead FirstObstacleAhead(float length)
    {
        var count = Physics.RaycastAll(RayPoint, Forward, _hits, length, ProbeMask, QueryTriggers.Collide);
        var found = ObstacleAhead.None;
        // A hit without a marker is skipped, not treated as a wall, so a rope behind a plain
        // collider is still found. An object carrying both Rope and a pre-trigger counts as Rope,
        // because that is tested first.
        for (var i = 0; i < count && found == ObstacleAhead.None; i++)
        {
            var collider = _hits[i].collider;
            if (ObstacleLookup.IsRope(collider)) found = ObstacleAhead.Rope;
            else if (ObstacleLookup.PreTrigger(collider) != null) found = ObstacleAhead.PreTrigger;
            else if (ObstacleLookup.IsBreakable(collider)) found = ObstacleAhead.Breakable;
        }
        _hits.Clear();
        return found;
    }

    public bool IsBlockedAhead(float length) => Physics.Raycast(RayPoint, Forward, length, ProbeMask, QueryTriggers.Collide);

    /// <summary>
    /// Starts at the form's position rather than its ray point, and uses the wider FlyingProbeMask.
    /// </summary>
    public bool IsBlockedAheadOfForm(float length) => Physics.Raycast(FormPosition, Forward, length, FlyingProbeMask, QueryTriggers.Collide);

    /// <summary>
    /// Only the nearest hit is examined: a plain collider in front of the pre-trigger gives null,
    /// where FirstObstacleAhead would look past it.
    /// </summary>
    public Component? PreTriggerAhead(float length) =>
        Physics.Raycast(RayPoint, Forward, out var hit, length, ProbeMask, QueryTriggers.Collide) ? ObstacleLookup.PreTrigger(hit.collider) : null;

    public bool IsPreTriggerBehind(Component preTrigger, float length) =>
        Physics.Raycast(RayPoint, -Forward, out var hit, length, ProbeMask, QueryTriggers.Collide) && ObstacleLookup.PreTrigger(hit.collider) == preTrigger;

    public void GetCorrectTransports(Component preTrigger, List<TransportConfig> results) => ObstacleLookup.CorrectTransports(preTrigger, results);

    public float PreTriggerEndZ(Component preTrigger) => ObstacleLookup.EndZ(preTrigger);

    public bool IsStairsOrRopeNear(float radius)
    {
        // This mask keeps the racers' layer, but a collider only counts if its own object carries
        // Stairs or Rope.
        var count = Physics.OverlapSphere(FormPosition, radius, _overlaps, Physics.DefaultRaycastLayers, QueryTriggers.Collide);
        var found = false;
        for (var i = 0; i < count && !found; i++)
            found = ObstacleLookup.IsStairs(_overlaps[i]) || ObstacleLookup.IsRope(_overlaps[i]);
        _overlaps.Clear();
        return found;
    }

    public int CountStairsOrRopeAhead(float length)
    {
        var count = Physics.RaycastAll(RayPoint, Forward, _hits, length, ProbeMask, QueryTriggers.Collide);
        var matches = 0;
        // Counts colliders hit, not separate obstacles: stairs built of three marked colliders
        // along the ray add 3, while one collider with both markers adds 1.
        for (var i = 0; i < count; i++)
            if (ObstacleLookup.IsStairs(_hits[i].collider) || ObstacleLookup.IsRope(_hits[i].collider)) matches++;
        _hits.Clear();
        return matches;
    }

    public bool IsLevel => PlayerControl.LevelManager?.IsLevel ?? false;

    /// <summary>
    /// Without a level manager this is 0, which matches neither tutorial number.
    /// </summary>
    public int LevelCounter => PlayerControl.LevelManager?.CurrentLevelCounter ?? 0;

    public HelpHand? HelpHand => PlayerControl.Hud?.HelpHand;

    public void InvokeHelpHand(TransportConfig config) => PlayerControl.InvokeHelpHand(config);

    public void DisableHelpHand() => PlayerControl.DisableHelpHand();

    public void RunRoutine(IEnumerator routine)
    {
        // A routine needs an active racer to be resumed; otherwise the single MoveNext below runs
        // it up to its first yield and no further.
        if (PlayerControl.IsActiveAndEnabled) PlayerControl.StartRoutine(routine);
        else
            // A racer that is already gone still gets the routine's immediate effect (the time scale).
            routine.MoveNext();
    }
}
