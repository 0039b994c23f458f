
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
