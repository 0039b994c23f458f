/*
 * Checks how BestTransport.For ranks a racer's forms on a given terrain: default speed times the
 * terrain's factor, the earlier form on a tie, and null when nothing scores above zero. Cases
 * names the expected form by its index in the list that the theory builds, so the two must be kept
 * in the same order.
 */
using Varnok.Game.AI;
using Varnok.Game.Configs;

namespace Varnok.Game.Tests.AI;

public sealed class BestTransportTests
{
    private static TransportConfig Form(TransportID id, float speed, float water = 0.3f, float upRoad = 1f, float ramp = 1f) => new()
    {
        transportID = id,
        defaultSpeed = speed,
        waterSpeedModifier = water,
        roadUPSpeedModifier = upRoad,
        rampSpeedModifier = ramp,
    };

    /// <summary>
    /// On the up slope the truck scores 16 × 1.5 = 24 against 20 for the bike. On water the boat
    /// scores 12 × 1.5 = 18 against 20 × 0.3 = 6.
    /// </summary>
    public static TheoryData<string, LocationType, int> Cases => new()
    {
        // forms: 0 sport bike 20 (ramp 1.5), 1 monster 16 (up 1.5), 2 boat 12 (water 1.5), 3 buggy 20
        { "the fastest on flat road, the earlier of two equal", LocationType.StraightRoad, 0 },
        { "the climber on an up slope", LocationType.UpRoad, 1 },
        { "the boat on water", LocationType.Water, 2 },
        { "plain default speed on a ramp, whatever its ramp factor", LocationType.Ramp, 0 },
        { "plain default speed down a lake slope", LocationType.DownRoadLake, 0 },
        { "plain default speed with no terrain below", LocationType.Null, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_best_form_is_the_highest_default_speed_times_the_terrain_factor_and_the_earliest_on_ties(string why, LocationType terrain, int expected)
    {
        List<TransportConfig> forms =
        [
            Form(TransportID.SportBike, 20f, ramp: 1.5f),
            Form(TransportID.Monster, 16f, upRoad: 1.5f),
            Form(TransportID.Boat, 12f, water: 1.5f, upRoad: 0.2f),
            Form(TransportID.Buggy, 20f, ramp: 0.5f),
        ];

        Assert.True(forms[expected] == BestTransport.For(forms, terrain), why);
    }

    /// <summary>
    /// A score of exactly 0 does not qualify, and an empty list gives the same null, so callers
    /// have to handle having no best form.
    /// </summary>
    [Fact]
    public void No_form_scoring_above_zero_gives_no_best_form()
    {
        List<TransportConfig> forms = [Form(TransportID.Monster, 15f, water: 0f), Form(TransportID.Tank, 12f, water: 0f)];

        Assert.Null(BestTransport.For(forms, LocationType.Water));
        Assert.Null(BestTransport.For(new List<TransportConfig>(), LocationType.StraightRoad));
    }
}
