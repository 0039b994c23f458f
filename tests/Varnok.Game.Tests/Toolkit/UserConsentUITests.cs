/*
 * Exercises the consent panel from the shipped settings: its privacy button and its continue
 * button. Each test starts a host first, since OpenPanel loads the template through it, then
 * advances a frame, calls SetUp with a link and a callback, and presses a button. The host's URL
 * opener is replaced by a list in the link test, so no browser is started.
 */
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game.Toolkit;

namespace Varnok.Game.Tests.Toolkit;

public sealed class UserConsentUITests
{
    private static UserConsentUI OpenPanel()
    {
        var template = Assets.Load<SDKSettings>(SDKSettings.ResourcePath).userConcentSettings.userConsentUITemplate;
        Assert.NotNull(template);
        return GameObject.Instantiate(template).GetComponent<UserConsentUI>()!;
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/privacy?lang=en", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/privacy; rm -rf ~", false)]
    [InlineData("", false)]
    public void The_privacy_button_hands_only_an_http_or_https_address_to_the_opener(string link, bool opened)
    {
        using var host = new GameTestHost();
        var handed = new List<Uri>();
        host.Host.UrlOpener = handed.Add;
        using var log = new MemoryLogSink();
        var panel = OpenPanel();
        host.Host.AdvanceFrames(1);
        // The callback may be null when only the privacy button is used.
        panel.SetUp(link, null);
        panel.privacyPolicyButton!.Press();
        // The Uri is built only for accepted links, since constructing one from the empty string
        // would throw.
        Assert.Equal(opened ? [new Uri(link)] : [], handed);
        if (!opened) Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("[BrimoGames] The privacy policy link is not an http or https address"));
    }

    [Fact]
    public void Continuing_runs_the_callback_and_closes_the_panel_which_outlives_a_scene_load()
    {
        using var host = new GameTestHost();
        var panel = OpenPanel();
        host.Host.AdvanceFrames(1);
        // Being in the kept scene is what lets the panel survive a scene load; the test checks
        // that placement and does not load another scene.
        Assert.Same(host.Host.Scenes.KeptScene, panel.GameObject.Scene);

        var continued = 0;
        panel.SetUp("https://example.org/privacy", () => continued++);
        // The button is held in a local so its listeners can still be counted after the panel is
        // destroyed.
        var button = panel.continueButton!;
        button.Press();
        // A frame passes before the checks, so the destruction has been carried out by then.
        host.Host.AdvanceFrames(1);
        Assert.Equal(1, continued);
        Assert.True(panel.GameObject.IsDestroyed);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
