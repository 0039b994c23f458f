/*
 * Checks that an ended tween or sequence can be restarted and then behaves like a newly made one.
 * Restart is allowed only after the end, reads the start value afresh, and keeps the easing, delay
 * and callbacks. A sequence comes back empty, so its children must be restarted and inserted again
 * before the host advances.
 */
using Varnok.Engine.Tweening;

namespace Varnok.Engine.Tests.Tweening;

public sealed class TweenRestartTests : TweenHostFixture
{
    private float _x;

    /// <summary>
    /// A newDuration of 0 means calling Restart without an argument, which keeps the old 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void A_restarted_tween_plays_again_as_a_new_one_made_at_that_moment_would(bool killedThisFrame, float newDuration)
    {
        var log = new List<string>();
        var completed = 0;
        var owned = Tween.To(() => _x, v => { _x = v; log.Add("owned"); }, 5f, 0.5f)
            .SetEase(Ease.Linear).SetDelay(0.1f).OnComplete(() => completed++);
        Tween.To(() => 0f, _ => log.Add("other"), 1f, 100f);
        Assert.Throws<InvalidOperationException>(owned.Restart);

        if (killedThisFrame)
        {
            Host.Advance(0.3f);
            // No tick runs between this kill and the restart, so the tween must not end up being
            // stepped twice per frame.
            owned.Kill();
        }
        else
        {
            Host.Advance(1f);
            Assert.Equal(1, completed);
        }
        _x = 2f;
        if (newDuration > 0f) owned.Restart(newDuration);
        else owned.Restart();
        Assert.True(owned.IsActive);

        log.Clear();
        Host.Advance(0.35f);
        // The kept delay uses 0.1 of the 0.35 s, leaving 0.25 s: 2 + 3 × 0.5 = 3.5 at the old
        // length, or 2.75 at 1 s.
        var expected = 2f + 3f * 0.25f / (newDuration > 0f ? newDuration : 0.5f);
        Assert.InRange(_x, expected - 0.2f, expected + 0.2f);
        // Listed after the tween made before the restart, as a new one would be, and stepped once a frame.
        Assert.Equal(["other", "owned"], log.TakeLast(2));
        // Pairs each entry with its successor. The other tween writes every frame, so two "owned"
        // in a row would mean two steps in one frame.
        Assert.DoesNotContain(log.Zip(log.Skip(1)), p => p is ("owned", "owned"));

        Host.Advance(1f);
        Assert.Equal(5f, _x);
        Assert.False(owned.IsActive);
        // The killed run never completed, so only the restarted one counts there.
        Assert.Equal(killedThisFrame ? 1 : 2, completed);
    }

    [Fact]
    public void A_restarted_sequence_is_filled_again_and_its_restarted_children_play_to_their_new_ends()
    {
        var a = 0f;
        var b = 0f;
        var done = 0;
        var first = Tween.To(() => a, v => a = v, 1f, 0.2f);
        var second = Tween.To(() => b, v => b = v, 1f, 0.2f);
        var sequence = Tween.Sequence().Join(first).Insert(0.3f, second).OnComplete(() => done++);
        Host.Advance(1f);
        Assert.Equal((1f, 1f, 1), (a, b, done));

        // A sequence takes its length from its children, so a duration is refused.
        Assert.Throws<InvalidOperationException>(() => sequence.Restart(1f));
        sequence.Restart();
        Assert.Equal(0, sequence.Count);
        first.Restart();
        second.Restart();
        sequence.Insert(0.1f, first.SetEndValue(-1f)).Insert(0.1f, second.SetEndValue(3f));
        Host.Advance(0.05f);
        // At 0.05 s the children, inserted at 0.1 s, must not have written yet.
        Assert.Equal((1f, 1f), (a, b));
        Host.Advance(1f);
        Assert.Equal((-1f, 3f, 2), (a, b, done));
        Assert.False(sequence.IsActive || first.IsActive || second.IsActive, "the sequence and its children end together");
    }
}
