/*
 * Drives component callbacks for the host. RefreshComponent compares the state a component should
 * have with its Running flag, and registers or unregisters it in the callback lists as that
 * changes. First-time runners also enter _startQueue, which RunPendingStarts drains, and the three
 * Run passes skip whatever is not both running and started. Exceptions from callbacks are logged,
 * so one failing component does not stop the others.
 */
namespace Varnok.Engine;

public sealed partial class GameHost
{
    /// <summary>
    /// Brings a component's callbacks in line with its state: OnCreate the first time its object is
    /// active, OnEnable/OnDisable when it starts or stops running, OnStart queued for before its
    /// first update. Safe to re-enter from inside those callbacks.
    /// </summary>
    internal static void RefreshComponent(Component c)
    {
        var go = c.GameObject;
        if (go.ActiveInHierarchy && !c.Destroyed && !c.Created)
        {
            // Set before the call, so a refresh from inside OnCreate does not run it again. It
            // stays set if OnCreate throws.
            c.Created = true;
            var m = AllocationReport.Begin();
            SafeCall(c, static x => x.OnCreate(), "OnCreate");
            AllocationReport.End("create", m, c.GetType());
        }
        // Read after OnCreate, which may have changed the state: if it sets Enabled to false,
        // shouldRun is false here and OnEnable does not run.
        var shouldRun = go.ActiveInHierarchy && !c.Destroyed && c.Enabled && c.Created;
        if (shouldRun && !c.Running)
        {
            var host = Current;
            // Set before OnEnable, so a component that disables itself there is seen as running by
            // the nested refresh and gets its OnDisable.
            c.Running = true;
            var m = AllocationReport.Begin();
            host.Register(c);
            SafeCall(c, static x => x.OnEnable(), "OnEnable");
            AllocationReport.End("enable", m, c.GetType());
            // Switching off and on again before the start pass leaves one queue entry, not two.
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                host._startQueue.Add(c);
            }
        }
        else if (!shouldRun && c.Running)
        {
            c.Running = false;
            var m = AllocationReport.Begin();
            // Leaving the lists first means a pass under way finds an empty slot, even if
            // OnDisable throws.
            Current.Unregister(c);
            SafeCall(c, static x => x.OnDisable(), "OnDisable");
            AllocationReport.End("disable", m, c.GetType());
        }
    }

    private void Register(Component c)
    {
        var f = c.Callbacks;
        if ((f & ComponentCallbacks.Update) != 0) _update.Add(c);
        if ((f & ComponentCallbacks.LateUpdate) != 0) _late.Add(c);
        if ((f & ComponentCallbacks.FixedUpdate) != 0) _fixed.Add(c);
        if ((f & (ComponentCallbacks.Pause | ComponentCallbacks.Quit)) != 0) _appEvents.Add(c);
    }

    private void Unregister(Component c)
    {
        // No flag test is needed: ComponentList.Remove ignores a component that has no slot in it.
        _update.Remove(c);
        _late.Remove(c);
        _fixed.Remove(c);
        _appEvents.Remove(c);
    }

    private void RunPendingStarts()
    {
        // Live count: components created by an OnStart start in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared before the check, so a component skipped because it was disabled can be
            // queued again when it is next enabled.
            c.StartQueued = false;
            if (!c.Running || c.Started) continue;
            // Set before the call: OnStart is not retried after an exception, and updates follow
            // all the same.
            c.Started = true;
            SafeCall(c, static x => x.OnStart(), "OnStart");
        }
        _startQueue.Clear();
    }

    private void RunUpdates()
    {
        // One local copy keeps Begin and End paired even if a callback replaces Profiler during
        // the pass.
        var p = Profiler;
        var n = _update.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _update[i];
            // The pattern also rejects null, the slot of a component removed earlier in this pass.
            // One enabled since the last start pass is already listed but waits for its OnStart.
            if (c is not { Running: true, Started: true }) continue;
            var m = p != null ? FrameProfiler.Begin() : default;
            try
            {
                c.OnUpdate();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c} OnUpdate");
            }
            // Reached after an exception too, so the time of a failed update is still counted.
            p?.End("update", c.GetType(), m);
        }
    }

    private void RunLateUpdates()
    {
        var p = Profiler;
        var n = _late.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _late[i];
            // A component disabled during the updates has left this list as well, so it gets no
            // late update in that frame.
            if (c is not { Running: true, Started: true }) continue;
            var m = p != null ? FrameProfiler.Begin() : default;
            try
            {
                c.OnLateUpdate();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c} OnLateUpdate");
            }
            p?.End("late", c.GetType(), m);
        }
    }

    private void RunFixedUpdates()
    {
        var p = Profiler;
        var n = _fixed.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _fixed[i];
            // Fixed steps keep the same rule: no OnFixedUpdate before OnStart has been called.
            if (c is not { Running: true, Started: true }) continue;
            var m = p != null ? FrameProfiler.Begin() : default;
            try
            {
                c.OnFixedUpdate();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c} OnFixedUpdate");
            }
            p?.End("fixed", c.GetType(), m);
        }
    }

    /// <summary>Calls a callback; an exception is logged with the component and the callback's name, and play goes on.</summary>
    internal static void SafeCall(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{c} {what}");
        }
    }

    /// <summary>
    /// Passing arg separately lets the caller use a static lambda, with no closure allocated per
    /// call.
    /// </summary>
    internal static void SafeCall<TArg>(Component c, TArg arg, Action<Component, TArg> call, string what)
    {
        try
        {
            call(c, arg);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{c} {what}");
        }
    }

    /// <summary>How many components get each callback (diagnostics and benchmarks).</summary>
    public (int Update, int LateUpdate, int FixedUpdate) CallbackCounts => (_update.Count, _late.Count, _fixed.Count);
}
