using Varnok.Engine;

namespace Varnok.Game.Toolkit;

/// <summary>The consent panel that backends needing the player's consent show before they start.</summary>
[Serializable]
public sealed class UserConcentSettings
{
    /// <summary>A template carrying a <see cref="UserConsentUI"/>.</summary>
    public GameObject? userConsentUITemplate;

    /// <summary>An http or https address; anything else is refused when the panel's button is pressed.</summary>
    public string privacyPolicyLink = "";
}
