/*
 * Builds name-to-type tables by reflection and answers lookups from them. Register and newly
 * loaded assemblies only mark the tables stale by clearing _byShortName; the next Find then calls
 * Scan, which rebuilds both tables. Gate guards the fields, while the lookup itself runs outside
 * the lock on the tables Find picked up. Those tables are not changed once Scan has stored them,
 * so a rebuild on another thread leaves a running lookup undisturbed.
 */
using System.Reflection;

namespace Varnok.Engine.Content;

/// <summary>
/// Finds the types content files name: components, transforms and assets, by short name among
/// the public concrete types of the engine and of every loaded assembly that references it (the
/// game's), or by full name. A short name used by two types is an error that lists both.
/// </summary>
internal static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Registered = [];
    /// <summary>
    /// Null means both tables are stale. _byFullName is never cleared itself, so test only this
    /// field.
    /// </summary>
    private static Dictionary<string, List<Type>>? _byShortName;
    private static Dictionary<string, Type>? _byFullName;

    static ContentTypes()
    {
        AppDomain.CurrentDomain.AssemblyLoad += static (_, _) =>
        {
            // The lock is re-entrant, so a load raised on the thread that is scanning does not
            // deadlock here.
            lock (Gate) _byShortName = null;
        };
    }

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (Registered.Add(assembly)) _byShortName = null;
        }
    }

    /// <summary>The concrete type named <paramref name="name"/> that derives from <paramref name="baseType"/>, or null with the reason.</summary>
    public static Type? Find(string name, Type baseType, out string? error)
    {
        Dictionary<string, List<Type>> byShort;
        Dictionary<string, Type> byFull;
        lock (Gate)
        {
            if (_byShortName == null) Scan();
            byShort = _byShortName!;
            byFull = _byFullName!;
        }
        error = null;
        if (byShort.TryGetValue(name, out var candidates))
        {
            Type? found = null;
            List<string>? clash = null;
            foreach (var t in candidates)
            {
                // Filtering comes before counting: a component and an asset both called Door do
                // not clash when baseType is Component.
                if (!baseType.IsAssignableFrom(t)) continue;
                if (found == null)
                {
                    found = t;
                    continue;
                }
                clash ??= [found.FullName!];
                clash.Add(t.FullName!);
            }
            if (clash != null)
            {
                // Ordinal order keeps the message the same whatever order the assemblies were
                // scanned in.
                clash.Sort(StringComparer.Ordinal);
                error = $"ambiguous type name \"{name}\": {string.Join(", ", clash)} (use the full name)";
                return null;
            }
            if (found != null) return found;
        }
        if (byFull.TryGetValue(name, out var full) && baseType.IsAssignableFrom(full)) return full;
        return null;
    }

    /// <summary>
    /// The caller must hold Gate, since this reads Registered and replaces both tables.
    /// </summary>
    private static void Scan()
    {
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var byShort = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
        // Registered assemblies are scanned even without a direct reference to the engine. The
        // engine does not reference itself, so it is added by hand.
        var assemblies = new HashSet<Assembly>(Registered) { engine };
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic) continue;
            if (a.GetReferencedAssemblies().Any(n => n.Name == engineName)) assemblies.Add(a);
        }
        foreach (var a in assemblies)
        {
            foreach (var t in ExportedTypes(a))
            {
                if (!t.IsClass || t.IsAbstract || t.ContainsGenericParameters) continue;
                if (!typeof(Component).IsAssignableFrom(t) && !typeof(Asset).IsAssignableFrom(t)) continue;
                if (!byShort.TryGetValue(t.Name, out var list)) byShort[t.Name] = list = [];
                if (!list.Contains(t)) list.Add(t);
                // A nested type is keyed as Outer+Inner with its namespace here, but as plain
                // Inner in the short table.
                byFull[t.FullName!] = t;
            }
        }
        _byShortName = byShort;
        _byFullName = byFull;
    }

    private static Type[] ExportedTypes(Assembly a)
    {
        try
        {
            return a.GetExportedTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            // Types that failed to load are null in this array; the pattern drops them along with
            // the non-public ones.
            return [.. ex.Types.Where(static t => t is { IsVisible: true })!];
        }
        catch (FileNotFoundException)
        {
            // An assembly with a missing dependency adds no types instead of failing the whole
            // scan.
            return [];
        }
    }
}
