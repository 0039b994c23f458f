using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

/// <summary>How a reward kind is shown.</summary>
[Serializable]
public sealed class RewardConfig
{
    public RewardID rewardID;
    public Sprite? rewardIcon;

    /// <summary>Format applied to the amount when shown ("{0}" is the amount).</summary>
    public string rewardFormat = "{0}";
}
