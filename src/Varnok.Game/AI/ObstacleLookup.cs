using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.Configs;
using Varnok.Game.Terrain;

namespace Varnok.Game.AI;

/// <summary>
/// Tells the obstacle markers on a collider's object apart for the AI's and the hints' probes;
/// only the object the collider sits on is looked at.
/// </summary>
public static class ObstacleLookup
{
    public static bool IsRope(Collider collider) => collider.GameObject.GetComponent<Rope>() != null;

    public static bool IsStairs(Collider collider) => collider.GameObject.GetComponent<Stairs>() != null;

    public static Component? PreTrigger(Collider collider) => collider.GameObject.GetComponent<PreTriggerCollider>();

    /// <summary>A drill block, or a piece of a rock pile that has not burst yet.</summary>
    public static bool IsBreakable(Collider collider) =>
        collider.GameObject.GetComponent<DrillObstacle>() != null || collider.GetComponentInParent<Stone>() is { IsDestroyed: false };

    /// <summary>Where (z) the obstacle behind <paramref name="preTrigger"/> ends.</summary>
    public static float EndZ(Component preTrigger) =>
        preTrigger.Transform.Position.Z + (preTrigger is PreTriggerCollider gate ? gate.HoldDistance : 0f);

    /// <summary>The configs listed by <paramref name="preTrigger"/>, into <paramref name="results"/> (cleared first).</summary>
    public static void CorrectTransports(Component preTrigger, List<TransportConfig> results)
    {
        results.Clear();
        if (preTrigger is not PreTriggerCollider gate) return;
        foreach (var config in gate.CorrectTransports)
            if (config != null) results.Add(config);
    }
}
