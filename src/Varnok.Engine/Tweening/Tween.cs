using System.Runtime.CompilerServices;

namespace Varnok.Engine.Tweening;

/// <summary>
/// A running animation: a value tween (<see cref="Tween{T}"/>), a shake or a
/// <see cref="TweenSequence"/>. Tweens are advanced by the host's <see cref="TweenSystem"/> in the
/// frame's tween phase, after the components' updates and before their late updates; everything
/// here is main-thread only.
/// </summary>
/// <remarks>
/// Life of a tween: created (registered with the running host) → waits out its delay → starts
/// (start value captured, <c>OnStart</c>) → updates (<c>OnUpdate</c> after every change) → completes
/// (exact end value, <c>OnComplete</c> once) → ends (<c>OnKill</c>, awaiters resume). Killing it, or
/// the death of its bound target, ends it at once without completing; awaiters resume all the same.
/// A tween made before or during the frame's update phase takes its first step in that same
/// frame's tween phase with the whole frame delta; one made later in the frame (in a tween
/// callback, a late update) takes its first step in the next frame.
/// Settings (<c>SetEase</c>, <c>SetDelay</c>, <c>SetLoops</c>, …) are fluent extension methods in
/// <see cref="TweenSettings"/>; set them right after creating the tween.
/// </remarks>
public abstract partial class Tween
{
    private double _duration;
    private double _delay;
    private int _loops = 1;
    private double _time;
    private int _loop = -1;
    private bool _begun;
    private bool _completed;
    private bool _ended;
    private bool _paused;
    private bool _stepped;
    private object? _target;
    private GameObject? _targetObject;
    private Component? _targetComponent;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private TaskCompletionSource? _done;

    private protected Tween(double duration)
    {
        if (!double.IsFinite(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts a finite number of seconds ≥ 0");
        _duration = duration;
    }

    /// <summary>Seconds of one pass, delay and loops excluded.</summary>
    public float Duration => (float)_duration;

    /// <summary>Seconds waited before the tween starts.</summary>
    public float Delay => (float)_delay;

    /// <summary>Number of passes; −1 loops forever.</summary>
    public int Loops => _loops;

    public LoopMode LoopMode { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Overshoot of the back curves (<see cref="Easing.DefaultOvershoot"/> by default).</summary>
    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;

    /// <summary>Runs on unscaled (real) time, so it moves while the game's time scale is 0.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>The object this tween is bound to (see <see cref="TweenSettings.SetTarget{TTween}"/>), if any.</summary>
    public object? Target => _target;

    /// <summary>The sequence that drives this tween, or null for a tween of its own.</summary>
    public TweenSequence? Parent { get; internal set; }

    /// <summary>False once the tween has ended (completed, killed, or its target died).</summary>
    public bool IsActive => !_ended;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => !_ended && !_paused;

    /// <summary>The tween has reached its end (a tween inside a looping sequence resets this every pass).</summary>
    public bool IsComplete => _completed;

    /// <summary>The delay is over and the start value has been taken.</summary>
    public bool HasStarted => _begun;

    /// <summary>Seconds played since the delay ended, loops included.</summary>
    public float Elapsed => (float)Math.Max(0, _time - _delay);

    /// <summary>0..1 over all passes; over the current pass for a tween that loops forever.</summary>
    public float Progress
    {
        get
        {
            if (_completed) return 1f;
            var active = Math.Max(0, _time - _delay);
            if (_duration <= 0) return _begun ? 1f : 0f;
            if (_loops < 0) return (float)(active % _duration / _duration);
            return (float)Math.Clamp(active / (_duration * _loops), 0, 1);
        }
    }

    /// <summary>Passes played to their end so far.</summary>
    public int CompletedLoops => _completed ? Math.Max(_loops, 1) : Math.Max(_loop, 0);

    /// <summary>Delay plus all passes; infinity for a tween that loops forever.</summary>
    public double TotalDuration => _loops < 0 ? double.PositiveInfinity : _delay + _duration * _loops;

    /// <summary>Where the host's tween system lists this tween, or −1 while it is not listed.</summary>
    internal int SystemSlot { get; set; } = -1;

    internal bool HasStepped => _stepped;

    private protected double DurationSeconds
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end (and <c>OnComplete</c> runs).</summary>
    public void Kill(bool complete = false)
    {
        if (_ended) return;
        if (complete)
        {
            Complete();
            return;
        }
        End();
    }

    /// <summary>Jumps to the end value, runs <c>OnComplete</c> and ends. A tween that loops forever ends at the end of its current pass.</summary>
    public void Complete()
    {
        if (_ended) return;
        if (_completed)
        {
            // Already at its end (this may be a callback of that very completion): only the ending is left.
            if (Parent == null) End();
            return;
        }
        if (!TargetAlive())
        {
            End();
            return;
        }
        try
        {
            if (_loops < 0)
            {
                EnsureBegun();
                if (_ended) return;
                var loop = Math.Max(_loop, 0);
                Render(_duration, IsMirrored(loop), false);
                MarkCompleted();
            }
            else
            {
                GoForward(TotalDuration);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween");
        }
        if (Parent == null || !_completed) End();
    }

    /// <summary>
    /// Plays an ended tween again from its start, as a new one made now would play: it waits out its
    /// delay, reads its start value anew and runs its callbacks again; its settings and callbacks stay.
    /// A sequence is emptied, to be filled again before its next frame; a tween that was in a sequence
    /// is free to join one again. Meant for a tween that only its maker holds (nobody else keeps it to
    /// check, kill or await it), made once and restarted at every use, so an animation played many
    /// times a race allocates nothing. Runs on the current host.
    /// </summary>
    public void Restart()
    {
        if (!_ended) throw new InvalidOperationException("only an ended tween can be restarted; kill it first");
        _time = 0;
        _loop = -1;
        _begun = false;
        _completed = false;
        _ended = false;
        _paused = false;
        _stepped = false;
        _done = null;
        Parent = null;
        OnRestart();
        TweenSystem.Of(GameHost.Current).AddAgain(this);
    }

    /// <summary>
    /// <paramref name="tween"/> restarted (see <see cref="Restart(float)"/>) to last <paramref name="duration"/>
    /// seconds if it has ended; null when the caller has to make a new one (none yet, or it still
    /// runs). <c>_fade = Tween.Replay(_fade, 1f) ?? Tween.Float(…)</c>.
    /// </summary>
    public static TTween? Replay<TTween>(TTween? tween, float duration) where TTween : Tween
    {
        if (tween is not { IsActive: false }) return null;
        tween.Restart(duration);
        return tween;
    }

    /// <summary>Like <see cref="Replay{TTween}(TTween, float)"/> whatever its length: for a sequence, which is emptied to be filled again.</summary>
    public static TTween? Replay<TTween>(TTween? tween) where TTween : Tween
    {
        if (tween is not { IsActive: false }) return null;
        tween.Restart();
        return tween;
    }

    /// <summary>Like <see cref="Restart()"/>, lasting <paramref name="duration"/> seconds a pass from now on (not for a sequence, whose length is that of its children).</summary>
    public void Restart(float duration)
    {
        if (this is TweenSequence) throw new InvalidOperationException("a sequence takes its length from its children");
        if (!float.IsFinite(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts a finite number of seconds ≥ 0");
        Restart();
        _duration = duration;
    }

    /// <summary>Holds the tween where it is; <see cref="Play"/> resumes it.</summary>
    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>
    /// Completes when the tween completes or ends any other way (killed, target destroyed, host
    /// disposed), so an awaiter never hangs. The task is done at once; an awaiting method resumes on
    /// the main thread, in the update phase of the next frame (a tween inside a sequence counts as
    /// done the first time it reaches its end).
    /// </summary>
    public Task AwaitCompletion()
    {
        if (_ended || _completed) return Task.CompletedTask;
        _done ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _done.Task;
    }

    /// <summary>Lets game code write <c>await tween;</c>; see <see cref="AwaitCompletion"/>.</summary>
    public TaskAwaiter GetAwaiter() => AwaitCompletion().GetAwaiter();

    /// <summary>Captures the start state (called once, when the delay is over).</summary>
    private protected abstract void Begin();

    /// <summary>
    /// Shows the state at <paramref name="loopTime"/> seconds into a pass (0..Duration).
    /// <paramref name="mirrored"/>: the pass plays backward (yoyo). <paramref name="travelBackward"/>:
    /// time is running backward through this tween (a sequence rewinding or playing a yoyo pass).
    /// </summary>
    private protected abstract void Render(double loopTime, bool mirrored, bool travelBackward);

    /// <summary>The tween moved from one pass to a later one while playing forward.</summary>
    private protected virtual void OnLoopChanged(int from, int to)
    {
    }

    /// <summary>The tween is played again (<see cref="Restart()"/>); a sequence lets go of its children here.</summary>
    private protected virtual void OnRestart()
    {
    }

    /// <summary>The tween ended for good; a sequence ends its children here.</summary>
    private protected virtual void OnEnded()
    {
    }

    /// <summary>Kills this tween or, inside it, the tweens bound to <paramref name="target"/>; returns how many.</summary>
    internal virtual int KillByTarget(object target, bool complete)
    {
        if (_ended || !IsBoundTo(target)) return 0;
        Kill(complete);
        return 1;
    }

    /// <summary>Bound to <paramref name="target"/> itself or, when it is an object, to one of its components.</summary>
    private protected bool IsBoundTo(object target) =>
        ReferenceEquals(_target, target)
        || target is GameObject go && _targetComponent is { IsAttached: true } c && ReferenceEquals(c.GameObject, go);

    /// <summary>One frame of a tween of its own (not inside a sequence).</summary>
    internal void Step(double dt)
    {
        if (_ended) return;
        // Checked before the pause, so a held tween whose target died still ends and frees its awaiters.
        if (!TargetAlive())
        {
            End();
            return;
        }
        if (_paused) return;
        _stepped = true;
        try
        {
            GoForward(_time + dt);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween");
            End();
            return;
        }
        if (_completed) End();
    }

    /// <summary>A sequence plays forward to <paramref name="localTime"/> seconds after this child's place in it.</summary>
    internal void StepFromSequence(double localTime)
    {
        if (_ended || _completed || localTime < 0) return;
        _stepped = true;
        if (!TargetAlive())
        {
            End();
            return;
        }
        GoForward(Math.Min(localTime, TotalDuration));
    }

    /// <summary>A sequence runs backward through this child to <paramref name="localTime"/> (rewind or yoyo).</summary>
    internal void RewindFromSequence(double localTime)
    {
        if (_ended || !_begun) return;
        if (!TargetAlive())
        {
            End();
            return;
        }
        var total = TotalDuration;
        if (_completed && localTime >= total) return;
        var time = Math.Clamp(localTime, 0, total);
        _time = time;
        _completed = false;
        var active = Math.Max(0, time - _delay);
        var loop = _duration > 0 ? (int)Math.Min(Math.Floor(active / _duration), Math.Max(_loops - 1, 0)) : 0;
        var loopTime = Math.Min(active - loop * _duration, _duration);
        _loop = loop;
        Render(loopTime, IsMirrored(loop), true);
    }

    /// <summary>Ends a child together with its sequence (without completing it on its own).</summary>
    internal void EndWithSequence()
    {
        if (!_ended) End();
    }

    internal void SetDelaySeconds(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is a finite number of seconds ≥ 0");
        _delay = seconds;
    }

    internal void SetLoopCount(int loops)
    {
        if (loops < -1 || loops == 0) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops is a count ≥ 1, or −1 for forever");
        _loops = loops;
    }

    internal void BindTarget(object? target)
    {
        _target = target;
        _targetComponent = target as Component;
        _targetObject = target as GameObject;
    }

    internal void AddOnStart(Action action) => _onStart += action;

    internal void AddOnUpdate(Action action) => _onUpdate += action;

    internal void AddOnComplete(Action action) => _onComplete += action;

    internal void AddOnKill(Action action) => _onKill += action;

    private protected bool IsMirrored(int loop) => LoopMode == LoopMode.Yoyo && (loop & 1) == 1;

    private bool TargetAlive()
    {
        if (_targetComponent != null) return _targetComponent.IsAlive;
        return _targetObject == null || !_targetObject.IsDestroyed;
    }

    private void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        Begin();
        Invoke(_onStart, "OnStart");
    }

    /// <summary>Plays forward to <paramref name="time"/> seconds (delay included) of this tween's own time.</summary>
    private void GoForward(double time)
    {
        _time = time;
        if (time < _delay) return;
        EnsureBegun();
        if (_ended) return;
        if (_loops >= 0 && time >= TotalDuration)
        {
            var last = Math.Max(_loops - 1, 0);
            if (_loop >= 0 && _loop != last) OnLoopChanged(_loop, last);
            _loop = last;
            Render(_duration, IsMirrored(last), false);
            MarkCompleted();
            return;
        }
        var active = time - _delay;
        var loop = _duration > 0 ? (int)Math.Floor(active / _duration) : 0;
        if (_loops > 0) loop = Math.Min(loop, _loops - 1);
        var loopTime = active - loop * _duration;
        if (loop != _loop)
        {
            if (_loop >= 0) OnLoopChanged(_loop, loop);
            _loop = loop;
        }
        Render(loopTime, IsMirrored(loop), false);
        Invoke(_onUpdate, "OnUpdate");
    }

    private void MarkCompleted()
    {
        _completed = true;
        Invoke(_onUpdate, "OnUpdate");
        Invoke(_onComplete, "OnComplete");
        _done?.TrySetResult();
    }

    private void End()
    {
        if (_ended) return;
        _ended = true;
        OnEnded();
        Invoke(_onKill, "OnKill");
        _done?.TrySetResult();
    }

    private static void Invoke(Action? action, string what)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween " + what);
        }
    }
}
