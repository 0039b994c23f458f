namespace Varnok.Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline and played as one tween. Build it
/// before its first frame; it cannot change once it has started.
/// </summary>
/// <remarks>
/// Every child is evaluated at its own local time (sequence time minus its place), so a frame that
/// spans several children's ends and starts still gives each the right value: a child that ends
/// during the frame gets exactly its end value and its <c>OnComplete</c> once, and a child that
/// starts during it reads its start value after the earlier ones have finished. Children are
/// evaluated in order of their place (in reverse when running backward). A child's own delay and
/// loops count; its time mode is the sequence's. Killing the sequence ends every child.
/// </remarks>
public sealed class TweenSequence : Tween
{
    private struct Item
    {
        public double At;
        public Tween Tween;
    }

    private Item[] _items = new Item[4];
    private int _count;
    private double _lastAppendAt;

    internal TweenSequence()
        : base(0)
    {
    }

    /// <summary>Number of child tweens and callbacks.</summary>
    public int Count => _count;

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence (fill a nested sequence before adding it, so what follows goes after it).</summary>
    public TweenSequence Append(Tween tween)
    {
        var at = DurationSeconds;
        Add(at, tween);
        _lastAppendAt = at;
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the same time as the previously appended one (or at 0).</summary>
    public TweenSequence Join(Tween tween)
    {
        Add(_lastAppendAt, tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds from the sequence's start.</summary>
    public TweenSequence Insert(float atTime, Tween tween)
    {
        if (!float.IsFinite(atTime) || atTime < 0f) throw new ArgumentOutOfRangeException(nameof(atTime), atTime, "a place in a sequence is a time ≥ 0 s");
        Add(atTime, tween);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        CheckOpen();
        CheckSeconds(seconds);
        DurationSeconds += seconds;
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the start, moving everything later.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        CheckOpen();
        CheckSeconds(seconds);
        for (var i = 0; i < _count; i++) _items[i].At += seconds;
        _lastAppendAt += seconds;
        DurationSeconds += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public TweenSequence AppendCallback(Action callback) => AddCallback(DurationSeconds, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="atTime"/>.</summary>
    public TweenSequence InsertCallback(float atTime, Action callback)
    {
        if (!float.IsFinite(atTime) || atTime < 0f) throw new ArgumentOutOfRangeException(nameof(atTime), atTime, "a place in a sequence is a time ≥ 0 s");
        return AddCallback(atTime, callback);
    }

    private TweenSequence AddCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new CallbackTween(0);
        call.AddOnComplete(callback);
        Add(at, call);
        return this;
    }

    private void Add(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (tween.Parent != null) throw new InvalidOperationException("the tween is already in a sequence");
        if (!tween.IsActive || tween.HasStepped) throw new InvalidOperationException("only a tween that has not run yet can join a sequence");
        if (tween.Loops < 0) throw new ArgumentException("a tween that loops forever cannot be part of a sequence", nameof(tween));
        tween.Parent = this;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        // Keep the items ordered by place; equal places keep the order they were added in.
        var i = _count;
        while (i > 0 && _items[i - 1].At > at)
        {
            _items[i] = _items[i - 1];
            i--;
        }
        _items[i] = new Item { At = at, Tween = tween };
        _count++;
        DurationSeconds = Math.Max(DurationSeconds, at + tween.TotalDuration);
    }

    private void CheckOpen()
    {
        if (HasStepped || HasStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
        if (!IsActive) throw new InvalidOperationException("the sequence has ended");
    }

    private static void CheckSeconds(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval is a time ≥ 0 s");
    }

    private protected override void Begin() => Remeasure();

    /// <summary>
    /// Brings the length up to date with nested sequences that were filled after being added (their
    /// places stay where they were put; only the end can move out).
    /// </summary>
    private void Remeasure()
    {
        for (var i = 0; i < _count; i++)
        {
            var child = _items[i].Tween;
            if (child is TweenSequence nested && !nested.HasStarted) nested.Remeasure();
            DurationSeconds = Math.Max(DurationSeconds, _items[i].At + child.TotalDuration);
        }
    }

    private protected override void Render(double loopTime, bool mirrored, bool travelBackward)
    {
        var t = mirrored ? DurationSeconds - loopTime : loopTime;
        if (mirrored != travelBackward)
        {
            for (var i = _count - 1; i >= 0; i--) _items[i].Tween.RewindFromSequence(t - _items[i].At);
        }
        else
        {
            for (var i = 0; i < _count; i++) _items[i].Tween.StepFromSequence(t - _items[i].At);
        }
    }

    private protected override void OnLoopChanged(int from, int to)
    {
        // Finish the pass that was left, then, for a restart, put every child back to its start.
        Render(DurationSeconds, IsMirrored(from), false);
        if (LoopMode == LoopMode.Restart)
        {
            for (var i = _count - 1; i >= 0; i--) _items[i].Tween.RewindFromSequence(double.NegativeInfinity);
        }
    }

    private protected override void OnRestart()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _lastAppendAt = 0;
        DurationSeconds = 0;
    }

    private protected override void OnEnded()
    {
        for (var i = 0; i < _count; i++) _items[i].Tween.EndWithSequence();
    }

    internal override int KillByTarget(object target, bool complete)
    {
        if (!IsActive) return 0;
        if (IsBoundTo(target))
        {
            Kill(complete);
            return 1;
        }
        var n = 0;
        for (var i = 0; i < _count; i++) n += _items[i].Tween.KillByTarget(target, complete);
        return n;
    }
}
