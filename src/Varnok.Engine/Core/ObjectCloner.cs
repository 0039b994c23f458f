/*
 * Copies in two passes that share one map from source objects to their copies. CloneTree first
 * builds the objects and components, parents before children, and records each pair of components;
 * only then does CopyMembers carry the authored members over, passing each value through Remap.
 * The second pass has to wait for the whole tree, because a member may refer to an object that is
 * built later. Remap also enters the arrays, lists and records it copies, so one that two members
 * share is still shared in the copy.
 */
using System.Collections;
using System.Reflection;

namespace Varnok.Engine;

/// <summary>
/// Deep copy of an object tree for <see cref="GameObject.Instantiate(GameObject)"/>. The copy gets
/// new objects and components with their authored members copied; references to objects and
/// components inside the source tree point into the copy, references outside it and to assets
/// stay shared, lists and arrays are new, and <see cref="SerializableAttribute"/> records are copied.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject source)
    {
        // Keyed by identity, so separate records that compare equal still get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CloneTree(source, map, pairs);
        foreach (var (from, to) in pairs) CopyMembers(from, to, map);
        return copy;
    }

    private static GameObject CloneTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = GameObject.CreateDetached(src.Name);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        go.SetActive(src.ActiveSelf);
        // A Transform subclass must be in place before the pose is copied and go.Transform enters
        // the map, or both would refer to the wrong component.
        if (src.Transform.GetType() != typeof(Transform)) go.AddComponent((Component)Activator.CreateInstance(src.Transform.GetType())!);
        go.Transform.CopyPoseFrom(src.Transform);
        map[src] = go;
        map[src.Transform] = go.Transform;
        pairs.Add((src.Transform, go.Transform));
        var comps = src.Components;
        // Starts at 1 because the transform was handled above.
        for (var i = 1; i < comps.Count; i++)
        {
            var from = comps[i];
            if (from.Destroyed) continue;
            var to = (Component)Activator.CreateInstance(from.GetType())!;
            go.AddComponent(to);
            map[from] = to;
            pairs.Add((from, to));
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            var c = CloneTree(child.GameObject, map, pairs);
            // False keeps the local pose that was just copied from the source child.
            c.Transform.SetParent(go.Transform, false);
        }
        return go;
    }

    private static void CopyMembers(object from, object to, Dictionary<object, object> map)
    {
        foreach (var m in SerializedMembers.For(from.GetType()))
        {
            var value = m.GetValue(from);
            m.SetValue(to, Remap(value, map));
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Asset:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Mapped before the elements are filled, so a cycle ends: for an array holding itself
            // at index 0, Remap of that element finds this entry and returns the copy. Lists and
            // records do the same.
            map[value] = copy;
            for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
            return copy;
        }
        // Matches only List<T> itself; other generic collections, such as a dictionary, fall
        // through to the end and stay shared with the source.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(Remap(item, map));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && !type.IsGenericType)
        {
            var copy = CreateRecord(type);
            // Without a parameterless constructor, public or not, the record can't be created, so
            // source and copy share it.
            if (copy == null) return value;
            map[value] = copy;
            CopyMembers(value, copy, map);
            return copy;
        }
        return value;
    }

    private static object? CreateRecord(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor?.Invoke(null);
    }
}
