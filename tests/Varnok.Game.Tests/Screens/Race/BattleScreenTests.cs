/*
 * Checks the race HUD opened by HudFixture: rolling transport buttons, countdown, highlights, help
 * hand, row scaling, progress bar and skill offers. The fixture replaces the HUD's links to the
 * racer with recorders, so a click shows up in Changes and a race start in BattleStarts, while the
 * current form is whatever the test puts in Current. Because of that a click does not switch the
 * form by itself. Advancing the host moves both roll and countdown, and a transport button accepts
 * clicks only when both are over.
 */
using System.Numerics;
using Varnok.Engine.Content;
using Varnok.Engine.UI;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Hints;
using Varnok.Game.Race;
using Varnok.Game.Screens.Race;

namespace Varnok.Game.Tests.Screens.Race;

public sealed class BattleScreenTests
{
    /// <summary>
    /// One frame at 60 frames a second, used to stop just before a roll ends.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Button i rolls 2 * (i + 1) icons in i + 1 seconds and is usable at the later of its roll and
    /// the 3 s countdown. Index 0 gives 2 icons and max(1, 3) = 3 s; index 3 gives 8 icons and
    /// max(4, 3) = 4 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, 1f, 3f)]
    [InlineData(4, 3, 8, 4f, 4f)]
    public void A_transport_button_rolls_its_icons_stops_on_its_own_form_and_is_usable_only_after_roll_and_countdown(
        int transports, int index, int icons, float rollSeconds, float usableAt)
    {
        using var hud = new HudFixture(transports);
        var item = hud.Item(index);
        var strip = item.transportIconsHolder!;
        var window = (RectTransform)strip.Parent!;
        Assert.Equal(transports, hud.Screen.TransportItems.Count);
        Assert.Same(hud.Available[index], item.TransportConfig);
        // The strip holds the rolled icons plus the button's own icon at the end, so 2 rolled
        // icons make 3 children.
        Assert.Equal(icons + 1, strip.Children.Count);
        Assert.Same(hud.Available[index].icon, Icon(strip.Children[^1]).Sprite);
        Assert.False(item.Button!.Interactable, "a button is not usable while it rolls");

        var now = 0f;
        // Takes times since opening and advances by the difference, so calls must not go
        // backwards. The first case visits about 0.97, 1.1, 2.9 and 3.1 s.
        void AdvanceTo(float t)
        {
            hud.Host.Advance(t - now);
            now = t;
        }

        // The strip is cut down once the roll ends, so the final position has to be measured
        // slightly earlier, here two frames.
        AdvanceTo(rollSeconds - 2 * Frame);
        // Brings the canvas layout up to date, so that the centres compared below belong to the
        // current strip position.
        hud.Host.GetSystem<UiSystem>()?.RefreshCanvases();
        var own = (RectTransform)strip.Children[^1];
        Assert.True(Vector2.Distance(own.CanvasCenter, window.CanvasCenter) < 2f,
            $"at the end of the roll the own icon fills the window (own {own.CanvasCenter}, window {window.CanvasCenter})");
        hud.Driver.Click(item.Button);
        Assert.Empty(hud.Changes);

        AdvanceTo(rollSeconds + 0.1f);
        // After the roll only the own icon remains and the strip is back at zero, so the icon
        // stays in the window without the scroll offset.
        Assert.Single(strip.Children);
        Assert.Same(hud.Available[index].icon, Icon(strip.Children[0]).Sprite);
        Assert.Equal(Vector2.Zero, strip.AnchoredPosition);

        // Runs only when the countdown outlasts the roll: 3 > 1.2 in the first case, but not 4 >
        // 4.2 in the second.
        if (usableAt > rollSeconds + 0.2f)
        {
            AdvanceTo(usableAt - 0.1f);
            Assert.False(item.Button.Interactable, $"not usable {now:F1} s after opening");
            hud.Driver.Click(item.Button);
            Assert.Empty(hud.Changes);
        }

        AdvanceTo(usableAt + 0.1f);
        Assert.True(item.Button.Interactable, $"usable {now:F1} s after opening");
        hud.Driver.Click(item.Button);
        // One recorded change in total: this click went through, and the earlier ones left nothing
        // behind to be delivered late.
        Assert.Equal([(hud.Local, hud.Available[index])], hud.Changes);
    }

    [Fact]
    public void The_countdown_shows_3_2_1_a_second_each_on_game_time_then_starts_the_race_once()
    {
        using var hud = new HudFixture(3);
        var figures = hud.Screen.counters;
        Assert.Equal(["3", "2", "1"], figures.Select(f => f.GetComponent<Text>()!.Value));
        // Samples at 0.5, 1.5 and 2.5 s, the middle of each figure's second, so a frame of
        // rounding at the edges cannot matter.
        for (var shown = 0; shown < 3; shown++)
        {
            hud.Host.Advance(0.5f);
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), figures.Select(f => f.ActiveSelf));
            hud.Host.Advance(0.5f);
        }
        hud.Host.Advance(0.1f);
        Assert.All(figures, f => Assert.False(f.ActiveSelf, "every figure is hidden once the race starts"));
        var start = Assert.Single(hud.BattleStarts);
        // The recorded value is unscaled time since the opening; the range allows three frames
        // either way around 3 s.
        Assert.InRange(start, 2.95f, 3.05f);

        // Two further seconds would expose a countdown that runs again or starts the race twice.
        hud.Host.Advance(2f);
        Assert.Single(hud.BattleStarts);
    }

    [Fact]
    public void The_countdown_waits_while_game_time_stands_still()
    {
        using var hud = new HudFixture(1);
        Time.TimeScale = 0f;
        // Four seconds would be more than the whole countdown if it ran on unscaled time.
        hud.Host.Advance(4f);
        Assert.Empty(hud.BattleStarts);
        Time.TimeScale = 1f;
        hud.Host.Advance(3.1f);
        Assert.Single(hud.BattleStarts);
    }

    [Fact]
    public void Tapping_the_current_forms_button_still_asks_the_racer_to_change_and_reapplies_the_highlights()
    {
        using var hud = new HudFixture(3);
        hud.Current = hud.Available[1];
        hud.Screen.UpdateTransportItems();
        Assert.Equal([false, true, false], hud.Screen.TransportItems.Select(i => i.activeBg!.ActiveSelf));

        hud.Host.Advance(3.2f);
        // All highlights are switched on by hand, so the expected single one can only come back if
        // the click refreshes the row.
        foreach (var item in hud.Screen.TransportItems) item.ToggleActivity(true);
        hud.Driver.Click(hud.Item(1).Button!);
        Assert.Equal([(hud.Local, hud.Available[1])], hud.Changes);
        Assert.Equal([false, true, false], hud.Screen.TransportItems.Select(i => i.activeBg!.ActiveSelf));

        // The racer switched: the next tap's refresh follows the racer's form, not the tapped button.
        hud.Current = hud.Available[2];
        hud.Driver.Click(hud.Item(0).Button!);
        Assert.Equal(hud.Available[0], hud.Changes[^1].Config);
        // Button 0 was tapped, but Current is form 2 and the fixture only records the request, so
        // the highlight belongs on the third button.
        Assert.Equal([false, false, true], hud.Screen.TransportItems.Select(i => i.activeBg!.ActiveSelf));
    }

    [Fact]
    public void Transport_buttons_are_found_by_config_identity_and_the_help_hand_stays_hidden_until_pointed()
    {
        using var hud = new HudFixture(2);
        Assert.Same(hud.Item(1), hud.Screen.GetTransportItem(hud.Available[1]));
        // Same id and icon but another object: a lookup by id would find a button here, while one
        // by reference must return null.
        var lookalike = new TransportConfig { transportID = hud.Available[1].transportID, icon = hud.Available[1].icon };
        Assert.Null(hud.Screen.GetTransportItem(lookalike));
        // A config without a button must leave the hand hidden, which the check below confirms.
        hud.Screen.InvokeHelpHand(lookalike);

        var hand = Assert.IsType<HelpHand>(hud.Screen.HelpHand);
        Assert.False(hand.GameObject.ActiveSelf, "the help hand is hidden at start");
        var image = hand.Transform.Find("Hand")?.GameObject.GetComponent<Image>();
        Assert.NotNull(image);
        Assert.NotNull(image.Sprite);
        Assert.False(image.RaycastTarget, "the hand never takes a tap meant for the button under it");
    }

    /// <summary>
    /// The scale is 1 - 0.4 * (ratio - 1.77) above the limit: 2127.6 / 1080 = 1.97 gives 0.92 and
    /// 2343.6 / 1080 = 2.17 gives 0.84. An empty canvas has no ratio and must yield 1.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1911.6f, 1f)]
    [InlineData(1080f, 2127.6f, 0.92f)]
    [InlineData(1080f, 2343.6f, 0.84f)]
    [InlineData(0f, 0f, 1f)]
    public void The_transport_row_keeps_full_size_up_to_a_ratio_of_1_77_and_shrinks_on_taller_canvases(float width, float height, float scale)
    {
        Assert.Equal(scale, UIBattleScreen.TallScreenScale(new Vector2(width, height)), 1e-3f);
    }

    [Fact]
    public void On_a_tall_phone_the_opened_hud_shrinks_its_transport_row_by_the_canvas_from_the_window_service()
    {
        using var hud = new HudFixture(2, screenWidth: 1000, screenHeight: 1970);
        var row = hud.Screen.transportItemHolder!;
        // Confirms first that the canvas has the screen's ratio, so a wrong scale below points at
        // the HUD and not at the canvas.
        Assert.Equal(1.97f, hud.Windows.CanvasSize.Y / hud.Windows.CanvasSize.X, 1e-3f);
        Assert.True(Vector3.Distance(row.LocalScale, new Vector3(0.92f)) < 1e-3f, $"a 1.97 canvas scales the row to 0.92 on every axis, was {row.LocalScale}");
    }

    [Fact]
    public void The_progress_bar_shows_the_saved_level_and_puts_one_marker_per_racer_on_the_track_clamped_to_its_ends()
    {
        using var hud = new HudFixture(1, opponents: 3, levelCounter: 17);
        var bar = hud.Screen.levelProgressBar!;
        Assert.Equal("17", bar.currentLevelText!.Value);
        var players = hud.LevelManager.AvailablePlayers;
        // Markers are listed in reverse racer order, which puts the local player, added first by
        // the fixture, last.
        Assert.Equal(players.AsEnumerable().Reverse(), bar.Points.Select(p => p.PlayerControl));
        Assert.Equal(players.Select(p => p.IsLocalPlayer ? 1f : 0.7f), players.Select(p => Point(bar, p).Icon!.Color.A));

        float[] progress = [0.25f, -0.3f, 1.6f, 0.5f];
        // Replaces the progress source with fixed values by racer index, including one below 0 and
        // one above 1, so positions do not depend on a running race.
        bar.progressOf = (_, player) => progress[players.IndexOf(player)];
        hud.Host.AdvanceFrames(2);
        var width = bar.progressBarPointsHolder!.Size.X;
        // A track without width would put all markers at 0 and make the position checks
        // meaningless.
        Assert.True(width > 500f, $"the track is {width} wide");
        float[] expected = [0.25f, 0f, 1f, 0.5f];
        for (var i = 0; i < players.Count; i++)
            Assert.Equal(new Vector2(width * expected[i], 0f), Point(bar, players[i]).RectTransform!.AnchoredPosition);
        // The fill is the part still to go for the local player: 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, bar.fillImage!.FillAmount, 1e-5f);
    }

    /// <summary>
    /// Without the skill the look is New whatever isLevel says; once achieved, isLevel chooses
    /// between Ready Level and Ready Menu.
    /// </summary>
    [Theory]
    [InlineData(false, false, "New")]
    [InlineData(false, true, "New")]
    [InlineData(true, true, "Ready Level")]
    [InlineData(true, false, "Ready Menu")]
    public void A_skill_offer_shows_exactly_one_look_and_hides_as_used(bool alreadyAchieved, bool isLevel, string look)
    {
        using var hud = new HudFixture(1);
        var template = Assets.Load<GameObject>("Templates/Skills/SkillItem");
        var item = GameObject.Instantiate(template, hud.Screen.skillItemsHolder).GetComponent<SkillItem>()!;
        var taps = 0;
        item.Init(hud.StaticData.MainConfigStaticData.skillConfigs[1], alreadyAchieved, isLevel, () => taps++);
        hud.Host.AdvanceFrames(1);

        var button = item.Transform.Find("Button")!;
        // Filtering the three looks by their active flag and comparing with a one-element list
        // proves that the other two are hidden.
        Assert.Equal([look], new[] { "New", "Ready Level", "Ready Menu" }.Where(n => button.Find(n)!.GameObject.ActiveSelf));
        Assert.Equal("x0", button.Find("Ready Level/Label")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Same(hud.StaticData.MainConfigStaticData.skillConfigs[1].sprite, button.Find("Icon")!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.NotNull(item.SkillTimerFill);
        Assert.NotNull(item.TimerText);

        hud.Driver.Click(item.SkillButton!);
        Assert.Equal(1, taps);
        // Hiding is a separate call from the tap callback, and it both marks the offer as pressed
        // and switches its object off.
        item.Hide();
        Assert.True(item.IsPressed);
        Assert.False(item.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Single throws when a racer has no marker or more than one, so the lookup checks uniqueness
    /// as well.
    /// </summary>
    private static LevelProgressBarPoint Point(LevelProgressBar bar, Varnok.Game.Racers.PlayerControl player) =>
        bar.Points.Single(p => p.PlayerControl == player);

    private static Image Icon(Transform icon) => icon.GameObject.GetComponent<Image>()!;

}
