using Varnok.Engine;

namespace Varnok.Game.Toolkit;

/// <summary>When interstitials may be shown: the first one after a level or play time, then a pause after every ad.</summary>
[Serializable]
public sealed class AdsSettings
{
    /// <summary>Read by backends; the limiter does not consult it.</summary>
    public bool isEnabled = true;

    /// <summary>True: the first interstitial waits for a level number; false: for accumulated play time.</summary>
    public bool useMinLevels = true;

    public int minLevelToShowAd = 2;

    /// <summary>Seconds of accumulated play time before the first interstitial (when not counting levels).</summary>
    public int minPlaytimeToShowAd = 120;

    /// <summary>Seconds without interstitials after an interstitial.</summary>
    public int interstitialCD_aInter = 30;

    /// <summary>Seconds without interstitials after a rewarded ad.</summary>
    public int interstitialCD_aRewarded = 30;
}

/// <summary>The consent panel that backends needing the player's consent show before they start.</summary>
[Serializable]
public sealed class UserConcentSettings
{
    /// <summary>A template carrying a <see cref="UserConsentUI"/>.</summary>
    public GameObject? userConsentUITemplate;

    /// <summary>An http or https address; anything else is refused when the panel's button is pressed.</summary>
    public string privacyPolicyLink = "";
}

[Serializable]
public sealed class RateUsSettings
{
    /// <summary>Read by backends; the rate-us manager does not consult it.</summary>
    public bool IsRateUsEnabled = true;

    /// <summary>The prompt is asked for after every N finished levels; 0 never asks.</summary>
    public int shouldShowRateUsEveryNLevels = 6;
}

/// <summary>The deciphered key store: one key per backend, by name.</summary>
[Serializable]
public sealed class Keys
{
    public List<KeyNamePair> keys { get; set; } = [];
}

[Serializable]
public sealed class KeyNamePair
{
    public string _keyName { get; set; } = "";

    public string _key { get; set; } = "";
}
