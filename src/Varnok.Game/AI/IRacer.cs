using System.Collections;
using System.Numerics;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Hints;

namespace Varnok.Game.AI;

/// <summary>
/// What the computer racers and the hints know of their racer and of the track round it, and the one
/// thing they do: ask for another form. The game's racer answers through <see cref="PlayerControlRacer"/>;
/// tests hand in their own answers.
/// </summary>
/// <remarks>
/// Forward means the race direction (+z). "Ahead" probes start at the current form's ray point and
/// see every layer the default rays see, triggers included, except the racers' own layer: a probe
/// never stops at the form it starts in or at another racer.
/// </remarks>
public interface IRacer
{
    /// <summary>The racer still exists (false once its object is destroyed).</summary>
    bool IsAlive { get; }

    bool HasForm { get; }

    /// <summary>The current form has started moving in this race.</summary>
    bool BattleStarted { get; }

    TransportConfig? CurrentConfig { get; }

    bool CurrentIs(FormClass formClass);

    /// <summary>The current form's velocity along the race axis.</summary>
    float CurrentSpeed { get; }

    /// <summary>The current form's own position (not its ray point).</summary>
    Vector3 FormPosition { get; }

    /// <summary>How many forms the racer owns (its HUD forms, in the level's order).</summary>
    int FormCount { get; }

    TransportConfig FormConfig(int index);

    bool FormIs(int index, FormClass formClass);

    /// <summary>Asks the racer for another form; the racer may drop the request (a transformation running, the tutorial pause).</summary>
    void ChangeTransport(TransportConfig config);

    /// <summary>The terrain straight below the current form's ray point within <paramref name="rayDistance"/>; distance −1 when none.</summary>
    LocationType GetLocationType(out float distance, float rayDistance);

    /// <summary>Every hit of a forward ray of <paramref name="length"/>, nearest first: the first that is a rope or a pre-trigger.</summary>
    ObstacleAhead FirstObstacleAhead(float length);

    /// <summary>Anything within <paramref name="length"/> ahead of the ray point.</summary>
    bool IsBlockedAhead(float length);

    /// <summary>Anything but racers within <paramref name="length"/> ahead of the form's own position.</summary>
    bool IsBlockedAheadOfForm(float length);

    /// <summary>The pre-trigger component of the nearest thing within <paramref name="length"/> ahead, or null.</summary>
    Component? PreTriggerAhead(float length);

    /// <summary>The nearest thing within <paramref name="length"/> behind the ray point carries <paramref name="preTrigger"/>.</summary>
    bool IsPreTriggerBehind(Component preTrigger, float length);

    /// <summary>The forms that may pass the obstacle of <paramref name="preTrigger"/>, into <paramref name="results"/> (cleared first).</summary>
    void GetCorrectTransports(Component preTrigger, List<TransportConfig> results);

    /// <summary>How far along the track (z) the obstacle behind <paramref name="preTrigger"/> ends: past it the form chosen for it is free again.</summary>
    float PreTriggerEndZ(Component preTrigger);

    /// <summary>Stairs or a rope overlap the sphere of <paramref name="radius"/> round the form's position.</summary>
    bool IsStairsOrRopeNear(float radius);

    /// <summary>How many hits of a forward ray of <paramref name="length"/> are stairs or ropes.</summary>
    int CountStairsOrRopeAhead(float length);

    /// <summary>A race is running.</summary>
    bool IsLevel { get; }

    /// <summary>The level counter the race was prepared with (1 and 4 are tutorials).</summary>
    int LevelCounter { get; }

    /// <summary>The race HUD's help hand, if the HUD is up.</summary>
    HelpHand? HelpHand { get; }

    void InvokeHelpHand(TransportConfig config);

    void DisableHelpHand();

    /// <summary>Runs a frame-spread routine on the racer.</summary>
    void RunRoutine(IEnumerator routine);
}
