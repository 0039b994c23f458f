/*
 * Finds by reflection which physics callbacks a component type overrides and caches the answer per
 * type as combined flags, so the lookup cost is not paid on each event.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Varnok.Engine.Physics;

/// <summary>Which physics callbacks a component type overrides, so events are only built for those that listen.</summary>
internal static class EventReceivers
{
    [Flags]
    public enum Kind
    {
        None = 0,
        TriggerEnter = 1,
        TriggerExit = 2,
        CollisionEnter = 4,
    }

    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var k = Kind.None;
        if (Overrides(t, nameof(Component.OnTriggerEnter))) k |= Kind.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerExit))) k |= Kind.TriggerExit;
        if (Overrides(t, nameof(Component.OnCollisionEnter))) k |= Kind.CollisionEnter;
        return k;
    });

    private static bool Overrides(Type type, string method)
    {
        // Climbs the base types up to Component, so an override inherited from an intermediate
        // class counts too.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // The base definition tells a real override from a method that merely shares the name
            // or hides it with new.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
