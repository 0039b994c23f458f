/*
 * Builds small scenes of slabs and racers, steps the host, and asks a TransportLocationDetector
 * what lies under the racer's ray point. The order matters: slabs and racer first, then frames,
 * then the probe, because a new collider only shows after a physics step. A miss has one form
 * throughout, LocationType.Null at distance -1, with a zero hit position where one is asked for.
 * An expected distance is the height of the ray point minus the height of the slab's top.
 */
using System.Numerics;
using Varnok.Game.Terrain;

namespace Varnok.Game.Tests.Terrain;

/// <summary>The racer's terrain probe over small scenes: what is straight below the current form, and how far.</summary>
public sealed class TransportLocationDetectorTests
{
    public enum Cover
    {
        Nothing,
        ColliderWithoutLocation,
        TriggerWithLocation,
        RacerLayerBox,
        DebrisLayerBox,
    }

    /// <summary>Road ground with its top at y 0; the form's ray point at y 5; something in between or not.</summary>
    [Theory]
    [InlineData(Cover.Nothing, LocationType.StraightRoad, 5f)]
    [InlineData(Cover.ColliderWithoutLocation, LocationType.Null, -1f)]
    [InlineData(Cover.TriggerWithLocation, LocationType.StraightRoad, 5f)]
    [InlineData(Cover.RacerLayerBox, LocationType.StraightRoad, 5f)]
    [InlineData(Cover.DebrisLayerBox, LocationType.StraightRoad, 5f)]
    public void The_nearest_ground_collider_below_decides_and_one_without_a_location_hides_the_ground(Cover cover, LocationType expected, float expectedDistance)
    {
        using var scene = new TerrainTestScene();
        TerrainTestScene.Slab("Road", 0f, LocationType.StraightRoad);
        // Each cover has its top at y 2, 3 below the ray point. A probe that wrongly took one for
        // ground would therefore report 3 instead of 5, so the distance exposes the mistake as
        // well as the type.
        switch (cover)
        {
            // The crate is the nearest hit and carries no location, so the answer is Null at -1;
            // the probe does not look on to the road beneath it.
            case Cover.ColliderWithoutLocation: TerrainTestScene.Slab("Crate", 2f, null, new Vector3(3, 1, 3), z: 5f); break;
            case Cover.TriggerWithLocation: TerrainTestScene.Slab("Splash", 2f, LocationType.Water, new Vector3(3, 1, 3), z: 5f, trigger: true); break;
            case Cover.RacerLayerBox: TerrainTestScene.Slab("Other racer", 2f, LocationType.Sand, new Vector3(3, 1, 3), z: 5f, layer: GameLayers.Transport); break;
            case Cover.DebrisLayerBox: TerrainTestScene.Slab("Rock piece", 2f, LocationType.Sand, new Vector3(3, 1, 3), z: 5f, layer: GameLayers.Debris); break;
        }
        var player = TerrainTestScene.Racer(new Vector3(0, 5, 5));
        scene.Host.AdvanceFrames(2);
        var detector = new TransportLocationDetector(player);

        var type = detector.GetLocationTypeWithHitPosition(out var distance, out var hit);

        Assert.True(expected == type, $"with {cover} over the road the probe should report {expected}, reported {type}");
        Assert.Equal(expectedDistance, distance, 3);
        // The ray goes straight down from (0, 5, 5), so it meets the road at (0, 0, 5). A miss
        // gives the zero vector, which could also be a real point, so callers have to look at the
        // type first.
        Assert.Equal(expected == LocationType.Null ? Vector3.Zero : new Vector3(0, 0, 5), hit);
        // The overload that takes a length must agree with the one that returns the hit. A reach
        // of 7 is enough for the road at 5, so reach cannot cause a difference here.
        Assert.Equal(type, detector.GetLocationType(out var d7, 7f));
        Assert.Equal(distance, d7, 3);
    }

    [Fact]
    public void Over_a_gap_or_beyond_the_ray_length_the_probe_reports_null_at_minus_one()
    {
        using var scene = new TerrainTestScene();
        TerrainTestScene.Slab("Before", 0f, LocationType.StraightRoad, z: 0f);
        TerrainTestScene.Slab("After", 0f, LocationType.StraightRoad, z: 30f);
        // Its z of 15 is midway between the slabs placed at 0 and 30, and neither extends that
        // far.
        var overGap = TerrainTestScene.Racer(new Vector3(3, 2, 15));
        var high = TerrainTestScene.Racer(new Vector3(-3, 10, 0));
        scene.Host.AdvanceFrames(2);

        // With a reach of 200 the ray is not too short, so only the gap can explain the miss.
        Assert.Equal(LocationType.Null, new TransportLocationDetector(overGap).GetLocationType(out var gapDistance, 200f));
        Assert.Equal(-1f, gapDistance);
        Assert.Equal(LocationType.Null, new TransportLocationDetector(overGap).GetLocationTypeWithHitPosition(out _, out var gapHit));
        Assert.Equal(Vector3.Zero, gapHit);

        var highDetector = new TransportLocationDetector(high);
        // The same detector answers twice and only the length differs: the road is 10 below,
        // beyond 7 but well within 200.
        Assert.Equal(LocationType.Null, highDetector.GetLocationType(out var shortDistance, 7f));
        Assert.Equal(-1f, shortDistance);
        Assert.Equal(LocationType.StraightRoad, highDetector.GetLocationType(out var longDistance, 200f));
        Assert.Equal(10f, longDistance, 3);
    }

    [Fact]
    public void The_probe_follows_the_racers_ground_layers_and_its_current_form()
    {
        using var scene = new TerrainTestScene();
        TerrainTestScene.Slab("Road", 0f, LocationType.StraightRoad);
        // The ramp's top at 1 is nearer to the ray point than the road at 0, so the ramp wins as
        // long as its layer is in the racer's mask.
        TerrainTestScene.Slab("Ramp", 1f, LocationType.Ramp, new Vector3(3, 1, 3), z: 5f, layer: GameLayers.Ramp);
        var player = TerrainTestScene.Racer(new Vector3(0, 5, 5));
        scene.Host.AdvanceFrames(2);
        var detector = new TransportLocationDetector(player);
        Assert.Equal(LocationType.Ramp, detector.GetLocationType(10f));

        // The detector already exists and no frame passes, so the new mask has to be read at the
        // next probe. An answer kept from the previous probe at this same point would still say
        // Ramp.
        player.groundLayer = GameLayers.GroundMask & ~GameLayers.RampMask;
        Assert.Equal(LocationType.StraightRoad, detector.GetLocationType(10f));

        // The ray starts at the ray point, not at the form's origin.
        player.CurrentTransport!.rayPoint!.LocalPosition = new Vector3(0, -3, 0);
        // The ray point drops from y 5 to y 2, so the road is 2 away; measured from the form's
        // origin it would still be 5.
        Assert.Equal(LocationType.StraightRoad, detector.GetLocationType(out var distance, 10f));
        Assert.Equal(2f, distance, 3);
    }

    [Fact]
    public void Probes_asked_again_from_the_same_point_answer_as_fresh_ones_and_see_what_a_step_brought()
    {
        using var scene = new TerrainTestScene();
        TerrainTestScene.Slab("Road", 0f, LocationType.StraightRoad);
        var player = TerrainTestScene.Racer(new Vector3(0, 10, 5));
        scene.Host.AdvanceFrames(2);
        var detector = new TransportLocationDetector(player);

        // A long probe, then shorter ones from the same point: the road at 10 is out of a 7 m reach.
        Assert.Equal(LocationType.StraightRoad, detector.GetLocationType(out var far, 200f));
        Assert.Equal(10f, far, 3);
        // The hit found by the 200 m probe must not be handed back here, since its distance of 10
        // exceeds the reach now asked for.
        Assert.Equal(LocationType.Null, detector.GetLocationType(out var near, 7f));
        Assert.Equal(-1f, near);
        // A miss must not stick either: 10.5 just covers the 10 m to the road, so the same point
        // gives a hit again.
        Assert.Equal(LocationType.StraightRoad, detector.GetLocationType(out var exact, 10.5f));
        Assert.Equal(10f, exact, 3);

        // Sand laid under the form shows once the physics has stepped.
        TerrainTestScene.Slab("Sand", 4f, LocationType.Sand, new Vector3(3, 1, 3), z: 5f);
        scene.Host.AdvanceFrames(2);
        // The sand's top at 4 is 6 below the ray point, inside the 7 m reach that found nothing
        // before, so an answer remembered from before the step would fail here.
        Assert.Equal(LocationType.Sand, detector.GetLocationType(out var onSand, 7f));
        Assert.Equal(6f, onSand, 3);
    }
}
