using System.Collections;
using System.Reflection;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.Configs;
using Varnok.Game.Terrain;

namespace Varnok.Game.AI;

/// <summary>
/// Tells the obstacle markers on a collider's object apart for the AI's and the hints' probes.
/// </summary>
/// <remarks>
/// Ropes and pre-triggers are matched by their component's class name, and a pre-trigger's list
/// of passing forms is read from its <c>CorrectTransports</c> property, so these probes do not
/// have to change with the obstacle classes; only the object the collider sits on is looked at.
/// </remarks>
public static class ObstacleLookup
{
    public const string RopeClassName = "Rope";
    public const string PreTriggerClassName = "PreTriggerCollider";
    public const string CorrectTransportsName = "CorrectTransports";

    private static readonly Dictionary<Type, PropertyInfo?> CorrectTransportsProperties = [];

    public static bool IsRope(Collider collider) => Find(collider.GameObject, RopeClassName) != null;

    public static bool IsStairs(Collider collider) => collider.GameObject.GetComponent<Stairs>() != null;

    public static Component? PreTrigger(Collider collider) => Find(collider.GameObject, PreTriggerClassName);

    /// <summary>The configs listed by <paramref name="preTrigger"/>, into <paramref name="results"/> (cleared first).</summary>
    public static void CorrectTransports(Component preTrigger, List<TransportConfig> results)
    {
        results.Clear();
        var type = preTrigger.GetType();
        if (!CorrectTransportsProperties.TryGetValue(type, out var property))
        {
            property = type.GetProperty(CorrectTransportsName, BindingFlags.Public | BindingFlags.Instance);
            CorrectTransportsProperties[type] = property;
            if (property == null) Log.Error("{0} lists no {1}", type.Name, CorrectTransportsName);
        }
        if (property?.GetValue(preTrigger) is not IEnumerable list) return;
        foreach (var item in list)
            if (item is TransportConfig config) results.Add(config);
    }

    private static Component? Find(GameObject obj, string className)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
                if (type.Name == className) return component;
        }
        return null;
    }
}
