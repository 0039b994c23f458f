namespace Varnok.Engine.Tweening;

/// <summary>
/// A tween of one value, read through a getter and written through a setter. The start value is
/// read when the tween starts (after its delay), not when it is made.
/// </summary>
public sealed class Tween<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly TweenValueOps<T> _ops;
    private T _value;
    private T _start = default!;
    private T _end = default!;
    private T _fixedStart = default!;
    private bool _hasFixedStart;
    private bool _relative;
    private bool _from;

    internal Tween(Func<T>? getter, Action<T> setter, T endValue, double duration, TweenValueOps<T> ops)
        : base(duration)
    {
        _getter = getter;
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _ops = ops ?? throw new ArgumentNullException(nameof(ops));
        _value = endValue;
    }

    /// <summary>The value at the start (known once <see cref="Tween.HasStarted"/>).</summary>
    public T StartValue => _start;

    /// <summary>The value at the end (known once <see cref="Tween.HasStarted"/>; relative tweens add to the start).</summary>
    public T EndValue => HasStarted ? _end : _value;

    /// <summary>The given value is added to the start value instead of being the end value itself.</summary>
    public Tween<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>
    /// Plays in from the given value to the current one: when the tween starts it jumps to the given
    /// value (the current value plus it, when <paramref name="relative"/>) and returns to where it was.
    /// </summary>
    public Tween<T> From(bool relative = false)
    {
        _from = true;
        _relative = relative;
        return this;
    }

    /// <summary>Starts from <paramref name="startValue"/> instead of the value read when the tween starts.</summary>
    public Tween<T> SetStartValue(T startValue)
    {
        _fixedStart = startValue;
        _hasFixedStart = true;
        return this;
    }

    /// <summary>Changes the end value; a tween already running heads for it from its start value.</summary>
    public Tween<T> SetEndValue(T endValue)
    {
        _value = endValue;
        if (HasStarted) _end = _relative ? _ops.Add(_start, endValue) : endValue;
        return this;
    }

    private protected override void Begin()
    {
        var current = _hasFixedStart || _getter == null ? _fixedStart : _getter();
        if (_from)
        {
            _end = current;
            _start = _relative ? _ops.Add(current, _value) : _value;
        }
        else
        {
            _start = current;
            _end = _relative ? _ops.Add(current, _value) : _value;
        }
    }

    private protected override void Render(double loopTime, bool mirrored, bool travelBackward)
    {
        var d = DurationSeconds;
        var p = d > 0 ? (float)(loopTime / d) : 1f;
        if (mirrored) p = 1f - p;
        var e = Easing.Evaluate(Ease, p, Overshoot);
        // The ends are set exactly: a blend at 1 can miss the end value by a rounding step.
        var v = p >= 1f ? _end : p <= 0f ? _start : _ops.Lerp(_start, _end, e);
        _setter(v);
    }
}
