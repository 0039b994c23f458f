using Varnok.Engine;

namespace Varnok.Game;

/// <summary>
/// The service container: one slot per service type, filled once at start-up in a fixed order
/// and read for the rest of the run. <see cref="Container"/> is the running host's own, so every
/// host (a second game in a test, a benchmark next to a test) has a container of its own. Main
/// thread only.
/// </summary>
public sealed class AllServices
{
    private static int _nextSlot;

    private object?[] _slots = [];

    /// <summary>The container of the running host (<see cref="GameHost.Current"/>), made on first use.</summary>
    public static AllServices Container => GameHost.Current.Local<AllServices>();

    /// <summary>Stores the service under its type; a second registration replaces the first.</summary>
    public void RegisterSingle<TService>(TService implementation) where TService : IService
    {
        var slot = Slot<TService>.Index;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = implementation;
    }

    /// <summary>The registered service, or null when none was registered.</summary>
    public TService? Single<TService>() where TService : IService
    {
        var slot = Slot<TService>.Index;
        return slot < _slots.Length && _slots[slot] is TService service ? service : default;
    }

    /// <summary>Empties the running host's container, if a host is running.</summary>
    internal static void ResetForTests()
    {
        if (GameHost.TryCurrent is { } host) Array.Clear(host.Local<AllServices>()._slots);
    }

    // Each service type gets its index once per process; every container keeps its services at it.
    private static class Slot<TService>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextSlot) - 1;
    }
}
