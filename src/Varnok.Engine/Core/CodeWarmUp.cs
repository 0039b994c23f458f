using System.Reflection;
using System.Runtime.CompilerServices;

namespace Varnok.Engine;

/// <summary>
/// Compiles the code of some assemblies ahead of its first call, on a background thread, so the
/// first contact of a new pair of shapes or the first use of a rare path does not stall a frame
/// while the runtime compiles it. Compiling runs no code: nothing the game does changes, it only
/// waits less.
/// </summary>
public static class CodeWarmUp
{
    private static int _started;

    /// <summary>
    /// Starts once per process (later calls do nothing): the physics library first (its contact
    /// code is what a race meets new), then the engine, then <paramref name="gameAssemblies"/>.
    /// </summary>
    public static void Start(params Assembly[] gameAssemblies)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        Assembly[] assemblies = [typeof(Jitter2.World).Assembly, typeof(CodeWarmUp).Assembly, .. gameAssemblies];
        var thread = new Thread(() => Compile(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
    }

    private static void Compile(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = [.. ex.Types.OfType<Type>()];
            }
            catch (Exception)
            {
                continue;
            }
            // Open generic code can only be compiled for given type arguments: it waits for its
            // first call, unless a field names the arguments (a buffer of contacts, a map of pairs).
            var closedGenerics = new HashSet<Type>();
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                _ = PrepareType(type, all);
                foreach (var field in type.GetFields(all))
                {
                    var t = field.FieldType;
                    if (t.IsConstructedGenericType && !t.ContainsGenericParameters) closedGenerics.Add(t);
                }
            }
            foreach (var type in closedGenerics) _ = PrepareType(type, all);
        }
    }

    /// <summary>Compiles every method and constructor declared by <paramref name="type"/>; returns how many were compiled.</summary>
    internal static int PrepareType(Type type, BindingFlags all)
    {
        var compiled = 0;
        foreach (var method in type.GetMethods(all)) compiled += Prepare(method);
        foreach (var ctor in type.GetConstructors(all)) compiled += Prepare(ctor);
        return compiled;
    }

    /// <summary>Compiles one method ahead, without running it; 1 when it was compiled, 0 when it is left to its first call.</summary>
    internal static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception)
        {
            // A method the runtime will not compile ahead is compiled at its first call, as before:
            // the warm-up only ever saves time, it never stops the game.
            return 0;
        }
    }
}
