using System.Collections;

namespace Varnok.Engine;

/// <summary>
/// A routine started by <see cref="Component.StartRoutine"/>. Yield <c>null</c> to wait a frame,
/// a <see cref="YieldInstruction"/> to wait for time or a condition, another <see cref="IEnumerator"/>
/// to run it to its end first, a <see cref="Routine"/> or a <see cref="Task"/> to wait for it.
/// </summary>
public sealed class Routine
{
    // The enumerator running now, and those waiting for a nested one to end (made on the first nesting).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private object? _waiting;
    private double _wakeAt;
    private int _lastFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal bool WaitsForFixedStep => _waiting is WaitForFixedStep;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _top = null;
        _outer?.Clear();
        _waiting = null;
        Owner.Routines?.Remove(this);
    }

    /// <summary>Resumes the routine if what it waits for is over. Returns false once it is done.</summary>
    internal bool Step(GameClock clock, bool fixedPhase)
    {
        if (IsDone) return false;
        if (!Ready(clock, fixedPhase)) return true;
        _waiting = null;
        _lastFrame = clock.FrameCount;
        while (_top != null)
        {
            var top = _top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"routine of {Owner}");
                Stop();
                return false;
            }
            if (IsDone) return false;
            if (!moved)
            {
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                (_outer ??= new Stack<IEnumerator>(2)).Push(top);
                _top = nested;
                continue;
            }
            _waiting = current ?? NextFrameMarker.Instance;
            switch (current)
            {
                case WaitForSeconds w:
                    _wakeAt = clock.TimeAsDouble + w.Seconds;
                    break;
                case WaitForSecondsUnscaled w:
                    _wakeAt = clock.UnscaledTimeAsDouble + w.Seconds;
                    break;
            }
            if (current is WaitUntil u && SafeCheck(u.Predicate)) continue;
            return true;
        }
        Stop();
        return false;
    }

    private bool Ready(GameClock clock, bool fixedPhase)
    {
        switch (_waiting)
        {
            case null:
                return true;
            case WaitForFixedStep:
                return fixedPhase;
        }
        // A routine resumes at most once per frame: one that yielded this frame waits for the next.
        if (fixedPhase || _lastFrame == clock.FrameCount) return false;
        if (_waiting is NextFrameMarker) return true;
        return _waiting switch
        {
            WaitForSeconds => clock.TimeAsDouble >= _wakeAt - 1e-9,
            WaitForSecondsUnscaled => clock.UnscaledTimeAsDouble >= _wakeAt - 1e-9,
            WaitUntil u => SafeCheck(u.Predicate),
            Routine r => r.IsDone,
            Task t => t.IsCompleted,
            _ => true,
        };
    }

    private bool SafeCheck(Func<bool> predicate)
    {
        try
        {
            return predicate();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"wait condition of a routine of {Owner}");
            Stop();
            return false;
        }
    }

    private sealed class NextFrameMarker
    {
        public static readonly NextFrameMarker Instance = new();
    }
}
