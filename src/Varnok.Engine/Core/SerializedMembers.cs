using System.Collections.Concurrent;
using System.Reflection;

namespace Varnok.Engine;

/// <summary>
/// The authored members of a type: public instance fields, non-public fields and properties
/// marked <see cref="SerializeFieldAttribute"/>, minus those marked <see cref="NotSerializedAttribute"/>;
/// base classes first. Readonly fields, statics and delegates never take part.
/// </summary>
public static class SerializedMembers
{
    private static readonly ConcurrentDictionary<Type, SerializedMember[]> Cache = new();

    public static IReadOnlyList<SerializedMember> For(Type type) => Cache.GetOrAdd(type, Scan);

    /// <summary>Finds a member by its authored name: exact, else ignoring case and a leading underscore.</summary>
    public static SerializedMember? Find(Type type, string name)
    {
        var members = Cache.GetOrAdd(type, Scan);
        foreach (var m in members)
        {
            if (m.Name == name) return m;
        }
        var wanted = Normalise(name);
        foreach (var m in members)
        {
            if (Normalise(m.Name) == wanted) return m;
        }
        return null;
    }

    private static string Normalise(string name) => name.TrimStart('_').ToLowerInvariant();

    private static SerializedMember[] Scan(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<SerializedMember>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsDefined(typeof(NotSerializedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) result.Add(new SerializedMember(f));
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (!p.IsDefined(typeof(SerializeFieldAttribute)) || p.IsDefined(typeof(NotSerializedAttribute))) continue;
                if (p.GetIndexParameters().Length != 0 || p.GetMethod == null || p.SetMethod == null) continue;
                result.Add(new SerializedMember(p));
            }
        }
        return [.. result];
    }
}
