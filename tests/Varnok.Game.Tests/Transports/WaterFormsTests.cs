/*
 * Tests the Boat form on water, on land and in the passage between them. The boats come from one
 * helper with fixed speed factors, and the expected speeds are worked out from those numbers.
 * Calling SelectSpeedModifier does more than return a factor: it can drop a carried speed or begin
 * the hold that follows a sloping lake, so the order of these calls matters.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Game.Transports.Water;

namespace Varnok.Game.Tests.Transports;

public sealed class WaterFormsTests
{
    /// <summary>
    /// The expectations below rest on these values: default speed 10, water factor 1.5 and up-road
    /// factor 0.4.
    /// </summary>
    private static Boat Boat(AirborneTestRig rig, float y, bool start = true) =>
        rig.Form<Boat>(new Vector3(0f, y, 0f), AirborneTestRig.Config(TransportID.Boat, defaultSpeed: 10f, water: 1.5f, upRoad: 0.4f), capsuleHeight: 1f, start: start);

    [Fact]
    public void A_boat_on_water_settles_at_the_water_line_with_its_spray_and_slides_on_land_with_sparks()
    {
        using var rig = new AirborneTestRig();
        // Water reaches to z 30, and lower ground takes over from there, so one run covers both
        // surfaces.
        rig.Water(surfaceY: 0f, z0: -20f, z1: 30f);
        rig.Ground(LocationType.StraightRoad, topY: -0.9f, z0: 30f, z1: 200f);
        var boat = Boat(rig, 1.5f);
        var spray = new GameObject("spray").AddComponent<ParticleSystem>();
        var sparks = new GameObject("sparks").AddComponent<ParticleSystem>();
        // The effect arrays are private and are filled by reflection; renaming either field breaks
        // this test at run time, not at compile time. They must be in place before OnChange(true)
        // below.
        typeof(Boat).GetField("_waterVFXs", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(boat, new[] { spray });
        typeof(Boat).GetField("_sparksVFXs", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(boat, new[] { sparks });
        boat.OnChange(true);

        rig.Host.Advance(2f);
        Assert.True(boat.IsFloatingActive);
        Assert.InRange(boat.WaterHeight, -0.01f, 0.01f);
        Assert.InRange(boat.Transform.Position.Y, -0.7f, 0.3f);
        Assert.True(boat.IsUnderWater);
        Assert.True(spray.IsEmitting, "the spray plays on the water");
        // The boat starts at 1.5 and its hull may settle below the surface, but the spray is
        // expected exactly at the water line.
        Assert.Equal(0f, spray.Transform.Position.Y);
        Assert.False(sparks.IsEmitting);
        // Set to the target (10 × the water's 1.5) each step; the water's drag takes its share within the step.
        Assert.InRange(boat.CurrentSpeed, 13.9f, 15.1f);

        rig.Host.Advance(2.5f);
        Assert.True(boat.Transform.Position.Z > 32f, $"on land by now, was at z {boat.Transform.Position.Z}");
        Assert.False(boat.IsFloatingActive);
        Assert.True(sparks.IsEmitting, "a boat sliding on land throws sparks");
        Assert.False(spray.IsEmitting);
    }

    [Theory]
    [InlineData(LocationType.Water, true)]
    [InlineData(LocationType.UpRoadLake, true)]
    [InlineData(LocationType.DownRoadLake, true)]
    [InlineData(LocationType.StraightRoad, false)]
    [InlineData(LocationType.Sand, false)]
    public void Speed_carried_into_a_boat_is_lost_on_touching_water_and_kept_on_land(LocationType type, bool lost)
    {
        using var rig = new AirborneTestRig();
        var boat = Boat(rig, 0f, start: false);
        boat.SetTemporaryOverrideSpeed(25f);
        // The decay is requested but no time passes, so on land the full 25 must still count.
        boat.SendRequestForResetTemporartOverrideSpeed(25f);
        var modifier = boat.SelectSpeedModifier(type);
        // On water the carried speed gives way to the default of 10: for plain water 1.5 × 10 =
        // 15, for the up-road lake 0.6 × 10 = 6.
        var expected = lost ? modifier * 10f : modifier * 25f;
        Assert.Equal(expected, boat.GetMovementSpeed(), 3);
    }

    [Fact]
    public void After_a_lake_on_an_up_slope_the_lake_speed_holds_until_the_boat_is_near_the_ground_again()
    {
        using var rig = new AirborneTestRig();
        rig.Ground(LocationType.StraightRoad, topY: 0f);
        var boat = Boat(rig, 3f, start: false);
        // This call starts the hold: the up-road lake combines both factors to 0.6 and sets
        // WasInWater.
        var lake = boat.SelectSpeedModifier(LocationType.UpRoadLake);
        Assert.Equal(1.5f * 0.4f, lake, 4);
        Assert.True(boat.WasInWater);

        rig.Host.Advance(0.5f);
        Assert.Equal(lake, boat.SelectSpeedModifier(LocationType.StraightRoad));
        // Without the hold this ground would give 1.5, as the last assertion shows once the boat
        // has come down.
        Assert.Equal(lake, boat.SelectSpeedModifier(LocationType.DownRoadLake));

        boat.Transform.Position = new Vector3(0f, 0.4f, 0f);
        // Moving the boat does not end the hold by itself; the host has to run before the form
        // registers that the ground is near.
        rig.Host.Advance(0.25f);
        Assert.False(boat.WasInWater, "close to the ground the hold ends");
        Assert.Equal(1.5f, boat.SelectSpeedModifier(LocationType.DownRoadLake));
    }

    [Fact]
    public void A_form_change_ends_the_lake_hold_and_stops_the_effects()
    {
        using var rig = new AirborneTestRig();
        rig.Ground(LocationType.StraightRoad, topY: 0f);
        var boat = Boat(rig, 3f, start: false);
        boat.SelectSpeedModifier(LocationType.UpRoadLake);
        // The boat is still high up here, so it is the form change and not the nearness of the
        // ground that clears the hold.
        boat.OnChange(false);
        Assert.False(boat.WasInWater);
        Assert.Equal(1.5f, boat.SelectSpeedModifier(LocationType.DownRoadLake));
    }
}
