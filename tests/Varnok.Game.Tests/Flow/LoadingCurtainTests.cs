/*
 * Checks the timing of LoadingCurtain on a simulated clock. Each test builds a FlowHost and a
 * curtain, calls Show or Hide inside WithContext, then advances time to moments between the
 * expected phase changes and reads the alpha, the active styles and the callback count. The cases
 * cover a plain show, a hide queued behind a show, a curtain that starts opaque, and a show that
 * interrupts a fade-out.
 */
using Varnok.Engine;
using Varnok.Game.Flow;

namespace Varnok.Game.Tests.Flow;

public sealed class LoadingCurtainTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_show_fades_in_over_a_fifth_of_a_second_with_its_style_and_then_calls_back(bool splash)
    {
        using var f = new FlowHost("Test");
        var curtain = FlowHost.MakeCurtain();
        curtain.GameObject.SetActive(false);
        var called = 0;
        f.Host.WithContext(() => _ = curtain.Show(splash, () => called++));

        Assert.True(curtain.GameObject.ActiveSelf);
        Assert.Equal(splash, curtain.splashStyle!.ActiveSelf);
        Assert.Equal(!splash, curtain.transitionStyle!.ActiveSelf);
        // 0.1 s falls halfway through the 0.2 s fade, and the later 0.15 s brings the total to
        // 0.25 s, just past its end.
        f.Host.Advance(0.1f);
        Assert.InRange(curtain.Group!.Alpha, 0.2f, 0.95f);
        Assert.Equal(0, called);
        f.Host.Advance(0.15f);
        Assert.Equal(1f, curtain.Group.Alpha);
        Assert.True(curtain.Showed);
        Assert.Equal(1, called);
        Assert.Equal(!splash, curtain.transitionAnimator!.IsTriggerSet(LoadingCurtain.StartTrigger));
        Assert.Equal(!splash, curtain.monsterSmokeParticle!.IsEmitting);
    }

    [Fact]
    public void A_hide_asked_for_during_a_show_waits_for_it_then_holds_and_fades_out_fully()
    {
        using var f = new FlowHost("Test");
        var curtain = FlowHost.MakeCurtain();
        f.Host.WithContext(() =>
        {
            _ = curtain.Show(false);
            curtain.Hide();
        });

        f.Host.Advance(0.25f);
        Assert.Equal(1f, curtain.Group!.Alpha);
        Assert.True(curtain.transitionAnimator!.IsTriggerSet(LoadingCurtain.EndTrigger), "the hide starts once the show is done");
        // The clock reads 0.65 s here and the curtain is still held opaque; at 0.95 s it is partly
        // faded, and at 1.35 s it is gone.
        f.Host.Advance(0.4f);
        Assert.Equal(1f, curtain.Group.Alpha);
        f.Host.Advance(0.3f);
        Assert.InRange(curtain.Group.Alpha, 0.05f, 0.95f);
        f.Host.Advance(0.4f);
        Assert.Equal(0f, curtain.Group.Alpha);
        Assert.False(curtain.GameObject.ActiveSelf, "a hidden curtain is switched off, never left half-faded");
        Assert.False(curtain.monsterSmokeParticle!.IsEmitting);
    }

    [Fact]
    public void An_opaque_splash_is_shown_at_once_and_opens_as_soon_as_its_first_frames_have_settled()
    {
        using var f = new FlowHost("Test");
        var curtain = FlowHost.MakeCurtain(alpha: 1f);
        var called = 0;
        f.Host.WithContext(() => _ = curtain.Show(true, () => called++));
        Assert.True(curtain.Showed, "a curtain that is opaque already has nothing to fade in");
        Assert.Equal(1, called);

        f.Host.AdvanceFrames(3);
        f.Host.WithContext(curtain.Hide);
        // Stops one frame short of the settling count, so the curtain must still be opaque; the
        // next 0.2 s then lands inside the fade.
        f.Host.AdvanceFrames(LoadingCurtain.SettleFrames - 1);
        Assert.Equal(1f, curtain.Group!.Alpha);
        f.Host.Advance(0.2f);
        Assert.InRange(curtain.Group.Alpha, 0.05f, 0.95f);
        f.Host.Advance(0.35f);
        Assert.False(curtain.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_show_during_a_fade_out_takes_over_and_the_curtain_ends_up_shown()
    {
        using var f = new FlowHost("Test");
        var curtain = FlowHost.MakeCurtain();
        f.Host.WithContext(() => _ = curtain.Show(false));
        f.Host.Advance(0.3f);
        f.Host.WithContext(curtain.Hide);
        f.Host.Advance(0.75f);
        // Proves the fade-out is really under way, otherwise the second Show would interrupt
        // nothing.
        Assert.InRange(curtain.Group!.Alpha, 0.05f, 0.95f);

        f.Host.WithContext(() => _ = curtain.Show(false));
        // Two seconds outlast both fades, so a fade-out still running underneath would have
        // switched the curtain off by now.
        f.Host.Advance(2f);
        Assert.True(curtain.GameObject.ActiveSelf && curtain.Showed);
        Assert.Equal(1f, curtain.Group.Alpha);
    }
}
