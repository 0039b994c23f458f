/*
 * Loads the AI settings of each level up to one past the campaign's last, and checks that their
 * ranges are usable and that late levels choose better than the first. The chances are collected
 * in level order during the loop and compared once it is done.
 */
using Varnok.Engine.Content;
using Varnok.Game.Configs;
using Varnok.Game.Data;

namespace Varnok.Game.Tests.AI;

public sealed class AIConfigContentTests
{
    [Fact]
    public void Every_level_has_an_AI_config_with_sane_ranges_and_the_campaign_gets_sharper()
    {
        using var host = new GameTestHost(withDataFolder: false);
        var main = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress);
        var chances = new List<int>();
        // Runs to maxLevel + 1 inclusive, so the list ends with one entry beyond the campaign.
        for (var n = 1; n <= main.maxLevel + 1; n++)
        {
            var config = Assets.Load<LevelConfig>(AssetAddressHelper.LevelConfigAddress(n)).aiConfig!;
            var name = $"level {n}";
            Assert.True(config.MinTimeOfChoisen > 0f && config.MinTimeOfChoisen <= config.MaxTimeOfChoisen, $"{name}: a routine check pause from above 0 up to its maximum");
            Assert.True(config.MinSpeedModifier > 0f && config.MinSpeedModifier <= config.MaxSpeedModifier, $"{name}: speed factor range");
            Assert.InRange(config.ChanceOfRightChoise, 0, 100);
            Assert.True(config.adjustingDistanceBounds.X < config.adjustingDistanceBounds.Y, $"{name}: catch-up distances near < far");
            Assert.True(config.adjustingSpeedModifierBounds.X >= 1f && config.adjustingSpeedModifierBounds.X <= config.adjustingSpeedModifierBounds.Y,
                $"{name}: catch-up speeds behind the player only speed up, and more with distance");
            chances.Add(config.ChanceOfRightChoise);
        }
        // Index 0 is level 1 and ^2 is level maxLevel: with maxLevel 10 there are 11 entries and
        // ^2 is index 9. Other levels may share the lowest chance, but the last campaign level may
        // not.
        Assert.True(chances[0] < chances[^2] && chances[0] == chances.Min(), "the first level's racers are the most forgiving, the late ones sharper");
    }
}
