/*
 * Each test puts buttons on the fixture's canvas, runs a frame so they are laid out, then sends
 * keys, pad buttons or stick positions and reads the result from UiSystem and the click log. Focus
 * moves depend on where the buttons stand, so the positions given to NewButton are part of what is
 * tested. Input goes through the driver, or straight into the Input object for the stick, which
 * then needs a frame to take effect.
 */
using System.Numerics;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

/// <summary>Keys and the pad operate the canvas: shortcuts, the focus and its moves, key caps.</summary>
public sealed class KeyboardTests : UiFixture
{
    /// <summary>
    /// Names of clicked buttons in click order. xUnit makes a new instance for each test, so it
    /// starts empty; within a test it is cleared where older clicks would blur the next check.
    /// </summary>
    private readonly List<string> _clicks = [];

    private UiSystem Ui => Host.RequireSystem<UiSystem>();

    /// <summary>A 2 × 2 grid of buttons (top row "a" "b", bottom row "c" "d") with "d" the main button on Enter.</summary>
    private (Button A, Button B, Button C, Button D) Grid()
    {
        var a = NewButton("a", Canvas.Transform, new Vector2(200, 150), new Vector2(-200, 200), _clicks);
        var b = NewButton("b", Canvas.Transform, new Vector2(200, 150), new Vector2(200, 200), _clicks);
        var c = NewButton("c", Canvas.Transform, new Vector2(200, 150), new Vector2(-200, -200), _clicks);
        var d = NewButton("d", Canvas.Transform, new Vector2(200, 150), new Vector2(200, -200), _clicks);
        d.Shortcut = Key.Enter;
        d.AltShortcut = Key.Space;
        // Keys are sent after this frame, when the new buttons have their places and can be
        // reached by direction.
        Frame();
        return (a, b, c, d);
    }

    [Fact]
    public void Arrows_and_tab_move_a_visible_focus_and_enter_then_presses_the_focused_button()
    {
        var (a, b, c, d) = Grid();
        Driver.TapKey(Key.Enter);
        Assert.Equal(["d"], _clicks);
        Assert.True(Ui.KeyboardActive, "a key was used: key caps show");
        Assert.False(Ui.FocusVisible, "pressing a shortcut does not show a focus");

        // With no focus showing, the first arrow only reveals it on d. Had it also moved, Up would
        // have landed on b.
        Driver.TapKey(Key.Up);
        Assert.Same(d, Ui.Focused);
        Assert.True(Ui.FocusVisible, "the first move shows the focus on the main button");
        // The steps form one path, each starting where the last ended. Arrows go round the grid
        // from d back to d; Tab then wraps from the last button to a and goes on in creation order
        // to b and c.
        var moves = new (Key Key, Button To)[] { (Key.Up, b), (Key.Left, a), (Key.Down, c), (Key.Right, d), (Key.Tab, a), (Key.Tab, b), (Key.Tab, c) };
        foreach (var (key, to) in moves)
        {
            Driver.TapKey(key);
            Assert.True(ReferenceEquals(to, Ui.Focused), $"{key} moves the focus to {to.GameObject.Name}, not {Ui.Focused?.GameObject.Name}");
        }
        // From c the first Right reaches d and the second has nowhere to go. Arrows stay at the
        // edge, unlike Tab, which wraps.
        Driver.TapKey(Key.Right);
        Driver.TapKey(Key.Right);
        Assert.Same(d, Ui.Focused);

        // Enter and Space are both d's shortcuts, yet with a visible focus on b they press b. The
        // focused button wins over the shortcut.
        Driver.TapKey(Key.Up);
        _clicks.Clear();
        Driver.TapKey(Key.Enter);
        Driver.TapKey(Key.Space);
        Assert.Equal(["b", "b"], _clicks);

        // Moving the mouse drops the visible focus, so Enter falls back to its shortcut and
        // presses d again, not b.
        Driver.MoveTo(Driver.WindowPointOf(a.RectTransform));
        Assert.False(Ui.KeyboardActive, "the mouse hides the key caps");
        Assert.False(Ui.FocusVisible);
        _clicks.Clear();
        Driver.TapKey(Key.Enter);
        Assert.Equal(["d"], _clicks);
    }

    [Fact]
    public void A_screen_on_top_hides_the_shortcuts_and_the_focus_of_the_screens_below()
    {
        var (_, _, _, d) = Grid();
        var below = NewButton("below", Canvas.Transform, new Vector2(200, 150), new Vector2(-200, -500), _clicks);
        below.Shortcut = Key.Escape;
        // As large as the canvas and given an Image, so it covers the buttons below. It is created
        // after them and therefore lies on top.
        var top = Element("top screen", Canvas.Transform, new Vector2(1080, 1920));
        top.GameObject.AddComponent<Image>();
        var close = NewButton("close", top, new Vector2(200, 150), new Vector2(0, 600), _clicks);
        close.Shortcut = Key.Q;
        Frame();

        // Enter and Escape belong to covered buttons and must do nothing; Q belongs to the button
        // on the top screen.
        foreach (var key in new[] { Key.Enter, Key.Escape, Key.Q }) Driver.TapKey(key);
        Assert.Equal(["close"], _clicks);
        var caps = new List<Button>();
        Ui.CollectKeyCaps(caps);
        Assert.Equal([close], caps);
        Driver.TapKey(Key.Tab);
        Assert.Same(close, Ui.Focused);

        top.GameObject.SetActive(false);
        Frame();
        Driver.TapKey(Key.Escape);
        Assert.Equal(["close", "below"], _clicks);
        // The list still holds close from the first call, so this passes only if CollectKeyCaps
        // empties it before filling. The comparison uses sets because the order of the caps is not
        // promised here.
        Ui.CollectKeyCaps(caps);
        Assert.Equal(new HashSet<Button> { d, below }, caps.ToHashSet());
    }

    /// <summary>
    /// Escape has two pad buttons, B and Start, so the way back from key to pad button is not one
    /// to one.
    /// </summary>
    public static TheoryData<PadButton, Key> PadMeanings() => new()
    {
        { PadButton.A, Key.Enter },
        { PadButton.B, Key.Escape },
        { PadButton.Start, Key.Escape },
        { PadButton.X, Key.Digit1 },
        { PadButton.Y, Key.Digit2 },
        { PadButton.LeftShoulder, Key.Digit3 },
        { PadButton.RightShoulder, Key.Digit4 },
        { PadButton.LeftTrigger, Key.Q },
        { PadButton.RightTrigger, Key.E },
    };

    [Theory]
    [MemberData(nameof(PadMeanings))]
    public void A_pad_button_presses_what_its_key_presses(PadButton pad, Key key)
    {
        var button = NewButton("target", Canvas.Transform, new Vector2(200, 150), Vector2.Zero, _clicks);
        button.Shortcut = key;
        // The second button must not share the key under test, so it takes Q, or E when Q itself
        // is tested. A press that reached the wrong button would show up in the log.
        NewButton("other", Canvas.Transform, new Vector2(200, 150), new Vector2(0, 400), _clicks).Shortcut = key == Key.Q ? Key.E : Key.Q;
        Frame();
        Driver.TapPadButton(pad);
        Assert.Equal(["target"], _clicks);
        Assert.True(Ui.PadActive, "the caps name pad buttons now");
        // Looking up Escape gives B, so the Start row expects B; in the other rows the lookup
        // returns the button that was pressed.
        Assert.Equal(pad is PadButton.Start ? PadButton.B : pad, PadKeys.ButtonFor(key));
    }

    [Fact]
    public void The_pad_moves_the_focus_with_the_dpad_and_the_stick_and_a_slider_steps_under_it()
    {
        var (_, b, _, d) = Grid();
        // As with the arrow keys, the first press shows the focus on the main button d and the
        // second moves it up to b.
        Driver.TapPadButton(PadButton.DpadUp);
        Assert.Same(d, Ui.Focused);
        Driver.TapPadButton(PadButton.DpadUp);
        Assert.Same(b, Ui.Focused);

        var slider = Element("slider", Canvas.Transform, new Vector2(400, 60), new Vector2(0, 600)).GameObject.AddComponent<Slider>();
        slider.GameObject.AddComponent<Image>();
        slider.MaxValue = 1f;
        slider.Value = 0.5f;
        Frame();
        // A negative stick Y means up, the reverse of the canvas, where Y grows upward. From b at
        // height 200 the focus goes to the slider at 600.
        Input.LeftStick = new Vector2(0f, -1f);
        Frame();
        Assert.Same(slider, Ui.Focused);
        // The stick is let go for a frame so that the steps below come from the d-pad and the keys
        // alone.
        Input.LeftStick = Vector2.Zero;
        Frame();
        Driver.TapPadButton(PadButton.DpadRight);
        // On a focused slider left and right change the value instead of moving the focus: 0.5 +
        // 0.1 = 0.6, then two steps back give 0.4.
        Near(0.6f, slider.Value, "right steps a focused slider by a tenth");
        Driver.TapKey(Key.Left);
        Driver.TapKey(Key.Left);
        Near(0.4f, slider.Value, "and left steps it back");
    }

    [Fact]
    public void A_row_gives_its_buttons_keys_in_the_order_shown_and_a_lone_button_its_own_key()
    {
        var row = Element("row", Canvas.Transform, new Vector2(1000, 200));
        var sequence = row.GameObject.AddComponent<ShortcutSequence>();
        // Two keys for what will be three buttons: the keys are dealt out in order and the button
        // left over gets Key.None.
        sequence.Keys = [Key.Q, Key.E];
        sequence.SoleKey = Key.Space;
        var first = NewButton("first", row, new Vector2(100, 100), new Vector2(-300, 0));
        Frame();
        Assert.Equal(Key.Space, first.Shortcut);

        var second = NewButton("second", row, new Vector2(100, 100), Vector2.Zero);
        var third = NewButton("third", row, new Vector2(100, 100), new Vector2(300, 0));
        Frame();
        Assert.Equal([Key.Q, Key.E, Key.None], new[] { first.Shortcut, second.Shortcut, third.Shortcut });

        // A hidden button gives up its place, so the others move up: second goes from E to Q and
        // third from none to E. A key is thus never fixed to a button for good.
        first.GameObject.SetActive(false);
        Frame();
        Assert.Equal([Key.Q, Key.E], new[] { second.Shortcut, third.Shortcut });
    }

    [Theory]
    [InlineData(Key.Escape, "Esc")]
    [InlineData(Key.Digit7, "7")]
    [InlineData(Key.Q, "Q")]
    [InlineData(Key.F11, "F11")]
    [InlineData(Key.Left, "←")]
    public void A_key_cap_names_its_key_with_the_same_string_every_frame(Key key, string cap)
    {
        Assert.Equal(cap, KeyNames.Cap(key));
        // Assert.Same compares references, so the cap must come from a stored string; building an
        // equal one on each call would fail.
        Assert.Same(KeyNames.Cap(key), KeyNames.Cap(key));
        Assert.Same(KeyNames.Cap(PadButton.LeftShoulder), KeyNames.Cap(PadButton.LeftShoulder));
    }
}
