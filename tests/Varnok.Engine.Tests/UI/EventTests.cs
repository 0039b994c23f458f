/*
 * Drives the UI event system through simulated pointer, wheel and key input and checks which
 * element reacts. The fixture supplies the canvas, the driver and the element helpers; buttons
 * append their names to one shared list, so a comparison shows both which clicks landed and in
 * what order. The driver presses at window positions, so whatever lies in front there receives the
 * event, even when the call names another button. Positions are in canvas units but drags are in
 * window pixels, with two units to a pixel.
 */
using System.Numerics;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

public sealed class EventTests : UiFixture
{
    /// <summary>
    /// Entries accumulate over a test, so each later assertion repeats the earlier names and adds
    /// the new one.
    /// </summary>
    private readonly List<string> _clicks = [];

    /// <summary>
    /// All three buttons share the canvas centre, so Click(front) hits whichever is drawn last
    /// there. Later siblings are in front, until SetAsFirstSibling sends "front" behind the larger
    /// "back". A canvas with a higher sort order then beats both, whatever their sibling order.
    /// </summary>
    [Fact]
    public void The_frontmost_target_takes_the_click_by_sibling_order_then_canvas_sort_order()
    {
        var back = NewButton("back", Canvas.Transform, new Vector2(400, 400), Vector2.Zero, _clicks);
        var front = NewButton("front", Canvas.Transform, new Vector2(200, 200), Vector2.Zero, _clicks);
        Driver.Click(front);
        Assert.Equal(["front"], _clicks);

        front.Transform.SetAsFirstSibling();
        Frame();
        Driver.Click(front);
        Assert.Equal(["front", "back"], _clicks);

        var overlay = NewCanvas("Overlay", 10);
        NewButton("overlay", overlay.Transform, new Vector2(100, 100), Vector2.Zero, _clicks);
        Frame();
        Driver.Click(front);
        Assert.Equal(["front", "back", "overlay"], _clicks);
    }

    [Fact]
    public void A_click_fires_only_on_release_over_the_button_that_was_pressed()
    {
        var a = NewButton("a", Canvas.Transform, new Vector2(200, 200), new Vector2(-300, 0), _clicks);
        var b = NewButton("b", Canvas.Transform, new Vector2(200, 200), new Vector2(300, 0), _clicks);
        var pa = Driver.WindowPointOf(a.RectTransform);
        var pb = Driver.WindowPointOf(b.RectTransform);

        Driver.PressAt(pa);
        Assert.Empty(_clicks);
        Assert.Equal(SelectionState.Pressed, a.State);
        Driver.MoveTo(pb);
        Driver.Release();
        Assert.Empty(_clicks);

        // A wobble of 3 pixels that stays on the button must still count as a click.
        Driver.PressAt(pa);
        Driver.MoveTo(pa + new Vector2(3, 0));
        Driver.Release();
        Assert.Equal(["a"], _clicks);
        Assert.NotEqual(SelectionState.Pressed, a.State);
    }

    /// <summary>
    /// The viewport reaches 100 units from its centre, while the clipped button spans 200 to 400
    /// above it, so it is cut away entirely. The 1000-unit button behind covers that same point and
    /// takes the click instead.
    /// </summary>
    [Fact]
    public void Masks_clip_hits_and_groups_block_or_pass_the_pointer()
    {
        var viewport = Element("viewport", Canvas.Transform, new Vector2(200, 200));
        viewport.GameObject.AddComponent<RectMask>();
        var clipped = NewButton("clipped", viewport, new Vector2(200, 200), new Vector2(0, 300), _clicks);
        var under = NewButton("under", Canvas.Transform, new Vector2(1000, 1000), new Vector2(0, 0), _clicks);
        under.Transform.SetAsFirstSibling();
        Frame();
        Driver.ClickAt(Driver.WindowPointOf(clipped.RectTransform));
        Assert.Equal(["under"], _clicks);
        Assert.False(Driver.IsReachable(clipped), "a button clipped away by its mask cannot be reached");
        Assert.True(Driver.IsReachable(under), "the button under it can");

        var overlay = Element("overlay", Canvas.Transform, new Vector2(1080, 1920));
        overlay.GameObject.AddComponent<Image>();
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        var inGroup = NewButton("inGroup", overlay, new Vector2(100, 100), Vector2.Zero, _clicks);
        // A group that is not interactable still stops the pointer: its button is disabled and the
        // click does not fall through to "under".
        group.Interactable = false;
        Driver.Click(inGroup);
        Assert.Equal(["under"], _clicks);
        Assert.Equal(SelectionState.Disabled, inGroup.State);

        // Without raycast blocking, the whole group lets the pointer through, including the
        // overlay's full-size image, and "under" is clicked at the same point.
        group.BlocksRaycasts = false;
        Driver.Click(inGroup);
        Assert.Equal(["under", "under"], _clicks);

        group.BlocksRaycasts = true;
        group.Interactable = true;
        Driver.Click(inGroup);
        Assert.Equal(["under", "under", "inGroup"], _clicks);
    }

    /// <summary>
    /// Content hangs from the top edge of the view, and the size fitter gives it the height of its
    /// rows, 20 × 100. The scroll range is therefore 0 to 2000 − 600 = 1400, and the anchored Y
    /// grows as the content moves up.
    /// </summary>
    [Fact]
    public void Dragging_a_list_scrolls_it_clamped_and_does_not_click_the_row_under_the_finger()
    {
        var view = Element("view", Canvas.Transform, new Vector2(600, 600));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        // Without inertia the content stays where the drag leaves it, so the positions can be
        // compared directly.
        scroll.Inertia = false;
        var rows = new List<Button>();
        for (var i = 0; i < 20; i++) rows.Add(NewButton("row" + i, content, new Vector2(600, 100), Vector2.Zero, _clicks));
        Frame();
        Near(2000, content.Rect.Height, "twenty rows of 100");

        var start = Driver.WindowPointOf(rows[2].RectTransform);
        // Window Y runs downward, so subtracting 150 drags upward. The press begins on a row
        // button, yet the movement turns it into a drag and no click may follow.
        Driver.Drag(start, start - new Vector2(0, 150), steps: 5);
        Assert.Empty(_clicks);
        Near(300, content.AnchoredPosition.Y, "a 150-pixel upward drag at half scale moves the content up 300 units", 1f);

        // From 300, a downward drag of 400 pixels or 800 units would lead to −500, so the result
        // must be held at 0.
        Driver.Drag(start, start + new Vector2(0, 400), steps: 5);
        Host.Advance(1f);
        Near(0, content.AnchoredPosition.Y, "dragging past the top stops at the top");

        Driver.Scroll(Driver.WindowPointOf(view), -3);
        Near(360, content.AnchoredPosition.Y, "three notches toward the player scroll down 3 × 120 units");
        Driver.Scroll(Driver.WindowPointOf(view), -100);
        Near(1400, content.AnchoredPosition.Y, "the wheel stops at the bottom (2000 − 600)");

        // The last row is visible only because the list stands at its bottom, so this click also
        // confirms that hits follow the scrolled content.
        Driver.Click(rows[19]);
        Assert.Equal(["row19"], _clicks);
    }

    /// <summary>
    /// The track is 800 units wide on a 1080-unit canvas, so its left end is at 540 − 400 = 140. A
    /// press 100 pixels along is 200 units, a quarter of the track, and gives 2.5.
    /// </summary>
    [Fact]
    public void A_slider_follows_a_press_and_a_drag_along_its_track()
    {
        var track = Element("slider", Canvas.Transform, new Vector2(800, 60));
        track.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = RectTransform.Create("fill", track);
        fill.SizeDelta = Vector2.Zero;
        fill.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Frame();

        var left = Canvas.Scaling.CanvasToWindow(new Vector2(140, 960));
        Driver.PressAt(left + new Vector2(100, 0));
        Near(2.5f, slider.Value, "a press a quarter along the track sets a quarter of the range");
        Driver.MoveTo(left + new Vector2(300, 0));
        // 500 pixels are 1000 units, 200 beyond the track's end, so the value must stop at 10.
        Driver.MoveTo(left + new Vector2(500, 0));
        Driver.Release();
        Near(10f, slider.Value, "dragging past the end clamps at the maximum");
        Near(800f, fill.CanvasRect.Width, "the fill covers the track at the maximum");
        slider.Value = 5;
        Frame();
        Near(400f, fill.CanvasRect.Width, "half the value, half the fill");
        // Setting the value from code notifies the listeners too, not just dragging.
        Assert.Equal(5f, values[^1]);
    }

    /// <summary>
    /// The toggle starts on, so the first click reports false and the second true. The checkmark is
    /// a separate image that must follow the state.
    /// </summary>
    [Fact]
    public void A_toggle_flips_on_click_hides_its_checkmark_and_the_system_knows_the_pointer_is_over_it()
    {
        var box = Element("toggle", Canvas.Transform, new Vector2(100, 100));
        box.GameObject.AddComponent<Image>();
        var check = Element("check", box, new Vector2(60, 60)).GameObject.AddComponent<Image>();
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        var ui = Host.GetSystem<UiSystem>()!;

        Driver.Click(toggle);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled, "the checkmark is not drawn while off");
        Assert.True(ui.IsPointerOverUi, "the pointer rests on the toggle");
        Driver.Click(toggle);
        Assert.Equal([false, true], states);
        // At half scale this point is 10 units from the corner, far outside the centred box.
        Driver.MoveTo(new Vector2(5, 5));
        Assert.False(ui.IsPointerOverUi, "nothing takes the pointer in the empty corner");
    }

    /// <summary>
    /// Sits on an element with an image so the pointer can hit it, then fails inside the event
    /// dispatch.
    /// </summary>
    private sealed class Throwing : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent e) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_next_click_still_works()
    {
        // The sink has to exist before the click in order to capture the message.
        using var log = new MemoryLogSink();
        var broken = Element("broken", Canvas.Transform, new Vector2(100, 100), new Vector2(-200, 0));
        broken.GameObject.AddComponent<Image>();
        broken.GameObject.AddComponent<Throwing>();
        var fine = NewButton("fine", Canvas.Transform, new Vector2(100, 100), new Vector2(200, 0), _clicks);
        Driver.Click(broken);
        Assert.True(log.Contains(LogLevel.Error, "broken handler"), "the exception is logged");
        Driver.Click(fine);
        Assert.Equal(["fine"], _clicks);
    }

    /// <summary>
    /// The buttons do not overlap, so frontmost here means later in sibling order, not covering the
    /// other. Once the front one is disabled, the same key goes to the next button that has it.
    /// </summary>
    [Fact]
    public void A_shortcut_key_presses_the_frontmost_interactable_button_that_has_it()
    {
        var back = NewButton("back", Canvas.Transform, new Vector2(100, 100), Vector2.Zero, _clicks);
        back.Shortcut = Key.Space;
        var front = NewButton("front", Canvas.Transform, new Vector2(100, 100), new Vector2(200, 0), _clicks);
        front.Shortcut = Key.Space;
        Frame();
        Driver.TapKey(Key.Space);
        Assert.Equal(["front"], _clicks);

        front.Interactable = false;
        Driver.TapKey(Key.Space);
        Assert.Equal(["front", "back"], _clicks);

        var other = NewButton("other", Canvas.Transform, new Vector2(100, 100), new Vector2(-200, 0), _clicks);
        Driver.Click(other);
        // This button has no shortcut of its own; Enter activates it because it was the one
        // clicked last.
        Driver.TapKey(Key.Enter);
        Assert.Equal(["front", "back", "other", "other"], _clicks);
    }

    /// <summary>
    /// Half a second after each change gives the tint and scale time to settle before they are
    /// compared.
    /// </summary>
    [Fact]
    public void A_press_tints_the_target_graphic_and_scales_the_button()
    {
        var button = NewButton("b", Canvas.Transform, new Vector2(200, 200), Vector2.Zero);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        button.PressedScale = 0.9f;
        var image = button.GetComponent<Image>()!;
        Driver.PressAt(Driver.WindowPointOf(button.RectTransform));
        Host.Advance(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.Tint);
        Near(0.9f, button.Transform.LocalScale.X, "pressed, the button shrinks to its pressed scale");
        Driver.Release();
        Host.Advance(0.5f);
        // The pointer still rests on the button after the release, so the tint goes to the
        // highlight colour and turns white only when the pointer leaves.
        Assert.Equal(button.HighlightedColor, image.Tint);
        Driver.MoveTo(Vector2.Zero);
        Host.Advance(0.5f);
        Assert.Equal(Color.White, image.Tint);
        Near(1f, button.Transform.LocalScale.X, "released, it returns to its size");
    }
}
