using Varnok.Engine;
using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

/// <summary>One prize of a league, shop offer or roulette sector.</summary>
[Serializable]
public sealed class Reward
{
    public RewardID rewardID;
    public int amount;

    /// <summary>A skill reward gives one charge, whatever its amount.</summary>
    public bool isSkill;
}

/// <summary>How a reward kind is shown.</summary>
[Serializable]
public sealed class RewardConfig
{
    public RewardID rewardID;
    public Sprite? rewardIcon;

    /// <summary>Format applied to the amount when shown ("{0}" is the amount).</summary>
    public string rewardFormat = "{0}";
}

/// <summary>A sector of the roulette wheel.</summary>
[Serializable]
public sealed class RouletteReward
{
    /// <summary>Weight of the sector among all sectors.</summary>
    public int chance;

    public Color sectorColor = Color.White;
    public Reward reward = new();
}
