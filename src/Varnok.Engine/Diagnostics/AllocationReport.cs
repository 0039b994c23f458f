namespace Varnok.Engine;

/// <summary>
/// What the game allocates at its events (a form change, a trigger entered, an AI decision…):
/// set <see cref="GameHost.AllocationReport"/> to one (benchmarks) and wrap an event in
/// <see cref="Begin"/> … <see cref="End"/>. Each kind sums its calls, the bytes they allocated
/// (inclusive of events inside it) and its own share (less those inner events); what was allocated
/// outside every event is what the frame allocated less <see cref="OutermostBytes"/>. Without a
/// report a probe costs a null check. Main thread only.
/// </summary>
public sealed class AllocationReport
{
    private const int MaxDepth = 32;

    private readonly Dictionary<(string Kind, Type? Type), Entry> _entries = [];

    /// <summary>
    /// Kinds that run in every tick (a form's move, the AI's update…) rather than at an event; a
    /// tick that closed nothing else is a steady one for <see cref="EventCalls"/>.
    /// </summary>
    public HashSet<string> EveryTickKinds { get; } = new(StringComparer.Ordinal);

    /// <summary>Calls closed so far of kinds not in <see cref="EveryTickKinds"/>: events.</summary>
    public long EventCalls { get; private set; }

    // Bytes of the events closed inside each open one, by depth (0: outside every event).
    private readonly long[] _innerBytes = new long[MaxDepth + 1];
    private int _depth;

    // What the report's own bookkeeping allocated, kept out of the events' figures.
    private long _overhead;

    /// <summary>One kind of event (and the component type it ran in, if any).</summary>
    public sealed class Entry(string kind, Type? type, bool isEvent)
    {
        public string Kind { get; } = kind;
        public Type? Type { get; } = type;

        /// <summary>False for a kind that runs in every tick (see <see cref="EveryTickKinds"/>).</summary>
        public bool IsEvent { get; } = isEvent;
        public long Calls { get; internal set; }

        /// <summary>Calls that allocated anything.</summary>
        public long AllocatingCalls { get; internal set; }

        /// <summary>Bytes of all calls, events inside them included.</summary>
        public long Bytes { get; internal set; }

        /// <summary>Bytes of all calls less those of the events inside them.</summary>
        public long OwnBytes { get; internal set; }

        /// <summary>The most one call allocated, events inside it included.</summary>
        public long MaxBytes { get; internal set; }

        public string Name => Type == null ? Kind : Kind + " " + Type.Name;
    }

    /// <summary>A starting point for <see cref="End"/>; the default one (no report) records nothing.</summary>
    public readonly record struct Mark(AllocationReport? Report, long Bytes, long Overhead, int Depth);

    public IEnumerable<Entry> Entries => _entries.Values;

    /// <summary>Bytes of the events not inside another one: the part of a frame's allocation the report explains.</summary>
    public long OutermostBytes => _innerBytes[0];

    /// <summary>What the report itself allocated (its entries), which a frame's own figure includes.</summary>
    public long OverheadBytes => _overhead;

    public void Clear()
    {
        _entries.Clear();
        Array.Clear(_innerBytes);
        _depth = 0;
        _overhead = 0;
        EventCalls = 0;
    }

    /// <summary>Opens an event on the running host's report, if it has one.</summary>
    public static Mark Begin() => GameHost.TryCurrent?.AllocationReport is { } r ? r.Open() : default;

    /// <summary>Closes the event opened by <paramref name="from"/> under <paramref name="kind"/> (and <paramref name="type"/>).</summary>
    public static void End(string kind, Mark from, Type? type = null) => from.Report?.Close(kind, type, from);

    private Mark Open()
    {
        if (_depth < MaxDepth) _depth++;
        _innerBytes[_depth] = 0;
        return new Mark(this, GC.GetAllocatedBytesForCurrentThread(), _overhead, _depth);
    }

    private void Close(string kind, Type? type, Mark from)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var bytes = now - from.Bytes - (_overhead - from.Overhead);
        var own = bytes - _innerBytes[from.Depth];
        _depth = from.Depth - 1;
        _innerBytes[_depth] += bytes;
        if (!_entries.TryGetValue((kind, type), out var e))
        {
            e = new Entry(kind, type, !EveryTickKinds.Contains(kind));
            _entries[(kind, type)] = e;
        }
        e.Calls++;
        if (e.IsEvent) EventCalls++;
        if (bytes > 0) e.AllocatingCalls++;
        e.Bytes += bytes;
        e.OwnBytes += own;
        e.MaxBytes = Math.Max(e.MaxBytes, bytes);
        _overhead += GC.GetAllocatedBytesForCurrentThread() - now;
    }
}
