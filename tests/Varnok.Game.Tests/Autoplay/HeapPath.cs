/*
 * Searches the object graph breadth first, from the static fields of the Varnok assemblies and
 * then the current host, until it meets the target. Each queued object carries the path that led
 * to it, so the first match gives a chain with the fewest steps. Reflection that throws is
 * skipped, since the result only serves a failure message.
 */
using System.Reflection;

namespace Varnok.Game.Tests.Autoplay;

/// <summary>
/// Explains a leak in a test's failure message: the chain of fields from a static of the game's
/// assemblies (or the running host) to an object that should have been collected.
/// </summary>
internal static class HeapPath
{
    public static string? Find(object target)
    {
        // Compares by reference, so two distinct objects that call themselves equal are both
        // searched, and a cycle still ends.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Obj, string Path)>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = asm.GetName().Name ?? "";
            if (!name.StartsWith("Varnok", StringComparison.Ordinal)) continue;
            Type[] types;
            try { types = asm.GetTypes(); } catch { continue; }
            foreach (var t in types)
            {
                // A static field of an open generic type has no single value to read.
                if (t.ContainsGenericParameters) continue;
                foreach (var fi in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    object? v;
                    // Reading a static can run its type's initializer, which may throw.
                    try { v = fi.GetValue(null); } catch { continue; }
                    if (v != null && seen.Add(v)) queue.Enqueue((v, t.Name + "." + fi.Name));
                }
            }
        }
        var cur = Varnok.Engine.GameHost.TryCurrent;
        if (cur != null && seen.Add(cur)) queue.Enqueue((cur, "GameHost.Current"));
        while (queue.Count > 0)
        {
            var (o, path) = queue.Dequeue();
            if (ReferenceEquals(o, target)) return path;
            // Paths over 3000 characters are not followed further, which bounds the text and the
            // depth.
            if (path.Length > 3000) continue;
            var type = o.GetType();
            if (type.IsPrimitive || o is string || o is Type || o is Pointer) continue;
            if (o is Array arr)
            {
                if (type.GetElementType()!.IsPrimitive) continue;
                var i = 0;
                foreach (var e in arr)
                {
                    // The index also counts null elements, so [3] in a path is the fourth place in
                    // a one-dimensional array.
                    if (e != null && !e.GetType().IsPrimitive && seen.Add(e)) queue.Enqueue((e, path + $"[{i}]"));
                    i++;
                }
                continue;
            }
            // Reflection does not return a base type's private fields through the derived type, so
            // each level of the hierarchy is read by itself.
            for (var t = type; t != null; t = t.BaseType)
            {
                foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (fi.FieldType.IsPrimitive || fi.FieldType.IsPointer) continue;
                    object? v;
                    try { v = fi.GetValue(o); } catch { continue; }
                    if (v == null || v.GetType().IsPrimitive) continue;
                    // Reading a struct field boxes a new copy each time, so seen cannot recognise
                    // it; it is queued all the same, for the references inside it.
                    if (v.GetType().IsValueType) { if (seen.Add(v)) queue.Enqueue((v, path + "." + fi.Name)); continue; }
                    if (seen.Add(v)) queue.Enqueue((v, path + "." + fi.Name + "(" + v.GetType().Name + ")"));
                }
            }
        }
        // Null means that no searched root leads to the target, as when only a local variable
        // holds it.
        return null;
    }
}
