/*
 * Start runs a new routine at once up to its first wait and keeps it in a shared list, which Step
 * walks in starting order. A stopped routine is marked done and leaves its owner's list, but stays
 * in the shared one until a Step pass ends or Clear runs.
 */
using System.Collections;

namespace Varnok.Engine;

/// <summary>Runs the routines of the running host: after the components' updates, and after fixed steps for those that wait for one.</summary>
internal sealed class RoutineRunner(GameClock clock)
{
    private readonly List<Routine> _active = [];

    public int Count => _active.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled && !(owner.Running || owner.GameObject.ActiveInHierarchy))
        {
            Log.Error($"cannot start a routine on {owner}: its object is inactive");
            r.Stop();
            return r;
        }
        (owner.Routines ??= []).Add(r);
        _active.Add(r);
        r.Step(clock, false);
        return r;
    }

    public static void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list == null || list.Count == 0) return;
        // Backwards, because Stop removes the routine from this same list.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count) list[i].Stop();
        }
        list.Clear();
    }

    public void Step(bool fixedPhase)
    {
        // Routines started during the pass land beyond n; Start has already stepped them.
        var n = _active.Count;
        var anyDone = false;
        for (var i = 0; i < n; i++)
        {
            var r = _active[i];
            if (fixedPhase && !r.WaitsForFixedStep) continue;
            if (!r.Step(clock, fixedPhase)) anyDone = true;
        }
        // HasDone finds routines stopped by other code after their turn, or skipped in this pass.
        if (anyDone || HasDone()) _active.RemoveAll(static r => r.IsDone);
    }

    private bool HasDone()
    {
        foreach (var r in _active)
        {
            if (r.IsDone) return true;
        }
        return false;
    }

    public void Clear()
    {
        foreach (var r in _active) r.Stop();
        _active.Clear();
    }
}
