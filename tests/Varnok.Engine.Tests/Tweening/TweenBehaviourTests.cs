/*
 * Describes how tweens behave from creation to their end, as seen through getters, setters and
 * callbacks. A test makes tweens on the fixture's host, moves time on with Advance or Tick, then
 * checks the value written and which callbacks ran. Nothing steps between those calls, so an
 * assertion straight after Kill or Complete shows its immediate effect. Ends are compared exactly
 * and midpoints with a tolerance. Destroying an object takes effect at the end of a frame, so
 * those tests advance the host before they look.
 */
using System.Numerics;
using Varnok.Engine.Tweening;

namespace Varnok.Engine.Tests.Tweening;

public sealed class TweenBehaviourTests : TweenHostFixture
{
    /// <summary>
    /// The value most tests animate. xUnit makes a new instance per test, so no value carries over.
    /// </summary>
    private float _x;

    [Theory]
    [InlineData(1f, Ease.OutQuad)]
    [InlineData(0.37f, Ease.OutBack)]
    [InlineData(0.5f, Ease.InOutElastic)]
    [InlineData(0f, Ease.Linear)]
    public void A_tween_reaches_its_end_value_exactly_and_completes_once(float duration, Ease ease)
    {
        // Neither 0.1 nor 7.3 is exact in binary, so interpolating at progress 1 could miss the
        // end by a rounding error; the exact comparison below does not allow that. A duration of
        // 0.37 s also ends between two 60 Hz frames.
        _x = 0.1f;
        var completed = 0;
        var tween = Tween.To(() => _x, v => _x = v, 7.3f, duration).SetEase(ease).OnComplete(() => completed++);
        Host.Advance(duration + 0.1f);
        Assert.Equal(7.3f, _x);
        // Time beyond the end shows that the completion callback does not run again.
        Host.Advance(0.5f);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive, "a completed tween has ended");
        Assert.Equal(1f, tween.Progress);
    }

    [Fact]
    public void Every_value_kind_lands_exactly_on_its_end()
    {
        var v2 = Vector2.Zero;
        var v4 = Vector4.Zero;
        var colour = Color.Black;
        var n = 0;
        var q = Quaternion.Identity;
        var endQ = MathUtil.Euler(10, 80, 5);
        Tween.To(() => v2, v => v2 = v, new Vector2(1, -2), 0.3f);
        Tween.To(() => v4, v => v4 = v, new Vector4(1, 2, 3, 4), 0.3f).SetEase(Ease.OutBounce);
        Tween.To(() => colour, v => colour = v, Color.FromHex("#336699"), 0.3f);
        Tween.To(() => n, v => n = v, 250, 0.3f);
        Tween.To(() => q, v => q = v, endQ, 0.3f);
        Host.Advance(0.15f);
        // Half way with the default OutQuad is about 0.75 × 250 = 187, so an integer must really
        // pass through values between its ends.
        Assert.InRange(n, 1, 249);
        Host.Advance(0.2f);
        Assert.Equal(new Vector2(1, -2), v2);
        Assert.Equal(new Vector4(1, 2, 3, 4), v4);
        Assert.Equal(Color.FromHex("#336699"), colour);
        Assert.Equal(250, n);
        // Quaternions must match component for component, not merely describe a nearby rotation.
        Assert.Equal(endQ, q);
    }

    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    public void Half_way_through_the_value_follows_the_easing(Ease ease, float expected)
    {
        _x = 0f;
        Tween.To(() => _x, v => _x = v, 10f, 1f).SetEase(ease);
        Host.Advance(0.5f);
        // The expected value is 10 times the eased half: InQuad gives 0.25 and so 2.5, OutQuad
        // gives 0.75 and so 7.5.
        Assert.Equal(expected, _x, 3);
    }

    [Fact]
    public void The_default_easing_is_out_quad()
    {
        _x = 0f;
        var tween = Tween.To(() => _x, v => _x = v, 10f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        Host.Advance(0.5f);
        Assert.Equal(7.5f, _x, 3);
    }

    [Fact]
    public void A_zero_length_tween_sets_its_end_value_on_the_next_update()
    {
        _x = 1f;
        var tween = Tween.To(() => _x, v => _x = v, 4f, 0f);
        // Creating the tween must not call the setter, even when its length is zero; the write
        // waits for the tick.
        Assert.Equal(1f, _x);
        Host.Tick(Frame);
        Assert.Equal(4f, _x);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        _x = 0f;
        var started = 0;
        Tween.To(() => _x, v => _x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        Host.Advance(0.25f);
        Assert.Equal(0, started);
        // Changed during the delay, at 0.25 s. At 1 s the tween is half way from 4 to 10, which is
        // 7; a start read at creation would give 5.
        _x = 4f;
        Host.Advance(0.75f);
        Assert.Equal(1, started);
        Assert.Equal(7f, _x, 3);
    }

    [Fact]
    public void A_relative_tween_adds_its_value_to_the_start()
    {
        _x = 3f;
        var tween = Tween.To(() => _x, v => _x = v, 2f, 0.5f).SetRelative();
        Host.Advance(0.6f);
        Assert.Equal(5f, _x);
        // The end is 3 + 2 = 5, and the start stays readable after the tween has ended.
        Assert.Equal(3f, tween.StartValue);
    }

    [Fact]
    public void A_from_tween_jumps_to_the_given_value_and_comes_back()
    {
        _x = 3f;
        // From swaps the direction: the tween runs from 10 back to the 3 found in the field, so
        // half way is 10 − 3.5 = 6.5.
        Tween.To(() => _x, v => _x = v, 10f, 1f).SetEase(Ease.Linear).From();
        Host.Advance(0.5f);
        Assert.Equal(6.5f, _x, 3);
        Host.Advance(0.6f);
        Assert.Equal(3f, _x);
    }

    /// <summary>
    /// A yoyo ends where it began after an even number of passes and at the far end after an odd
    /// number.
    /// </summary>
    [Theory]
    [InlineData(2, LoopMode.Restart, 10f)]
    [InlineData(2, LoopMode.Yoyo, 0f)]
    [InlineData(3, LoopMode.Yoyo, 10f)]
    public void Looping_tweens_end_where_their_last_pass_ends(int loops, LoopMode mode, float expected)
    {
        _x = 0f;
        var completed = 0;
        var tween = Tween.To(() => _x, v => _x = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, mode).OnComplete(() => completed++);
        Host.Advance(0.75f);
        // 0.75 s is half way through the second 0.5 s pass, where Restart going up and Yoyo coming
        // back are both at 5.
        Assert.Equal(5f, _x, 3);
        Host.Advance(loops * 0.5f);
        Assert.Equal(expected, _x);
        // Completion counts once for the whole tween, not once per pass.
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_yoyo_pass_plays_the_way_back()
    {
        _x = 0f;
        Tween.To(() => _x, v => _x = v, 10f, 1f).SetEase(Ease.InQuad).SetLoops(-1, LoopMode.Yoyo);
        Host.Advance(0.75f);
        var forward = _x;
        Host.Advance(0.5f);
        Assert.Equal(forward, _x, 3); // 0.25 s into the way back retraces the point 0.75 s into the way out
        // 0.75² × 10 = 5.625. Easing the way back afresh from 10 would give 9.375 at this time
        // instead, so the pass has to mirror time, not start the curve over.
        Assert.Equal(5.625f, _x, 3);
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_zero_and_scaled_ones_hold()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Time.TimeScale = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        var u = Tween.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();
        Host.Advance(1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.False(u.IsActive);
        Time.TimeScale = 0.5f;
        Host.Advance(0.5f);
        // 0.5 s at half speed is 0.25 s of scaled time, half the tween, where OutQuad stands near
        // 0.75. The range leaves room for frame steps.
        Assert.True(scaled is > 0.3f and < 1f, $"at half speed a 0.5 s tween is part way after 0.5 s (was {scaled})");
    }

    /// <summary>
    /// The ways a tween can end that the await test below plays through, one per case of its
    /// switch.
    /// </summary>
    public enum Ending
    {
        Completes,
        Killed,
        KilledWithComplete,
        TargetDestroyed,
        HostDisposed,
    }

    [Theory]
    [InlineData(Ending.Completes)]
    [InlineData(Ending.Killed)]
    [InlineData(Ending.KilledWithComplete)]
    [InlineData(Ending.TargetDestroyed)]
    [InlineData(Ending.HostDisposed)]
    public void Awaiting_a_tween_completes_however_it_ends(Ending ending)
    {
        var go = new GameObject("box");
        var tween = go.Transform.TweenPosition(new Vector3(5, 0, 0), 1f);
        var task = tween.AwaitCompletion();
        Host.Advance(0.2f);
        Assert.False(task.IsCompleted);
        switch (ending)
        {
            case Ending.Completes: Host.Advance(1f); break;
            case Ending.Killed: tween.Kill(); break;
            case Ending.KilledWithComplete: tween.Kill(complete: true); break;
            case Ending.TargetDestroyed:
                GameObject.Destroy(go);
                Host.Advance(0.1f);
                break;
            // The fixture disposes the host again after the test, so a second Dispose has to be
            // harmless.
            case Ending.HostDisposed: Host.Dispose(); break;
        }
        // Success is required even for a kill or a disposed host: the task must be neither
        // cancelled nor faulted, or awaiting code would throw.
        Assert.True(task.IsCompletedSuccessfully, "the await resumes");
        Assert.False(tween.IsActive);
        Assert.True(tween.AwaitCompletion().IsCompleted, "awaiting an ended tween does not wait");
    }

    [Fact]
    public async Task An_awaiting_method_resumes_on_the_main_thread_after_the_tween()
    {
        _x = 0f;
        var resumed = false;
        async Task Run()
        {
            await Tween.To(() => _x, v => _x = v, 1f, 0.25f);
            resumed = true;
        }

        Task run = null!;
        // Run is started inside the host's context so that its await can capture it and resume
        // during a later frame.
        Host.WithContext(() => run = Run());
        Host.Advance(0.5f);
        Assert.True(resumed, "the continuation ran in a later frame");
        // The task has finished by now; awaiting it rethrows any exception from Run that would
        // otherwise stay hidden.
        await run;
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        var go = new GameObject("box");
        var calls = 0;
        var completed = 0;
        var killed = 0;
        using var sink = new MemoryLogSink();
        {
            Tween.To(() => 0f, _ => calls++, 1f, 1f).SetTarget(go.Transform).OnComplete(() => completed++).OnKill(() => killed++);
            Host.Advance(0.2f);
            var before = calls;
            GameObject.Destroy(go);
            Host.Advance(1.5f);
            Assert.Equal(before + 1, calls); // the frame of the destroy still writes; destroys happen at its end
            Assert.Equal(0, completed);
            // A destroyed target counts as a kill, not as a completion.
            Assert.Equal(1, killed);
            Assert.DoesNotContain(sink.Lines, e => e.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void Killing_by_object_stops_the_tweens_of_it_and_its_transform_only()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.TweenPosition(Vector3.One, 1f);
        a.TweenScale(2f, 1f);
        b.TweenPosition(Vector3.One, 1f);
        // The first child belongs to a, the second to b. The sequence itself has no target, which
        // is what the kill below puts to the test.
        var seq = Tween.Sequence().Append(Tween.To(() => 0f, _ => { }, 1f, 1f).SetTarget(a.GameObject)).Append(b.TweenScale(3f, 0.1f));
        Host.Advance(0.1f);
        // The three are the position tween, the scale tween and the sequence's first child. That
        // child is bound to the GameObject and the others come from its Transform, so both kinds
        // of target must match.
        Assert.Equal(3, Tweens.Kill(a.GameObject));
        Assert.True(seq.IsActive, "a sequence lives on when only a child of it is bound to the target");
        var frozen = a.Position;
        Host.Advance(1f);
        Assert.Equal(frozen, a.Position);
        Assert.Equal(Vector3.One, b.Position);
        // Reached only if the sequence still plays its second child after losing the first.
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_until_played()
    {
        _x = 0f;
        var tween = Tween.To(() => _x, v => _x = v, 1f, 1f).SetEase(Ease.Linear);
        Host.Advance(0.25f);
        tween.Pause();
        var held = _x;
        Host.Advance(1f);
        Assert.Equal(held, _x);
        Assert.False(tween.IsPlaying);
        tween.Play();
        Host.Advance(0.5f);
        // The second spent paused does not count: 0.25 s before plus 0.5 s after gives 0.75.
        Assert.Equal(0.75f, _x, 3);
    }

    [Fact]
    public void A_tween_killed_from_its_own_callbacks_ends_once()
    {
        var killed = 0;
        Tween? self = null;
        // The callback needs the variable before the tween is assigned to it, hence the nullable
        // local declared first.
        self = Tween.To(() => _x, v => _x = v, 1f, 0.1f).OnComplete(() => self!.Kill()).OnKill(() => killed++);
        var other = Tween.To(() => _x, v => _x = v, 1f, 1f).OnKill(() => killed++);
        // Completing from inside the update callback re-enters the tween while it is being
        // stepped.
        other.OnUpdate(() => other.Kill(complete: true));
        Host.Advance(0.5f);
        // One kill callback per tween; a repeated ending would push the count above 2.
        Assert.Equal(2, killed);
    }

    [Fact]
    public void A_paused_tween_whose_target_dies_still_ends()
    {
        var go = new GameObject("held");
        var tween = go.Transform.TweenScale(2f, 1f);
        var task = tween.AwaitCompletion();
        Host.Tick(Frame);
        tween.Pause();
        GameObject.Destroy(go);
        // The destroy takes effect at the end of the first frame. The second leaves time to notice
        // the dead target, which must happen even though a paused tween does not advance.
        Host.AdvanceFrames(2);
        Assert.True(task.IsCompleted, "the await resumes although the tween was paused");
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_a_forever_loop_stops_at_the_end_of_its_pass()
    {
        _x = 0f;
        var y = 0f;
        var once = Tween.To(() => _x, v => _x = v, 4f, 1f);
        var forever = Tween.To(() => y, v => y = v, 2f, 1f).SetLoops(-1);
        Host.Advance(0.3f);
        once.Complete();
        forever.Complete();
        // No tick lies between Complete and these checks, so the end value has to be written at
        // once.
        Assert.Equal(4f, _x);
        Assert.Equal(2f, y);
        Assert.False(forever.IsActive);
    }

    private sealed class Starter : Component
    {
        public float value;
        public Tween? tween;

        protected internal override void OnUpdate()
        {
            // The null check makes the tween in the first update only; a new one each frame would
            // keep starting over.
            if (tween == null) tween = Tween.To(() => value, v => value = v, 1f, 10f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_made_in_an_update_steps_that_frame_and_one_made_in_a_tween_callback_the_next()
    {
        var starter = new GameObject("s").AddComponent<Starter>();
        Host.Tick(0.1f);
        // 0.1 s of 10 s is 0.01, so tweens are stepped after component updates in the same tick,
        // with the full frame time.
        Assert.Equal(0.01f, starter.value, 4);

        var late = 0f;
        _x = 0f;
        Tween.To(() => _x, v => _x = v, 1f, 0f).OnComplete(() => Tween.To(() => late, v => late = v, 1f, 1f).SetEase(Ease.Linear));
        Host.Tick(0.1f);
        // The zero-length tween completes in this tick and its callback makes the second one.
        // Stepping that one in the same pass would already give 0.1.
        Assert.Equal(0f, late);
        Host.Tick(0.1f);
        Assert.Equal(0.1f, late, 4);
    }

    [Fact]
    public void After_calls_back_once_its_time_is_up()
    {
        var calls = 0;
        Tween.After(0.5f, () => calls++);
        // 0.45 s is just short of the delay and the next 0.1 s passes it; the last second proves
        // that the call does not repeat.
        Host.Advance(0.45f);
        Assert.Equal(0, calls);
        Host.Advance(0.1f);
        Assert.Equal(1, calls);
        Host.Advance(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_throwing_setter_ends_its_tween_with_a_logged_error_and_others_go_on()
    {
        using var sink = new MemoryLogSink();
        {
            _x = 0f;
            var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
            // Made after the faulty tween, so it reaches its end only if the exception does not
            // break off the update loop.
            Tween.To(() => _x, v => _x = v, 1f, 0.5f);
            Host.Advance(1f);
            Assert.False(bad.IsActive);
            Assert.Equal(1f, _x);
            Assert.True(sink.Contains(LogLevel.Error, "boom"), "the setter's exception is logged as an error");
        }
    }
}
