using Varnok.Engine.Content;

namespace Varnok.Game.Configs;

/// <summary>The speed upgrade table shared by every transport form.</summary>
public sealed class TransportUpgradeConfig : ConfigAsset
{
    public List<TransportUpgrade> transportUpgrades = [];

    public int GetMaxLevel() => transportUpgrades.Count;

    /// <summary>The entry level <paramref name="level"/> shows and sells (1-based), or null outside the table.</summary>
    public TransportUpgrade? GetTransportUpgradeFor(int level) =>
        level >= 1 && level <= transportUpgrades.Count ? transportUpgrades[level - 1] : null;

    /// <summary>1 + the percent bonuses of the first <paramref name="level"/> entries; a level past the table sums them all.</summary>
    public float GetUpgradeSpeedModifier(int level)
    {
        var sum = 0;
        var n = Math.Min(level, transportUpgrades.Count);
        for (var i = 0; i < n; i++) sum += transportUpgrades[i].value;
        return 1f + sum * 0.01f;
    }
}
