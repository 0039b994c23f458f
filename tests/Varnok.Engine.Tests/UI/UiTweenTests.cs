/*
 * Checks that tweens change UI elements over host time and stop when their element is destroyed.
 * Tests start tweens on elements under the fixture's canvas, then advance the host and read the
 * values back. Linear easing makes the expected halfway values simple fractions.
 */
using System.Numerics;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

public sealed class UiTweenTests : UiFixture
{
    [Fact]
    public void Element_tweens_move_fill_fade_and_count_over_time()
    {
        var panel = Element("panel", Canvas.Transform, new Vector2(200, 100));
        var image = panel.GameObject.AddComponent<Image>();
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var label = Element("label", panel, new Vector2(200, 50)).GameObject.AddComponent<Text>();
        panel.TweenAnchoredPosition(new Vector2(400, 0), 1f).SetEase(Ease.Linear);
        image.TweenFillAmount(0f, 1f).SetEase(Ease.Linear);
        group.TweenAlpha(0.5f, 1f).SetEase(Ease.Linear);
        label.TweenNumber(0, 100, 1f, template: "{0} ★").SetEase(Ease.Linear);

        Host.Advance(0.5f);
        // The panel covers 400 units in a second, so a tolerance of 8 allows 0.02 s of frame
        // rounding.
        Near(200f, panel.AnchoredPosition.X, "halfway there after half the time", 8f);
        Near(0.5f, image.FillAmount, "the fill empties at an even pace", 0.03f);
        Near(0.75f, group.Alpha, "the group fades halfway", 0.03f);
        // The total is now 1.1 s, past the 1 s duration, so the values must rest exactly on their
        // targets.
        Host.Advance(0.6f);
        Near(400f, panel.AnchoredPosition.X, "at the end once the time is up");
        Assert.Equal("100 ★", label.Value);
        // 540 is the middle of the 1080-wide canvas, 400 the distance moved and 100 half the
        // panel's width, giving a left edge of 840.
        Near(540f + 400f - 100f, panel.CanvasRect.X, "the rect follows the anchored position");
    }

    [Fact]
    public void A_tween_on_a_destroyed_element_ends_quietly()
    {
        var panel = Element("panel", Canvas.Transform, new Vector2(200, 100));
        var image = panel.GameObject.AddComponent<Image>();
        var completed = false;
        image.TweenColor(Color.Red, 1f).OnComplete(() => completed = true);
        panel.TweenSizeDelta(Vector2.Zero, 1f);
        Host.Advance(0.2f);
        GameObject.Destroy(panel.GameObject);
        // 1.7 s in all is well past the tweens' 1 s, so a surviving tween would have completed by
        // now. An exception leaving Advance would fail the test too.
        Host.Advance(1.5f);
        Assert.False(completed, "a tween whose element was destroyed does not complete");
    }
}
