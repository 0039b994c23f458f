/*
 * Exercises tween sequences against a simulated clock: a test builds a sequence from small tweens,
 * moves time forward and checks the animated numbers, the callback counts or the thrown
 * exceptions. Time comes from the fixture's host, as one large Tick or through Advance, except in
 * the coarse and fine comparison, which calls Step on the sequences itself. Tweens read and write
 * the three float fields through lambdas, so a child picks up whatever value an earlier child left
 * there. Expected values follow from each child's place on the timeline.
 */
using Varnok.Engine.Tweening;

namespace Varnok.Engine.Tests.Tweening;

public sealed class TweenSequenceTests : TweenHostFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so these start at 0 without a
    /// reset.
    /// </summary>
    private float _a;
    private float _b;
    private float _c;

    /// <summary>
    /// A linear ease makes each expected value a plain fraction of elapsed time over duration.
    /// </summary>
    private Tween<float> Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Append places a child at the latest end so far, not at the end of the previous append: c
    /// ends at 0.7 s, so the second a runs from 0.7 s to 1.0 s. Steps of 0.3 s miss those
    /// boundaries on purpose, so a child must be given just its own share of a step.
    /// </summary>
    [Fact]
    public void Join_and_insert_children_start_and_end_on_time_across_coarse_steps()
    {
        // a and b together for 0.5 s, c from 0.2 s for 0.5 s; then a again from 0.7 s for 0.3 s.
        var completes = new int[4];
        var seq = Tween.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f, 0.5f).OnComplete(() => completes[0]++))
            .Join(Linear(() => _b, v => _b = v, 1f, 0.5f).OnComplete(() => completes[1]++))
            .Insert(0.2f, Linear(() => _c, v => _c = v, 1f, 0.5f).OnComplete(() => completes[2]++))
            .Append(Linear(() => _a, v => _a = v, 3f, 0.3f).OnComplete(() => completes[3]++));
        Assert.Equal(1f, seq.Duration, 5);

        Host.Tick(0.3f);
        Assert.Equal(0.6f, _a, 4);
        Assert.Equal(0.2f, _c, 4);

        Host.Tick(0.3f); // 0.6 s: a and b ended inside the step
        Assert.Equal(1f, _a);
        Assert.Equal(1f, _b);
        Assert.Equal(0.8f, _c, 4);
        Assert.Equal([1, 1, 0, 0], completes);

        Host.Tick(0.3f); // 0.9 s: c ended and the second a started (from 1) inside the step
        Assert.Equal(1f, _c);
        // The second a has run 0.2 s of its 0.3 s, from the 1 the first left to 3, which gives
        // about 2.333. Reading its start value too early, at 0, would give 2 instead.
        Assert.Equal(1f + 2f * (0.2f / 0.3f), _a, 3);
        Assert.Equal([1, 1, 1, 0], completes);

        var done = 0;
        // The callback is attached while the sequence is already running and must still fire,
        // once, when the fourth step passes 1.0 s.
        seq.OnComplete(() => done++);
        Host.Tick(0.3f);
        Assert.Equal(3f, _a);
        Assert.Equal([1, 1, 1, 1], completes);
        Assert.Equal(1, done);
        Assert.False(seq.IsActive);
    }

    /// <summary>A layout that uses every placement: appends on one value, a join, an insert, a nested sequence, child delay and loops.</summary>
    private static TweenSequence Layout(float[] v, int loops, LoopMode mode)
    {
        // Reads and writes one slot of the array, so two layouts built on different arrays share
        // no state and can be compared slot by slot.
        Tween<float> To(int i, float end, float duration, Ease ease = Ease.InOutQuad) =>
            Tween.To(() => v[i], x => v[i] = x, end, duration).SetEase(ease);

        var inner = Tween.Sequence()
            .Append(To(3, 2f, 0.25f))
            .Append(To(3, -1f, 0.35f, Ease.OutBack))
            .SetLoops(2, LoopMode.Yoyo);
        return Tween.Sequence()
            .Append(To(0, 1f, 0.5f))
            .Join(To(1, 4f, 0.3f, Ease.OutBounce).SetLoops(2, LoopMode.Yoyo))
            .Insert(0.2f, To(2, 1f, 0.5f, Ease.Linear).SetDelay(0.1f))
            .Append(To(0, 3f, 0.3f))
            .Append(inner)
            .AppendInterval(0.15f)
            .SetLoops(loops, mode)
            .SetUnscaled();
    }

    [Theory]
    [InlineData(1, LoopMode.Restart)]
    [InlineData(3, LoopMode.Restart)]
    [InlineData(2, LoopMode.Yoyo)]
    [InlineData(3, LoopMode.Yoyo)]
    public void Coarse_and_fine_steps_show_the_same_values_at_the_same_times(int loops, LoopMode mode)
    {
        var fine = new float[4];
        var coarse = new float[4];
        var fineSeq = Layout(fine, loops, mode);
        var coarseSeq = Layout(coarse, loops, mode);
        // Duration covers one pass of the outer sequence, hence the multiplication by the loop
        // count.
        var total = fineSeq.Duration * loops;
        // Running 0.9 s past the end lets rounding in the summed steps do no harm: both sequences
        // have finished before the IsActive checks.
        for (var t = 0f; t < total + 0.9f; t += 0.45f)
        {
            // Nine steps of 0.05 s equal the one coarse step of 0.45 s, so both sequences stand at
            // the same time when compared. A child that starts, ends or turns round inside the
            // coarse step must leave the value the fine steps reach.
            for (var i = 0; i < 9; i++)
            {
                fineSeq.Step(0.05);
            }
            coarseSeq.Step(0.45);
            for (var i = 0; i < 4; i++)
            {
                Assert.True(MathF.Abs(fine[i] - coarse[i]) < 1e-3f, $"value {i} at {t + 0.45f:0.00} s: fine {fine[i]}, coarse {coarse[i]}");
            }
        }
        Assert.False(coarseSeq.IsActive);
        Assert.False(fineSeq.IsActive);
    }

    /// <summary>
    /// The 0.3 s sequence is passed in a single 1 s tick. The two tweens on _a must still run in
    /// order, or it would not end at 5, and the later SetEase replaces the linear ease, showing
    /// that an overshooting curve also lands exactly on its end.
    /// </summary>
    [Fact]
    public void One_step_over_the_whole_sequence_leaves_every_child_at_its_end()
    {
        var completes = 0;
        Tween.Sequence()
            .Append(Linear(() => _a, v => _a = v, 2f, 0.1f).OnComplete(() => completes++))
            .Append(Linear(() => _a, v => _a = v, 5f, 0.1f).OnComplete(() => completes++))
            .Append(Linear(() => _b, v => _b = v, 1f, 0.1f).SetEase(Ease.OutBack).OnComplete(() => completes++))
            .SetUnscaled();
        Host.Tick(1f);
        Assert.Equal(5f, _a);
        Assert.Equal(1f, _b);
        Assert.Equal(3, completes);
    }

    /// <summary>
    /// PrependInterval comes last in the chain yet moves what is already placed by 0.25 s: "start"
    /// goes from 0 to 0.25 s, "quarter" from 0.25 to 0.5 s and "end" from 1.0 to 1.25 s. The checks
    /// fall at 0.2, 0.3, 0.55, 1.15 and 1.25 s.
    /// </summary>
    [Fact]
    public void Callbacks_and_intervals_take_their_places_on_the_timeline()
    {
        var log = new List<string>();
        var seq = Tween.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Linear(() => _a, v => _a = v, 1f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("end"))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .PrependInterval(0.25f);
        Assert.Equal(1.25f, seq.Duration, 5);
        Host.Advance(0.2f);
        Assert.Empty(log);
        Host.Advance(0.1f);
        Assert.Equal(["start"], log);
        Host.Advance(0.25f);
        Assert.Equal(["start", "quarter"], log);
        Host.Advance(0.6f);
        Assert.Equal(["start", "quarter"], log);
        Host.Advance(0.1f);
        Assert.Equal(["start", "quarter", "end"], log);
    }

    /// <summary>
    /// The inner sequence occupies 0.5 to 0.9 s, and Join lines c up with its start. At 0.7 s b is
    /// at its peak between the two inner tweens while c is halfway.
    /// </summary>
    [Fact]
    public void A_nested_sequence_plays_at_its_place_in_the_outer_one()
    {
        var inner = Tween.Sequence()
            .Append(Linear(() => _b, v => _b = v, 1f, 0.2f))
            .Append(Linear(() => _b, v => _b = v, 0f, 0.2f));
        Tween.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f, 0.5f))
            .Append(inner)
            .Join(Linear(() => _c, v => _c = v, 1f, 0.4f));
        Host.Advance(0.45f);
        Assert.Equal(0f, _b);
        Host.Advance(0.25f);
        Assert.Equal(1f, _b, 2);
        Assert.Equal(0.5f, _c, 2);
        Host.Advance(0.3f);
        Assert.Equal(0f, _b);
        Assert.Equal(1f, _c);
    }

    /// <summary>
    /// At 1.25 s the second pass is 0.25 s into the first child, so _a is 0.5. Had that child taken
    /// its start afresh from the 2 left by the first pass, it would read 1.5. Child callbacks count
    /// once per pass, the sequence's own once after both.
    /// </summary>
    [Fact]
    public void A_restarting_sequence_replays_its_children_from_their_start_values()
    {
        var childCompletes = 0;
        var seqCompletes = 0;
        _a = 0f;
        Tween.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f, 0.5f).OnComplete(() => childCompletes++))
            .Append(Linear(() => _a, v => _a = v, 2f, 0.5f))
            .SetLoops(2)
            .OnComplete(() => seqCompletes++);
        Host.Advance(1.25f);
        Assert.Equal(0.5f, _a, 2);
        Assert.Equal(1, childCompletes);
        Host.Advance(1f);
        Assert.Equal(2f, _a);
        Assert.Equal(2, childCompletes);
        Assert.Equal(1, seqCompletes);
    }

    /// <summary>
    /// The way back starts at 1.0 s and undoes the children in reverse order: at 1.25 s b is half
    /// undone and a untouched, at 1.75 s b is back at 0 and a half undone.
    /// </summary>
    [Fact]
    public void A_yoyo_sequence_plays_back_to_where_it_began()
    {
        _a = 0f;
        _b = 0f;
        Tween.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f, 0.5f))
            .Append(Linear(() => _b, v => _b = v, 1f, 0.5f))
            .SetLoops(2, LoopMode.Yoyo);
        Host.Advance(1.25f);
        Assert.Equal(1f, _a);
        Assert.Equal(0.5f, _b, 2);
        Host.Advance(0.5f);
        Assert.Equal(0.5f, _a, 2);
        Assert.Equal(0f, _b);
        Host.Advance(0.5f);
        Assert.Equal(0f, _a);
    }

    /// <summary>
    /// The kill comes 0.3 s into the child. Awaits on both the child and the sequence must
    /// complete, since code waiting on a killed tween would otherwise hang.
    /// </summary>
    [Fact]
    public void Killing_a_sequence_ends_its_children_and_their_awaits()
    {
        var child = Linear(() => _a, v => _a = v, 1f, 1f);
        var childKilled = 0;
        child.OnKill(() => childKilled++);
        var seq = Tween.Sequence().AppendInterval(0.2f).Append(child);
        var childTask = child.AwaitCompletion();
        var seqTask = seq.AwaitCompletion();
        Host.Advance(0.5f);
        seq.Kill();
        var held = _a;
        Host.Advance(1f);
        Assert.Equal(held, _a);
        Assert.Equal(1, childKilled);
        Assert.False(child.IsActive);
        Assert.True(childTask.IsCompleted && seqTask.IsCompleted, "both awaits resume");
    }

    /// <summary>
    /// Destroying the target partway must neither throw nor stop the sibling. The final count of 0
    /// shows that the sequence also finished and was released.
    /// </summary>
    [Fact]
    public void A_child_whose_target_dies_ends_quietly_and_the_rest_play_on()
    {
        var go = new GameObject("doomed");
        Tween.Sequence()
            .Append(go.Transform.TweenScale(0f, 1f))
            .Join(Linear(() => _a, v => _a = v, 1f, 1f));
        Host.Advance(0.2f);
        GameObject.Destroy(go);
        Host.Advance(1f);
        Assert.Equal(1f, _a);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// One frame is enough to make a tween count as run, although it has most of its second left.
    /// An endless child is refused because nothing could be placed after it, and a sequence that
    /// has begun to play accepts no further parts.
    /// </summary>
    [Fact]
    public void A_tween_that_already_ran_or_loops_forever_cannot_join()
    {
        var ran = Linear(() => _a, v => _a = v, 1f, 1f);
        Host.Tick(Frame);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(ran));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(Linear(() => _b, v => _b = v, 1f, 1f).SetLoops(-1)));
        var seq = Tween.Sequence().Append(Linear(() => _c, v => _c = v, 1f, 1f));
        Host.Tick(Frame);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }
}
