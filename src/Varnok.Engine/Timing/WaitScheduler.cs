namespace Varnok.Engine;

/// <summary>
/// The pending <see cref="GameTask"/> waits of one host. A wait ends either a task (its awaiters
/// resume through <paramref name="context"/>) or, for <see cref="After"/>, posts a callback to
/// <paramref name="context"/> itself, in the same place of the queue.
/// </summary>
internal sealed class WaitScheduler(GameClock clock, SynchronizationContext context)
{
    private sealed class Wait
    {
        public TaskCompletionSource? Source;
        public SendOrPostCallback? Callback;
        public object? State;
        public double Due;
        public bool Scaled;
        public int Frame;
        public Func<bool>? Predicate;
        public CancellationToken Cancel;
    }

    // Room for the waits of a whole field of racers, so a race never grows these lists (when
    // several protections end in the same frame, say).
    private readonly List<Wait> _waits = new(64);
    private readonly List<Wait> _ready = new(64);

    // Callback waits that have ended, kept for the next ones: nobody holds a handle to them.
    private readonly Stack<Wait> _spareCallbackWaits = new(64);

    public int Count => _waits.Count;

    public Task Delay(int milliseconds, bool scaled, CancellationToken cancel)
    {
        if (milliseconds < 0) throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "a delay is ≥ 0 ms");
        var now = scaled ? clock.TimeAsDouble : clock.UnscaledTimeAsDouble;
        return Add(new Wait { Source = NewSource(), Due = now + milliseconds / 1000.0, Scaled = scaled, Frame = clock.FrameCount, Cancel = cancel });
    }

    /// <summary>Posts <paramref name="callback"/> once the time is over, where an awaiter of <see cref="Delay"/> would resume.</summary>
    public void After(int milliseconds, bool scaled, SendOrPostCallback callback, object? state)
    {
        if (milliseconds < 0) throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "a delay is ≥ 0 ms");
        ArgumentNullException.ThrowIfNull(callback);
        var now = scaled ? clock.TimeAsDouble : clock.UnscaledTimeAsDouble;
        var w = _spareCallbackWaits.TryPop(out var spare) ? spare : new Wait();
        w.Callback = callback;
        w.State = state;
        w.Due = now + milliseconds / 1000.0;
        w.Scaled = scaled;
        w.Frame = clock.FrameCount;
        _waits.Add(w);
    }

    public Task NextFrame(CancellationToken cancel) =>
        Add(new Wait { Source = NewSource(), Due = double.NegativeInfinity, Frame = clock.FrameCount, Cancel = cancel });

    public Task WaitUntil(Func<bool> predicate, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return Add(new Wait { Source = NewSource(), Due = double.NegativeInfinity, Frame = clock.FrameCount, Predicate = predicate, Cancel = cancel });
    }

    private Task Add(Wait w)
    {
        var source = w.Source!;
        if (w.Cancel.IsCancellationRequested)
        {
            source.SetCanceled(w.Cancel);
            return source.Task;
        }
        _waits.Add(w);
        return source.Task;
    }

    // Continuations run on the main-thread context when the host pumps it, never inline in the scheduler.
    private static TaskCompletionSource NewSource() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes the waits that are over. Never completes a wait in the frame it was made.</summary>
    public void Update()
    {
        if (_waits.Count == 0) return;
        for (var i = _waits.Count - 1; i >= 0; i--)
        {
            var w = _waits[i];
            if (w.Frame == clock.FrameCount) continue;
            if (w.Cancel.IsCancellationRequested || IsDue(w))
            {
                _waits.RemoveAt(i);
                _ready.Add(w);
            }
        }
        // Complete in the order they were made, so equal delays resume in order.
        for (var i = _ready.Count - 1; i >= 0; i--)
        {
            var w = _ready[i];
            if (w.Callback != null)
            {
                context.Post(w.Callback, w.State);
                Recycle(w);
            }
            else if (w.Cancel.IsCancellationRequested) w.Source!.TrySetCanceled(w.Cancel);
            else w.Source!.TrySetResult();
        }
        _ready.Clear();
    }

    private bool IsDue(Wait w)
    {
        if (w.Predicate != null)
        {
            try
            {
                return w.Predicate();
            }
            catch (Exception ex)
            {
                _waits.Remove(w);
                w.Source!.TrySetException(ex);
                return false;
            }
        }
        var now = w.Scaled ? clock.TimeAsDouble : clock.UnscaledTimeAsDouble;
        return now >= w.Due - 1e-9;
    }

    /// <summary>Cancels every task wait and drops every callback wait.</summary>
    public void Clear()
    {
        foreach (var w in _waits)
        {
            if (w.Callback != null) Recycle(w);
            else w.Source!.TrySetCanceled();
        }
        _waits.Clear();
    }

    private void Recycle(Wait w)
    {
        w.Callback = null;
        w.State = null;
        _spareCallbackWaits.Push(w);
    }
}
