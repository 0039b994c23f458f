/*
 * Builds a small HUD in code and checks the help hand on it: where it sits, how it moves and what
 * hides it. Active puts the hand on a button and listens for its click, and a press of that button
 * hides the hand again. Frames are advanced before a position or scale is read, because the hand
 * moves over frames. The last test joins the hand to the racer's hints through racer.Hand, so the
 * speed tutorial drives it.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.AI;
using Varnok.Game.Configs;
using Varnok.Game.Hints;
using Varnok.Game.Tests.AI;

namespace Varnok.Game.Tests.Hints;

public sealed class HelpHandTests
{
    /// <summary>A HUD-like canvas: two buttons in the lower third and a hidden "Help Hand" with its "Hand" picture.</summary>
    private static (HelpHand Hand, Button Left, Button Right) Hud()
    {
        var canvas = RectTransform.Create("HUD");
        canvas.GameObject.AddComponent<Canvas>();
        Button MakeButton(string name, float x)
        {
            var rt = RectTransform.Create(name, canvas);
            // Both anchors sit at the bottom centre, so the buttons lie 500 apart. That gap dwarfs
            // the 0.5 tolerance of the position checks, which can therefore tell them apart.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
            rt.AnchoredPosition = new Vector2(x, 220f);
            rt.SizeDelta = new Vector2(200f, 200f);
            rt.GameObject.AddComponent<Image>();
            return rt.GameObject.AddComponent<Button>();
        }
        var left = MakeButton("Left", -250f);
        var right = MakeButton("Right", 250f);

        var handRoot = RectTransform.Create("Help Hand", canvas);
        var picture = RectTransform.Create(HelpHand.HandName, handRoot);
        picture.AnchoredPosition = new Vector2(30f, -40f);
        picture.GameObject.AddComponent<Image>();
        var hand = handRoot.GameObject.AddComponent<HelpHand>();
        // Hidden only after the component is added, so Active has to bring the hand out.
        handRoot.GameObject.SetActive(false);
        return (hand, left, right);
    }

    /// <summary>
    /// Sends the local origin, which is the pivot, through the rect's own matrix, giving a point
    /// that can be compared with CanvasCenter.
    /// </summary>
    private static Vector2 PivotOnCanvas(Transform t) => Vector2.Transform(Vector2.Zero, ((RectTransform)t).LocalToCanvas);

    [Fact]
    public void The_hand_goes_to_its_button_once_and_any_tap_of_that_button_hides_it()
    {
        using var scene = new RacerScene();
        var (hand, left, right) = Hud();
        scene.Host.AdvanceFrames(1);
        hand.Disable();
        Assert.False(hand.GameObject.ActiveSelf, "hidden at start, and a Disable with nothing shown changes nothing");

        // Asking twice for the same button must not add a second listener: the count stays at 1,
        // and one press takes it to 0.
        hand.Active(Vector3.Zero, left);
        hand.Active(Vector3.Zero, left);
        scene.Host.AdvanceFrames(2);
        Assert.True(hand.IsShown);
        Assert.Equal(1, left.OnClick.ListenerCount);
        Assert.True(Vector2.Distance(left.RectTransform.CanvasCenter, PivotOnCanvas(hand.Transform)) < 0.5f, "the hand sits on the left button");

        left.Press();
        Assert.False(hand.IsShown);
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.Equal(0, left.OnClick.ListenerCount);

        hand.Active(Vector3.Zero, right);
        scene.Host.AdvanceFrames(2);
        Assert.True(Vector2.Distance(right.RectTransform.CanvasCenter, PivotOnCanvas(hand.Transform)) < 0.5f, "the hand sits on the right button");
        left.Press();
        Assert.True(hand.IsShown, "a tap on another button leaves the hand");
    }

    [Fact]
    public void A_shown_hand_glides_to_a_new_button_and_taps_over_it_even_while_the_game_is_stopped()
    {
        using var scene = new RacerScene();
        var (hand, left, right) = Hud();
        var picture = hand.Hand!;
        hand.Active(Vector3.Zero, left);
        // Scaled time stands still from here, so the glide and the bob can only finish if they do
        // not depend on it.
        Time.TimeScale = 0f;

        var rest = picture.AnchoredPosition.Y;
        var highest = rest;
        // Moving on drops the old listener at once, before any frame runs; otherwise a tap on the
        // left button would hide a hand that points at the right one.
        hand.Active(Vector3.Zero, right);
        Assert.Equal(0, left.OnClick.ListenerCount);
        for (var i = 0; i < 60; i++)
        {
            scene.Host.AdvanceFrames(1);
            // The bob goes up and down, so the peak is kept instead of the last height. The 0.9
            // below allows for frames that miss the exact top.
            highest = MathF.Max(highest, picture.AnchoredPosition.Y);
        }

        Assert.True(Vector2.Distance(right.RectTransform.CanvasCenter, PivotOnCanvas(hand.Transform)) < 0.5f, "the glide ends on the right button");
        Assert.True(highest > rest + HelpHand.BobHeight * 0.9f, $"the picture bobs up by the tap height, reached {highest - rest}");
    }

    [Fact]
    public void The_level_1_tutorial_hand_is_double_size_and_pulses_until_the_player_obeys()
    {
        using var scene = new RacerScene();
        var (hand, _, _) = Hud();
        var racer = scene.Racer;
        racer.Own(TransportID.Monster, 15f);
        var bike = racer.Own(TransportID.SportBike, 20f);
        racer.Counter = 1;
        racer.Hand = hand;
        scene.StartHints(0.3f);
        scene.Host.Advance(1.6f);

        // These start values let the first sample replace both. A hand at a fixed double size
        // would fail, since the largest sample must pass 2.3.
        var smallest = float.MaxValue;
        var largest = 0f;
        for (var i = 0; i < 90; i++)
        {
            scene.Host.AdvanceFrames(1);
            smallest = MathF.Min(smallest, hand.Transform.LocalScale.X);
            largest = MathF.Max(largest, hand.Transform.LocalScale.X);
        }
        Assert.True(smallest >= 1.99f && largest > 2.3f, $"the hand pulses between 2 and 2.4 in slow motion, was {smallest}..{largest}");

        racer.Current = bike;
        scene.Host.Advance(1.5f);
        Assert.Equal(Vector3.One, hand.Transform.LocalScale);
    }
}
