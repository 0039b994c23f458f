/*
 * Checks how game time drives waiting code: routines yielded to the host, GameTask delays and
 * callbacks, and fixed steps. The host is advanced by hand, so a wait ends through Tick, Advance
 * or AdvanceFrames and not through real time. Waiter and Nester are small components whose
 * routines leave flags or log entries for the tests to read. A last test covers the repeatability
 * and bounds of SeededRandom.
 */
using System.Collections;
using Varnok.Engine;

namespace Varnok.Engine.Tests;

public sealed class ClockAndWaitTests : IDisposable
{
    private readonly GameHost _host;

    public ClockAndWaitTests()
    {
        _host = new GameHost(new HostOptions { Seed = 7 });
        _host.Scenes.Register("Test", _ => { });
        _host.Start("Test");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each routine sets its own flag once its wait is over, so a test can see which waits have
    /// ended. The test sets "flag" itself to release Until.
    /// </summary>
    private sealed class Waiter : Component
    {
        public bool scaledDone;
        public bool unscaledDone;
        public bool untilDone;
        public bool flag;

        public IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            scaledDone = true;
        }

        public IEnumerator Unscaled()
        {
            yield return new WaitForSecondsUnscaled(0.5f);
            unscaledDone = true;
        }

        public IEnumerator Until()
        {
            yield return new WaitUntil(() => flag);
            untilDone = true;
        }
    }

    /// <summary>
    /// Three routines nested by yielding one another. The log shows the order in which they start
    /// and resume.
    /// </summary>
    private sealed class Nester : Component
    {
        public readonly List<string> log = [];

        public IEnumerator Outer()
        {
            log.Add("outer");
            yield return Middle();
            log.Add("outer on");
            yield return null;
            log.Add("outer end");
        }

        private IEnumerator Middle()
        {
            log.Add("middle");
            yield return Inner();
            log.Add("middle on");
        }

        private IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner on");
        }
    }

    [Fact]
    public void A_yielded_routine_runs_to_its_end_before_the_one_that_yielded_it_goes_on()
    {
        var n = new GameObject("n").AddComponent<Nester>();
        var routine = n.StartRoutine(n.Outer());
        // StartRoutine runs at once down to the first "yield return null", which sits in Inner, so
        // three entries exist before a frame has passed.
        Assert.Equal(["outer", "middle", "inner"], n.log);
        _host.AdvanceFrames(1);
        // One frame resumes Inner, and both routines waiting on it go on in that same frame.
        // Returning from a nested routine costs no extra frame.
        Assert.Equal(["outer", "middle", "inner", "inner on", "middle on", "outer on"], n.log);
        Assert.False(routine.IsDone);
        _host.AdvanceFrames(1);
        Assert.Equal("outer end", n.log[^1]);
        Assert.True(routine.IsDone);

        // Stopped inside a nested one, none of the waiting ones goes on.
        n.log.Clear();
        routine = n.StartRoutine(n.Outer());
        routine.Stop();
        _host.AdvanceFrames(3);
        Assert.Equal(["outer", "middle", "inner"], n.log);
    }

    [Fact]
    public void Time_scale_zero_pauses_scaled_waits_and_fixed_steps_but_not_unscaled_ones()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        var fixedBefore = _host.Clock.FixedTimeAsDouble;
        Task scaledTask = null!, unscaledTask = null!;
        // The delays are started inside the host's context, so that this host's clock completes
        // them.
        _host.WithContext(() =>
        {
            scaledTask = GameTask.Delay(500, scaled: true);
            unscaledTask = GameTask.Delay(500);
        });
        w.StartRoutine(w.Scaled());
        w.StartRoutine(w.Unscaled());
        _host.Clock.TimeScale = 0f;
        _host.Advance(1f);

        Assert.True(w.unscaledDone, "an unscaled routine wait ends at time scale 0");
        Assert.True(unscaledTask.IsCompleted, "an unscaled delay ends at time scale 0");
        Assert.False(w.scaledDone, "a scaled routine wait stands still at time scale 0");
        Assert.False(scaledTask.IsCompleted, "a scaled delay stands still at time scale 0");
        Assert.Equal(fixedBefore, _host.Clock.FixedTimeAsDouble);

        _host.Clock.TimeScale = 1f;
        // The second spent at scale 0 counted for nothing, so the scaled waits need their full 0.5
        // s now; 0.6 s leaves a margin.
        _host.Advance(0.6f);
        Assert.True(w.scaledDone);
        Assert.True(scaledTask.IsCompleted);
    }

    [Fact]
    public void Fixed_steps_follow_the_accumulator_and_stop_at_the_catch_up_cap()
    {
        // The counts fit a step of 0.02 s: 0.05 s holds two steps and leaves 0.01 s, and the next
        // 0.01 s completes a third.
        _host.Tick(0.05f);
        Assert.Equal(2, _host.Clock.FixedStepsLastFrame);
        _host.Tick(0.01f);
        Assert.Equal(1, _host.Clock.FixedStepsLastFrame);
        _host.Clock.FixedDeltaTime = 0.001f;
        // This frame holds about 100 steps of 0.001 s, more than the cap lets through.
        _host.Tick(0.1f);
        Assert.Equal(GameClock.MaxFixedStepsPerFrame, _host.Clock.FixedStepsLastFrame);
        // Half a step of new time can complete at most one step, unless backlog was kept.
        _host.Tick(0.0005f);
        Assert.True(_host.Clock.FixedStepsLastFrame <= 1, "the backlog past the cap is dropped, not carried into later frames");
    }

    [Fact]
    public void Wait_until_and_next_frame_resume_on_later_frames_on_the_main_thread()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Until());
        var order = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        _host.WithContext(async () =>
        {
            var frame = _host.Clock.FrameCount;
            await GameTask.NextFrame();
            // The frame difference is logged to show that NextFrame resumes exactly one frame
            // later, and not at once.
            order.Add($"next {_host.Clock.FrameCount - frame}");
            threads.Add(Environment.CurrentManagedThreadId);
            await GameTask.WaitUntil(() => w.flag);
            order.Add("until");
            threads.Add(Environment.CurrentManagedThreadId);
        });
        _host.AdvanceFrames(3);
        Assert.Equal(["next 1"], order);
        Assert.False(w.untilDone);
        // The flag changes between frames, so both the routine and the task must notice it when
        // they are polled in the next frame.
        w.flag = true;
        _host.AdvanceFrames(1);
        Assert.True(w.untilDone);
        Assert.Equal(["next 1", "until"], order);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void A_callback_wait_runs_where_and_when_an_awaiter_of_the_same_delay_resumes()
    {
        var order = new List<string>();
        // The list travels as the state argument because a static lambda cannot capture it.
        SendOrPostCallback note = static s => ((List<string>)s!).Add("callback");
        async Task Await(string name)
        {
            await GameTask.Delay(200, scaled: true);
            order.Add(name);
        }
        // Three waits with the same due time are registered in turn. They must end in that order,
        // with the callback taking its place between the two awaiters.
        _host.WithContext(() =>
        {
            _ = Await("first");
            GameTask.After(200, true, note, order);
            _ = Await("last");
        });
        _host.WithContext(() => GameTask.After(0, true, static s => ((List<string>)s!).Add("zero"), order));
        // Even a delay of zero does not run its callback inside the call; it waits for a frame.
        Assert.Empty(order);

        _host.Clock.TimeScale = 0f;
        _host.Advance(0.5f);
        // At scale 0 the 200 ms waits make no progress, while the zero delay has nothing left to
        // wait for and ends.
        Assert.Equal(["zero"], order);

        _host.Clock.TimeScale = 1f;
        // 0.15 s is short of the 0.2 s delay; the further 0.1 s passes it.
        _host.Advance(0.15f);
        Assert.Equal(["zero"], order);
        _host.Advance(0.1f);
        Assert.Equal(["zero", "first", "callback", "last"], order);

        // An ended callback wait is used again, and runs the new callback only.
        _host.WithContext(() => GameTask.After(100, false, note, order));
        _host.Advance(0.2f);
        Assert.Equal(["zero", "first", "callback", "last", "callback"], order);
    }

    [Fact]
    public void A_seeded_random_repeats_and_ranges_keep_their_bounds()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (var i = 0; i < 1000; i++) Assert.Equal(a.NextUInt(), b.NextUInt());

        var r = new SeededRandom(3);
        var ints = new HashSet<int>();
        for (var i = 0; i < 200_000; i++)
        {
            var n = r.Range(0, 3);
            // The upper bound of the integer range is exclusive, so Range(0, 3) gives 0, 1 or 2.
            // The set collected here must end up with all three.
            Assert.InRange(n, 0, 2);
            ints.Add(n);
            var f = r.Range(0f, 1f);
            Assert.InRange(f, 0f, 1f);
        }
        Assert.Equal(3, ints.Count);
        // With equal bounds the range is empty, and the bound itself is returned instead of an
        // exception.
        Assert.Equal(5, r.Range(5, 5));
    }
}
