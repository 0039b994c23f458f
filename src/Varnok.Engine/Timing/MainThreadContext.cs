namespace Varnok.Engine;

/// <summary>
/// The synchronisation context of the main thread: <c>await</c> in game code resumes through it,
/// and the host runs the queued continuations once per frame, after the components' updates.
/// Posting is thread-safe; running happens only on the main thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    /// <summary>Continuations that keep posting more are left for the next frame after this many.</summary>
    private const int MaxPerPump = 10_000;

    private readonly object _gate = new();
    // Room for a frame's posts up front (a field of racers' waits ending together), so a race
    // does not grow them.
    private Queue<(SendOrPostCallback Callback, object? State)> _queue = new(64);
    private Queue<(SendOrPostCallback Callback, object? State)> _spare = new(64);

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Send would block the main thread; use Post");

    public override SynchronizationContext CreateCopy() => this;

    public int Pending
    {
        get
        {
            lock (_gate) return _queue.Count;
        }
    }

    /// <summary>Runs what was posted, including what those continuations post in turn, up to a cap.</summary>
    internal void Pump()
    {
        var ran = 0;
        while (ran < MaxPerPump)
        {
            Queue<(SendOrPostCallback Callback, object? State)> batch;
            lock (_gate)
            {
                if (_queue.Count == 0) return;
                batch = _queue;
                _queue = _spare;
                _spare = batch;
            }
            while (batch.Count > 0)
            {
                var (callback, state) = batch.Dequeue();
                ran++;
                try
                {
                    callback(state);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "main-thread continuation");
                }
            }
        }
    }
}
