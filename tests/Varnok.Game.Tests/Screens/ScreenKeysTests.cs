/*
 * Holds the keys authored in the screen templates to the buttons they stand for. Each table row
 * gives a template, a key and a button path, and the theory puts that template on a bare canvas
 * with no window service in between. It records the clicks of the screen's buttons, first for a
 * tap on the target and then for the key, and compares the two records.
 */
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Screens;

/// <summary>The keys of every screen, as authored in its template: a key presses the button a tap on it would.</summary>
public sealed class ScreenKeysTests
{
    /// <summary>
    /// Paths start at the screen's root, and a slash steps into a child. A key has its meaning per
    /// template: R is Roulette in the menu but Restart in the pause screen.
    /// </summary>
    public static TheoryData<string, Key, string> KeysOfScreens() => new()
    {
        { "Screens/MenuScreen", Key.Enter, "Play" },
        { "Screens/MenuScreen", Key.Space, "Play" },
        { "Screens/MenuScreen", Key.S, "Top Bar/Settings" },
        { "Screens/MenuScreen", Key.G, "Side Buttons/Collection" },
        { "Screens/MenuScreen", Key.L, "Side Buttons/Leagues" },
        { "Screens/MenuScreen", Key.R, "Side Buttons/Roulette" },
        { "Screens/MenuScreen", Key.B, "Top Bar/Screws Balance" },
        { "Screens/BattleScreen", Key.Escape, "Pause" },
        { "Screens/PauseScreen", Key.Escape, "Resume" },
        { "Screens/PauseScreen", Key.Enter, "Resume" },
        { "Screens/PauseScreen", Key.R, "Restart" },
        { "Screens/PauseScreen", Key.S, "Settings" },
        { "Screens/PauseScreen", Key.M, "Quit" },
        { "Screens/SettingsScreen", Key.Escape, "Close" },
        { "Screens/SettingsScreen", Key.Digit1, "Panel/Music" },
        { "Screens/SettingsScreen", Key.Digit3, "Panel/Haptics" },
        { "Screens/CollectionScreen", Key.Escape, "Back" },
        { "Screens/LeaguesScreen", Key.Escape, "Back" },
        { "Screens/ShopScreen", Key.Escape, "Close" },
        { "Screens/RouletteScreen", Key.Escape, "Close" },
        { "Screens/RouletteScreen", Key.Enter, "Spin Again" },
        { "Screens/RouletteRewardScreen", Key.Enter, "Buttons/Claim" },
        { "Screens/RouletteRewardScreen", Key.D, "Buttons/Double" },
        { "Screens/CompleteScreen", Key.Enter, "Buttons/Continue" },
        { "Screens/CompleteScreen", Key.R, "Buttons/Reload" },
        { "Screens/EndWinScreen", Key.Space, "Buttons/Continue" },
        { "Screens/EndWinScreen", Key.D, "Buttons/Double" },
        { "Screens/NewLeagueScreen", Key.Enter, "Buttons/Collect" },
        { "Screens/TuningScreen", Key.Escape, "Close" },
    };

    [Theory]
    [MemberData(nameof(KeysOfScreens))]
    public void A_key_presses_the_button_of_the_screen_that_a_tap_would(string template, Key key, string buttonPath)
    {
        using var f = new FlowHost("Test");
        var host = f.Host;
        var canvas = RectTransform.Create("Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        var screen = GameObject.Instantiate(Engine.Content.Assets.Load<GameObject>(template), canvas);
        screen.SetActive(true);
        host.AdvanceFrames(2);

        var target = screen.Transform.Find(buttonPath)?.GameObject.GetComponent<Button>();
        Assert.True(target != null, $"{template} has a button at '{buttonPath}'");
        // The target is switched on by hand, so a button that its template leaves hidden or
        // disabled can be tapped too.
        target!.GameObject.SetActive(true);
        target.Interactable = true;
        var tapped = new List<string>();
        // The listener goes on each button found, not just the target, so a key that also pressed
        // a neighbour would add a second name.
        foreach (var b in screen.GetComponentsInChildren<Button>())
        {
            var name = b.GameObject.Name;
            b.OnClick.AddListener(() => tapped.Add(name));
        }
        var driver = new UiTestDriver(host);
        Assert.True(driver.IsReachable(target), $"a tap reaches '{buttonPath}' on {template}");

        driver.Click(target);
        // The copy matters: the same list is cleared and filled again by the key, and would
        // otherwise be compared with itself.
        var byTap = tapped.ToList();
        tapped.Clear();
        // The pointer leaves the window first, so the key press can't lean on the button still
        // being under it.
        driver.MoveTo(new System.Numerics.Vector2(-10, -10));
        driver.TapKey(key);
        Assert.Equal(byTap, tapped);
        // The comparison above would also hold for two empty lists; this one demands exactly one
        // press, of the target.
        Assert.Equal([target.GameObject.Name], tapped);
    }
}
