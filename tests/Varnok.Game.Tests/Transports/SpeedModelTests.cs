/*
 * Pins the arithmetic of SpeedModel without a host or a scene. The factors multiply the default
 * speed, and a carried speed takes the default's place until repeated Step calls have worn it
 * down.
 */
using Varnok.Game.Transports;

namespace Varnok.Game.Tests.Transports;

public sealed class SpeedModelTests
{
    [Theory]
    // ai base, catch-up, terrain, boost, upgrade → speed at a default of 20
    [InlineData(1f, 1f, 1f, 1f, 1f, 20f)]
    [InlineData(0.9f, 1.1f, 0.5f, 1.5f, 1.2f, 0.9f * 1.1f * 0.5f * 1.5f * 1.2f * 20f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]
    public void The_speed_is_the_product_of_the_factors_times_the_default(float aiBase, float catchUp, float terrain, float boost, float upgrade, float expected)
    {
        var model = new SpeedModel { AiBase = aiBase, AiCatchUp = catchUp, Terrain = terrain, Boost = boost, Upgrade = upgrade };
        Assert.Equal(expected, model.Speed(20f), 4);
        // The start speed leaves out catch-up and boost: in the second row it is 10 × 0.9 × 0.5 ×
        // 1.2 = 5.4.
        Assert.Equal(10f * aiBase * terrain * upgrade, model.StartSpeed(10f), 4);
    }

    [Fact]
    public void A_carried_speed_decays_to_the_default_within_a_second_and_one_below_it_is_ignored()
    {
        var model = new SpeedModel { Upgrade = 1f };
        model.SetOverride(15f, defaultSpeed: 20f);
        Assert.False(model.HasOverride, "a carried speed below the default is not taken");

        model.SetOverride(30f, 20f);
        model.DecayFrom(30f, 20f);
        Assert.Equal(30f, model.Speed(20f));
        // 25 steps of 0.02 s make half a second, so half of the surplus of 10 is gone: 30 falls to
        // 25.
        for (var i = 0; i < 25; i++) model.Step(0.02f, 20f);
        Assert.Equal(25f, model.Speed(20f), 3);
        // These bring the total to 51 steps, or 1.02 s, one step past the full second so that
        // rounding cannot leave a remnant.
        for (var i = 0; i < 26; i++) model.Step(0.02f, 20f);
        Assert.False(model.HasOverride, "after a second the override has run out");
        Assert.Equal(20f, model.Speed(20f));
    }
}
