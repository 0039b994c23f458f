using Varnok.Engine.Content;
using Varnok.Game.Configs;

namespace Varnok.Game.Tests.AI;

public sealed class AIConfigContentTests
{
    [Fact]
    public void The_level_AI_configs_load_with_sane_ranges_and_get_sharper_from_easy_to_hard()
    {
        using var host = new GameTestHost(withDataFolder: false);
        string[] ladder = ["Configs/AI/Easy", "Configs/AI/Normal", "Configs/AI/Hard"];
        var previousChance = -1;
        foreach (var address in ladder)
        {
            var config = Assets.Load<AIConfig>(address);
            Assert.True(config.MinTimeOfChoisen > 0f && config.MinTimeOfChoisen <= config.MaxTimeOfChoisen, $"{address}: a routine check pause from above 0 up to its maximum");
            Assert.True(config.MinSpeedModifier > 0f && config.MinSpeedModifier <= config.MaxSpeedModifier, $"{address}: speed factor range");
            Assert.InRange(config.ChanceOfRightChoise, 0, 100);
            Assert.True(config.adjustingDistanceBounds.X < config.adjustingDistanceBounds.Y, $"{address}: catch-up distances near < far");
            Assert.True(config.adjustingSpeedModifierBounds.X >= 1f && config.adjustingSpeedModifierBounds.X <= config.adjustingSpeedModifierBounds.Y,
                $"{address}: catch-up speeds behind the player only speed up, and more with distance");
            Assert.True(config.ChanceOfRightChoise > previousChance, $"{address} chooses right more often than the level before it");
            previousChance = config.ChanceOfRightChoise;
        }
    }
}
