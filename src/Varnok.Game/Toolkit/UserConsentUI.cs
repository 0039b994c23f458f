using Varnok.Engine;
using Varnok.Engine.UI;

namespace Varnok.Game.Toolkit;

/// <summary>
/// The consent panel a backend that needs the player's consent shows before its start-up finishes
/// (none of this game's does). It survives scene loads until the player continues.
/// </summary>
public sealed class UserConsentUI : Component
{
    public Button? continueButton;
    public Button? privacyPolicyButton;

    private string _link = "";
    private Action? _callback;
    private bool _wired;

    /// <summary>The last privacy link handed to the browser (tests read it); null while none was opened.</summary>
    public string? OpenedLink { get; private set; }

    protected override void OnCreate() => GameHost.Current.Scenes.KeepAcrossScenes(GameObject);

    /// <summary>Keeps the privacy link and the action to run when the player continues, and wires both buttons.</summary>
    public void SetUp(string link, Action? callback)
    {
        _link = link ?? "";
        _callback = callback;
        if (_wired) return;
        continueButton?.OnClick.AddListener(Continue);
        privacyPolicyButton?.OnClick.AddListener(OpenPrivacyPolicy);
        _wired = true;
    }

    protected override void OnDestroy()
    {
        if (!_wired) return;
        continueButton?.OnClick.RemoveListener(Continue);
        privacyPolicyButton?.OnClick.RemoveListener(OpenPrivacyPolicy);
        _wired = false;
    }

    private void Continue()
    {
        _callback?.Invoke();
        GameObject.Destroy(GameObject);
    }

    // The link comes from the settings: only an http or https address reaches the system's opener,
    // as a single address and never through a shell.
    private void OpenPrivacyPolicy()
    {
        if (!Uri.TryCreate(_link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            BrimoGamesLoger.DebugError("The privacy policy link is not an http or https address; it is not opened");
            return;
        }
        if (Application.OpenUrl(uri.AbsoluteUri)) OpenedLink = uri.AbsoluteUri;
    }
}
