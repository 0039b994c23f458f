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
