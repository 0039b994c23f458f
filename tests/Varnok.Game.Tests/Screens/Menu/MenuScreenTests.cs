/*
 * Checks the menu screen as a player meets it: upgrade cards, level label, buttons, collection
 * alert, screw balance and scaling on tall screens. A test opens the menu through a MenuFixture,
 * changes static data in its beforeOpen callback when the menu must see the change on opening,
 * then taps buttons and advances the host so that fades and shakes run. Results are read from the
 * screen, the window service's list of open windows and the flow's error log. The fixture owns the
 * host, so it is disposed before another one is built in the same test.
 */
using System.Numerics;
using Varnok.Engine.UI;
using Varnok.Engine;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Screens.Menu;
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Tests.Screens.Menu;

public sealed class MenuScreenTests
{
    /// <summary>
    /// Form list for tests where the number of cards does not matter; the card order test passes
    /// its own list.
    /// </summary>
    private static readonly TransportID[] Two = [TransportID.Monster, TransportID.Buggy];

    [Fact]
    public void The_menu_builds_one_card_per_form_of_the_coming_level_in_its_order()
    {
        TransportID[] forms = [TransportID.Tank, TransportID.Monster, TransportID.Buggy, TransportID.SportBike];
        using var menu = new MenuFixture(forms);

        // Comparing sequences checks count and order together, so a card that is missing, extra or
        // sorted by id fails here.
        Assert.Equal(forms, menu.Screen.MenuUpgradeItems.Select(c => c.TransportTuningData!.transportID));
        Assert.All(menu.Screen.MenuUpgradeItems, c => Assert.Same(c.Transform.Parent, menu.Screen.transportUpgradesHolder));
        Assert.Equal(menu.Available.Select(c => c.icon), menu.Screen.MenuUpgradeItems.Select(c => c.transportIcon!.Sprite));
        // Opening the menu must leave one tuning entry per form; a duplicate would let the card
        // and the save work on different levels.
        Assert.All(forms, id => Assert.Single(menu.StaticData.DataHolder.transportTuningDatas, t => t.transportID == id));
        Assert.Equal("Level 2", menu.Screen.levelText!.Value);
    }

    [Theory]
    // After a first play of level 4 the saved counter is 5; "Try again" replays level 4.
    [InlineData(5, false, "Level 5", "5")]
    [InlineData(5, true, "Level 4", "4")]
    public void The_menu_and_the_race_bar_name_the_level_being_played_also_on_a_replay(int counter, bool replay, string menuLabel, string barLabel)
    {
        // The restart flag belongs to each fixture's host: it goes with the host.
        using (var menu = new MenuFixture(Two, levelCounter: counter, beforeOpen: _ => GlobalVariables.levelWasRestarted = replay))
            Assert.Equal(menuLabel, menu.Screen.levelText!.Value);
        // The menu fixture is already disposed by its using block, so this host starts after the
        // first has gone. HudFixture sets the restart flag from its replay argument before opening
        // the window; with counter 5 a replay gives 5 - 1 = 4, and the bar shows the bare number
        // without the word Level.
        using var hud = new Race.HudFixture(1, levelCounter: counter, replay: replay);
        Assert.Equal(barLabel, hud.Screen.levelProgressBar!.currentLevelText!.Value);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(11, true)]
    public void The_first_level_hides_its_listed_objects_and_every_other_level_keeps_them(int counter, bool shown)
    {
        using var menu = new MenuFixture(Two, levelCounter: counter);
        // Assert.All passes on an empty list, so the list has to be proven non-empty for the next
        // check to mean anything.
        Assert.NotEmpty(menu.Screen.disableOnFirstLevelObjects);
        Assert.All(menu.Screen.disableOnFirstLevelObjects, o => Assert.Equal(shown, o.ActiveSelf));
        // ActiveInHierarchy also covers the parents: hiding a holder above the play button would
        // fail here although the button's own flag stays on.
        Assert.True(menu.Screen.playButton!.GameObject.ActiveInHierarchy, "play is always there");
    }

    [Fact]
    public void Play_closes_the_menu_and_opens_the_race_hud_over_the_scenes_level()
    {
        using var menu = new MenuFixture(Two);

        menu.Tap(menu.Screen.playButton!);
        // The second tap imitates a double click on Play while the menu is closing; it must not
        // open a second HUD, which the count of open windows at the end would reveal.
        menu.Tap(menu.Screen.playButton!);
        // Half a second outlasts the closing fade, after which the menu object itself must be
        // destroyed and not merely unlisted.
        menu.Host.Advance(0.5f);

        Assert.False(menu.Windows.TryGet<MenuScreen>(WindowID.MenuScreen, out _), "the menu is closed");
        Assert.True(menu.Screen.IsDestroyed(), "and gone after its fade");
        Assert.True(menu.Windows.TryGet<UIBattleScreen>(WindowID.BattleScreen, out var hud), "the race HUD is open");
        // The HUD must receive the level manager already in the scene, because a different one
        // would not hold the level that was prepared.
        Assert.Same(menu.LevelManager, hud!.BattleScreenData!.levelManager);
        Assert.Single(menu.Windows.OpenedWindows);
    }

    [Fact]
    public void Without_a_race_hud_to_open_play_keeps_the_menu()
    {
        // The HUD template is removed before the menu opens, so the tap on Play reaches a window
        // service that has nothing to instantiate for the race.
        using var menu = new MenuFixture(Two, beforeOpen: m =>
            m.StaticData.MainConfigStaticData.windowsConfig!.screens.RemoveAll(s => s.GetComponent<UIBattleScreen>() != null));

        menu.Tap(menu.Screen.playButton!);
        menu.Host.Advance(0.5f);

        // Comparing with the same screen instance rules out a menu that was closed and opened
        // again after the failure.
        Assert.Equal([menu.Screen], menu.Windows.OpenedWindows);
        Assert.Contains(menu.Flow.Errors, e => e.Contains("no race HUD"));
        Assert.True(menu.Screen.playButton!.Interactable, "play can be tried again");
    }

    [Fact]
    public void Buttons_to_screens_the_game_has_no_template_for_log_the_failure_and_leave_the_menu_as_it_is()
    {
        using var menu = new MenuFixture(Two);
        var screen = menu.Screen;
        // The shop button sits on the screw balance chip inside the menu, so it is reached through
        // that component and not through a field of the screen.
        var balance = screen.GetComponentInChildren<ScrewsBalanceItem>()!;
        (Component Button, WindowID Id)[] buttons =
        [
            (screen.collectionButton!, WindowID.CollectionScreen), (screen.settingsButton!, WindowID.SettingsScreen),
            (screen.leaguesButton!, WindowID.LeaguesScreen), (screen.rouletteButton!, WindowID.RouletteScreen),
            (balance.button!, WindowID.ShopScreen),
        ];
        foreach (var (button, id) in buttons)
        {
            // Windows that do have a template are skipped, so adding one later does not break this
            // test; the failure is expected only for the ids still lacking a template.
            if (menu.StaticData.GetWindowTemplate(id) != null) continue;
            menu.Tap(button);
            menu.Host.AdvanceFrames(1);
            Assert.Contains(menu.Flow.Errors, e => e.Contains(id + " could not be opened"));
        }
        // Checked once after the loop: none of the failed openings may have closed the menu or
        // left a half-opened window in the list.
        Assert.Equal([screen], menu.Windows.OpenedWindows);
        Assert.True(screen.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_collection_alert_follows_every_currency_change_and_shakes_the_collection_button_every_1_5_s()
    {
        // Counter 11 unlocks the buggy, whose single-look parts start unbought; the body is the cheapest.
        using var menu = new MenuFixture(Two, screws: 0, levelCounter: 11);
        // Parts with fewer than two variants are the single-look ones. The lowest price among them
        // is the exact balance at which the alert has to switch on.
        var cheapest = menu.StaticData.GetTransportConfig(TransportID.Buggy)!.tuningPartConfigs.Where(p => p.variantConfigs.Count < 2).Min(p => p.detailPrice);
        Assert.Equal(cheapest, menu.StaticData.GetTransportConfig(TransportID.Buggy)!.tuningPartConfigs.Single(p => p.detailID == "body").detailPrice);
        // The balance starts at 0, so this leaves it one screw below the cheapest part and tests
        // the lower side of the limit.
        menu.Currency.AddCurrency(CurrencyID.Screw, cheapest - 1);
        var screen = menu.Screen;
        var alert = screen.collectionAlert!;
        Assert.False(alert.ActiveSelf, "one screw short buys no part");
        Assert.False(screen.IsCollectionAlertActive);

        menu.Currency.AddCurrency(CurrencyID.Screw, 1);
        Assert.True(alert.ActiveSelf, "the body's price buys the buggy's body");
        Assert.True(screen.IsCollectionAlertActive);
        Assert.True(menu.Flow.Log.Contains(LogLevel.Info, "You can buy body for Buggy"));

        // The rest position is taken before any frame has run since the alert switched on, so the
        // shake cannot have moved the button yet.
        var button = (RectTransform)screen.collectionButton!.Transform;
        var rest = button.AnchoredPosition;
        var moved = false;
        // The offset swings around the rest position, so a single sample could hit zero; sampling
        // twenty frames in a row and keeping any hit avoids that.
        for (var i = 0; i < 20; i++)
        {
            menu.Host.AdvanceFrames(1);
            moved |= Vector2.Distance(button.AnchoredPosition, rest) > 0.5f;
        }
        Assert.True(moved, "the collection button shakes");
        // By now about 0.53 s have passed at 60 frames a second (20 frames plus 0.2 s), and the
        // button must be back exactly at rest, without drift left over from the shake.
        menu.Host.Advance(0.2f);
        Assert.Equal(rest, button.AnchoredPosition);

        // Another currency changing re-evaluates too; a second trigger inside a cycle starts no second one.
        menu.StaticData.DataHolder.currencyData.currencyEntities.Find(e => e.currencyID == CurrencyID.Screw)!.amount = 0;
        // The screw amount was written straight into the data, which notifies nobody; adding a
        // skill currency raises the change that makes the menu look at the balance again.
        menu.Currency.AddCurrency(CurrencyID.SkillBoost, 1);
        Assert.False(alert.ActiveSelf);

        // At 60 frames a second, 0.33 + 0.2 + 1.2 is about 1.73 s since the first shake, so the
        // sampling below falls inside the cycle that began at 1.5 s. The alert is off by then, yet
        // the shake goes on.
        menu.Host.Advance(1.2f);
        moved = false;
        for (var i = 0; i < 20; i++)
        {
            menu.Host.AdvanceFrames(1);
            moved |= Vector2.Distance(button.AnchoredPosition, rest) > 0.5f;
        }
        Assert.True(moved, "once started, the shake comes back every 1.5 s");
    }

    [Fact]
    public void A_menu_opened_with_an_affordable_part_shows_the_alert_and_shakes_from_the_start()
    {
        // No currency changes in this test, so the alert can only come from an evaluation made
        // while the menu opens.
        using var menu = new MenuFixture(Two, screws: 350, levelCounter: 11);
        Assert.True(menu.Screen.collectionAlert!.ActiveSelf);
        Assert.True(menu.Screen.IsCollectionAlertActive);
    }

    [Fact]
    public void The_screw_chip_shows_the_screw_balance_after_any_currency_change_and_stops_listening_when_destroyed()
    {
        using var menu = new MenuFixture(Two, screws: 120);
        var chip = menu.Screen.GetComponentInChildren<ScrewsBalanceItem>()!;
        Assert.Equal("120", chip.amountText!.Value);

        menu.Currency.AddCurrency(CurrencyID.Screw, -20);
        Assert.Equal("100", chip.amountText.Value);

        // The amount is changed behind the currency service's back. The chip must then show 777
        // after an unrelated currency changes, which proves it reads the balance afresh and does
        // not add up deltas.
        menu.StaticData.DataHolder.currencyData.currencyEntities.Find(e => e.currencyID == CurrencyID.Screw)!.amount = 777;
        menu.Currency.AddCurrency(CurrencyID.SkillFreeze, 1);
        Assert.Equal("777", chip.amountText.Value);

        // Closing immediately skips the fade; the two frames after it let the destruction take
        // effect.
        menu.Windows.Close(WindowID.MenuScreen, immediately: true);
        menu.Host.AdvanceFrames(2);
        Assert.True(chip.IsDestroyed());
        menu.Currency.AddCurrency(CurrencyID.Screw, 5);
        // The balance is now 777 + 5 = 782. The old text staying at 777 shows that the destroyed
        // chip no longer handles currency changes.
        Assert.Equal("777", chip.amountText.Value);
    }

    /// <summary>
    /// The expected scales follow 1 - 0.4 * (height / width - 1.77). For 540 x 1080 the ratio is
    /// 2.0, giving 1 - 0.4 * 0.23 = 0.908; for 540 x 960 it gives about 0.997, which equals 1 at
    /// the two decimals compared.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 1080, 0.908f)]
    [InlineData(540, 1170, 0.841f)]
    public void On_screens_taller_than_16_by_9_the_upgrade_cards_shrink(int width, int height, float scale)
    {
        using var menu = new MenuFixture(Two, screenWidth: width, screenHeight: height);
        var size = menu.Windows.CanvasSize;
        Assert.Equal(scale, MenuScreen.TallScreenScale(size), 2);
        // The holder is shrunk only above the limit ratio and otherwise keeps scale 1. The
        // expected value comes from the same function because the vectors are compared exactly.
        var expected = size.Y / size.X > MenuScreen.TallScreenRatio ? MenuScreen.TallScreenScale(size) : 1f;
        Assert.Equal(new Vector3(expected), menu.Screen.transportUpgradesHolder!.LocalScale);
    }
}

internal static class ComponentTestExtensions
{
    /// <summary>
    /// Reads only the liveness flag, so it can be called on a reference kept from before the
    /// component was destroyed.
    /// </summary>
    public static bool IsDestroyed(this Component c) => !c.IsAlive;
}
