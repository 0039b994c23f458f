namespace Varnok.Engine.Tweening;

/// <summary>
/// Advances every tween of one host once per frame, in the tween phase (after the components'
/// updates, routines and task continuations, before their late updates), each by the scaled or
/// unscaled frame delta. Tweens made during this phase (in a tween callback) join the list at
/// once but take their first step in the next frame. Ended tweens are dropped from the list in one
/// place, at the end of the phase; the list never shrinks, so a steady state allocates nothing.
/// A restarted tween is listed again at the end, where a new one would be; the place it had, if the
/// list still holds it, is passed over (a tween's <see cref="Tween.SystemSlot"/> names its one place).
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    public override int Order => SystemOrder.Tweens;

    private Tween[] _tweens = new Tween[64];
    private int _count;

    /// <summary>The tween system of <paramref name="host"/>.</summary>
    public static TweenSystem Of(GameHost host) => host.RequireSystem<TweenSystem>();

    /// <summary>Tweens of their own (not inside a sequence) that have not ended.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                if (At(i) is { IsActive: true, Parent: null }) n++;
            }
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        if (tween.SystemSlot >= 0) return;
        AddAgain(tween);
    }

    /// <summary>Lists <paramref name="tween"/> at the end, whether or not it is listed already.</summary>
    internal void AddAgain(Tween tween)
    {
        if (_count == _tweens.Length) Array.Resize(ref _tweens, _count * 2);
        tween.SystemSlot = _count;
        _tweens[_count++] = tween;
    }

    /// <summary>The tween listed at <paramref name="i"/>, or null where a restarted tween was before.</summary>
    private Tween? At(int i)
    {
        var t = _tweens[i];
        return t.SystemSlot == i ? t : null;
    }

    /// <summary>
    /// Kills every tween bound to <paramref name="target"/>, also inside sequences; for a
    /// <see cref="GameObject"/>, also those bound to its components (its transform). Returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        // A kill callback may start new tweens; those are not looked at.
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            if (At(i) is { Parent: null } t) n += t.KillByTarget(target, complete);
        }
        return n;
    }

    /// <summary>Kills every tween of the host; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            if (At(i) is not { Parent: null, IsActive: true } t) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    protected internal override void OnUpdate()
    {
        var scaled = Host.Clock.DeltaTime;
        var unscaled = Host.Clock.UnscaledDeltaTime;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            if (At(i) is { Parent: null } t) t.Step(t.IsUnscaled ? unscaled : scaled);
        }
        Compact();
    }

    protected internal override void OnDispose()
    {
        // Ending them resumes every awaiter, so nothing waits on a host that is gone.
        KillAll();
        Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            var t = _tweens[i];
            if (t.SystemSlot != i) continue;
            if (t.IsActive && t.Parent == null)
            {
                t.SystemSlot = w;
                _tweens[w++] = t;
            }
            else
            {
                t.SystemSlot = -1;
            }
        }
        Array.Clear(_tweens, w, _count - w);
        _count = w;
    }
}
