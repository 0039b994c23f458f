
namespace Varnok.Game.Toolkit;

[Serializable]
public sealed class RateUsSettings
{
    /// <summary>Read by backends; the rate-us manager does not consult it.</summary>
    public bool IsRateUsEnabled = true;

    /// <summary>The prompt is asked for after every N finished levels; 0 never asks.</summary>
    public int shouldShowRateUsEveryNLevels = 6;
}
