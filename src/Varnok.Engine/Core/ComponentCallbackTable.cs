/*
 * Works out by reflection which callbacks a component type overrides and caches the flags per
 * type, so the scan cost is not paid for each instance. GameHost.Register uses such flags to
 * choose the lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Varnok.Engine;

internal static class ComponentCallbackTable
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks For(Type type) => Cache.GetOrAdd(type, Scan);

    private static ComponentCallbacks Scan(Type type)
    {
        // Known keeps the result of a scanned type without overrides different from None.
        var flags = ComponentCallbacks.Known;
        if (Overrides(type, nameof(Component.OnUpdate))) flags |= ComponentCallbacks.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) flags |= ComponentCallbacks.LateUpdate;
        if (Overrides(type, nameof(Component.OnFixedUpdate))) flags |= ComponentCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Component.OnApplicationPause))) flags |= ComponentCallbacks.Pause;
        if (Overrides(type, nameof(Component.OnApplicationQuit))) flags |= ComponentCallbacks.Quit;
        return flags;
    }

    private static bool Overrides(Type type, string method)
    {
        // Walking up to Component finds overrides inherited from a middle class too.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // A method that merely hides the callback with "new" has itself as base definition, so
            // it does not count.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
