using System.Diagnostics;

namespace Varnok.Engine;

/// <summary>
/// Where a host's frames spend their time and what they allocate, by phase and by the system or
/// component type that ran: set <see cref="GameHost.Profiler"/> to one (benchmarks, dev runs) and
/// read <see cref="Entries"/>. A host without one pays a null check per call site.
/// </summary>
public sealed class FrameProfiler
{
    private readonly Dictionary<(string Phase, Type? Type), Entry> _entries = [];

    /// <summary>One phase (and the type that ran in it, if any): summed time and bytes, and how often it ran.</summary>
    public sealed class Entry(string phase, Type? type)
    {
        public string Phase { get; } = phase;
        public Type? Type { get; } = type;
        public long Ticks { get; internal set; }
        public long Bytes { get; internal set; }
        public long Calls { get; internal set; }

        public double Microseconds => Ticks * 1e6 / Stopwatch.Frequency;

        public string Name => Type == null ? Phase : Phase + ":" + Type.Name;
    }

    public IEnumerable<Entry> Entries => _entries.Values;

    public void Clear() => _entries.Clear();

    /// <summary>A starting point for <see cref="End"/>.</summary>
    public readonly record struct Mark(long Ticks, long Bytes);

    public static Mark Begin() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    public void End(string phase, Type? type, Mark from)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread() - from.Bytes;
        var ticks = Stopwatch.GetTimestamp() - from.Ticks;
        if (!_entries.TryGetValue((phase, type), out var e))
        {
            e = new Entry(phase, type);
            _entries[(phase, type)] = e;
        }
        e.Ticks += ticks;
        e.Bytes += bytes;
        e.Calls++;
    }
}
