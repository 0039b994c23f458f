/*
 * Covers what the transport forms share: terrain factors, gravity by height, target speed,
 * override decay, catch-up, rolling back from obstacles and paint. Most tests build a
 * RacerFixture, act on its current form and advance the host so that ground probing and physics
 * catch up before anything is read. The catch-up test calls a static function directly and needs
 * no scene. Speed expectations are computed from the form's own config, so retuned values there do
 * not break them.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.Configs;
using Varnok.Game.Tests.Racers;
using Varnok.Game.Transports;

namespace Varnok.Game.Tests.Transports;

public sealed class TransportBaseTests
{
    /// <summary>
    /// Each row pairs a ground type with the config field that should supply its factor; an empty
    /// name stands for a plain factor of 1.
    /// </summary>
    public static TheoryData<LocationType, string> TerrainTable => new()
    {
        { LocationType.UpRoad, nameof(TransportConfig.roadUPSpeedModifier) },
        { LocationType.UpRoadLake, nameof(TransportConfig.roadUPSpeedModifier) },
        { LocationType.Water, nameof(TransportConfig.waterSpeedModifier) },
        { LocationType.Sand, nameof(TransportConfig.sandSpeedModifier) },
        { LocationType.Snow, nameof(TransportConfig.snowSpeedModifier) },
        { LocationType.Dirt, nameof(TransportConfig.dirtSpeedModifier) },
        { LocationType.Railway, nameof(TransportConfig.railsSpeedModifier) },
        { LocationType.Bridge, nameof(TransportConfig.bridgeSpeedModifier) },
        { LocationType.Stairs, nameof(TransportConfig.stairsSpeedModifier) },
        { LocationType.Ramp, nameof(TransportConfig.rampSpeedModifier) },
        { LocationType.Null, "" },
        { LocationType.StraightRoad, "" },
        { LocationType.DownRoad, "" },
        { LocationType.DownRoadLake, "" },
    };

    [Theory]
    [MemberData(nameof(TerrainTable))]
    public void The_ground_under_a_form_picks_its_terrain_factor(LocationType ground, string field)
    {
        using var f = new RacerFixture(ground, TransportID.Buggy, TransportID.Monster);
        f.Host.Advance(0.1f);
        var config = f.Current.TransportConfig;
        // The field is read by reflection from the config the form itself uses. The row names come
        // from nameof, so a renamed field is caught at compile time.
        var expected = field == "" ? 1f : (float)typeof(TransportConfig).GetField(field)!.GetValue(config)!;

        Assert.Equal(expected, f.Current.LocationSpeedModifier);
        // Ground without a Location is no ground to the probe: the form counts as high in the air.
        Assert.Equal(ground == LocationType.Null ? TransportBase.BaseGravity * TransportBase.HighGravityFactor : TransportBase.BaseGravity, f.Current.PhysicsBody.Gravity);
    }

    [Fact]
    public void High_above_land_a_form_falls_with_stronger_gravity_and_takes_no_terrain_factor()
    {
        using var f = new RacerFixture(LocationType.Sand, TransportID.Buggy, TransportID.Monster);
        // Lifting the form well clear of the sand must drop the sand factor back to 1 as well as
        // raise the gravity.
        f.Current.Transform.Position = new Vector3(0f, 6.5f, 20f);
        f.Host.AdvanceFrames(2);

        Assert.Equal(1f, f.Current.LocationSpeedModifier);
        Assert.Equal(TransportBase.BaseGravity * TransportBase.HighGravityFactor, f.Current.PhysicsBody.Gravity);
    }

    [Fact]
    public void Each_racer_falls_with_the_gravity_of_its_own_height_and_the_world_keeps_its_own()
    {
        using var f = new RacerFixture(LocationType.StraightRoad, TransportID.Buggy, TransportID.Monster);
        var high = f.AddRacer(new Vector3(3f, 40f, 20f), TransportID.Buggy).CurrentTransport!;
        // Assigning FreezeRotation alone leaves no position axis frozen, so the high body is free
        // to fall.
        high.PhysicsBody.constraints = RigidbodyConstraints.FreezeRotation;
        f.Host.AdvanceFrames(3);
        var ground = f.Current;
        var before = high.CurrentVelocity.Y;
        const int frames = 6;
        // Six frames at 60 per second are 0.1 s. With a factor of 1.8 the speed lost should be
        // near 1.77, which the division below turns back into about 17.7 per second squared, give
        // or take ten percent.
        f.Host.AdvanceFrames(frames);

        Assert.Equal(TransportBase.BaseGravity, ground.PhysicsBody.Gravity);
        Assert.Equal(TransportBase.BaseGravity * TransportBase.HighGravityFactor, high.PhysicsBody.Gravity);
        // The global value must stay at the base, since changing it for one racer would alter the
        // fall of the others.
        Assert.Equal(TransportBase.BaseGravity, Physics.Gravity);
        // Falling freely high up: 1.8 g for the high racer, whatever the one on the road asks for.
        var fall = (before - high.CurrentVelocity.Y) / (frames / 60f);
        Assert.InRange(fall, 9.81f * TransportBase.HighGravityFactor * 0.9f, 9.81f * TransportBase.HighGravityFactor * 1.1f);
    }

    [Fact]
    public void The_target_speed_is_the_product_of_the_modifiers_and_the_default_or_override_speed()
    {
        using var f = new RacerFixture(LocationType.Sand, TransportID.Buggy, TransportID.Monster);
        f.Host.Advance(0.1f);
        var buggy = f.Current;
        var config = buggy.TransportConfig;
        buggy.SetUpgradeSpeedModifier(1.2f);
        buggy.SetAiBaseSpeedModifier(0.9f);

        // Catch-up and boost are left untouched and so must count as 1 here; the sand factor comes
        // from the ground the fixture laid.
        Assert.Equal(0.9f * config.sandSpeedModifier * 1.2f * config.defaultSpeed, buggy.GetMovementSpeed(), 3);
        Assert.Equal(config.startSpeed * 0.9f * config.sandSpeedModifier * 1.2f, buggy.GetStartMovementSpeed(), 3);

        buggy.SetTemporaryOverrideSpeed(config.defaultSpeed - 1f);
        Assert.False(buggy.IsSpeedOverride, "an override below the default speed is ignored");
        buggy.SetTemporaryOverrideSpeed(30f);
        // The override stands in for the default speed inside the product: the modifiers still
        // apply to the 30.
        Assert.Equal(0.9f * config.sandSpeedModifier * 1.2f * 30f, buggy.GetMovementSpeed(), 3);

        // A zero factor wins even over an active override, because the result is a plain product.
        buggy.SetUpgradeSpeedModifier(0f);
        Assert.Equal(0f, buggy.GetMovementSpeed());
    }

    [Fact]
    public void A_decaying_override_loses_its_surplus_over_one_second()
    {
        using var f = new RacerFixture();
        var form = f.Current;
        var d = form.TransportConfig.defaultSpeed;
        form.SetTemporaryOverrideSpeed(d + 10f);
        // Setting the override only holds it; this second call starts the decay. Half a second
        // later about 5 of the surplus of 10 should be left.
        form.SendRequestForResetTemporartOverrideSpeed(d + 10f);

        f.Host.Advance(0.5f);
        Assert.InRange(form.OverrideSpeedValue, d + 4f, d + 6f);
        f.Host.Advance(0.55f);
        Assert.False(form.IsSpeedOverride, "after a second the default speed is back");
        // A value of -1 marks that no override is active.
        Assert.Equal(-1f, form.OverrideSpeedValue);
    }

    /// <summary>
    /// The halfway row works out as (20 - 10) / (30 - 10) = 0.5, and 1.1 + 0.5 × 0.2 = 1.2. A
    /// negative distance means the racer is ahead; at -30 it gets 1 / 1.3, about 0.77.
    /// </summary>
    public static TheoryData<float, float> CatchUpCases => new()
    {
        { 2f, 1f },      // close by: no catch-up
        { -2f, 1f },
        { 30f, 1.3f },   // far behind: the upper bound
        { 20f, 1.2f },   // half way between the bounds
        { -30f, 1f / 1.3f }, // far ahead: slowed by the inverse
    };

    [Theory]
    [MemberData(nameof(CatchUpCases))]
    public void A_computer_racer_speeds_up_behind_the_player_and_slows_down_ahead(float behind, float expected)
    {
        var config = new AIConfig { adjustingDistanceBounds = new Vector2(10f, 30f), adjustingSpeedModifierBounds = new Vector2(1.1f, 1.3f) };
        Assert.Equal(expected, TransportBase.CatchUpModifier(behind, config), 4);
    }

    [Fact]
    public void A_stopped_form_before_an_obstacle_rolls_back_until_the_way_is_clear_then_may_move()
    {
        using var f = new RacerFixture();
        f.Drive(0.5f);
        var form = f.Current;
        form.StopMove();
        // The wall goes up just ahead of the form after StopMove, so it is the stopped form that
        // has to notice it.
        var wall = RacerFixture.Box("Wall", form.Transform.Position + new Vector3(0f, 2f, 3f), new Vector3(10f, 2f, 0.5f));

        f.Host.Advance(0.3f);
        Assert.True(form.IsRoadingBack);
        // Speed is signed along the driving direction, so rolling back reads as a negative value,
        // here close to 2 in size.
        Assert.InRange(form.CurrentSpeed, -2.05f, -1.7f);

        GameObject.Destroy(wall);
        // The form needs a few updates to find the way clear; both flags are expected to have
        // changed within 0.2 s.
        f.Host.Advance(0.2f);
        Assert.False(form.IsRoadingBack);
        Assert.True(form.canMove, "with the way clear the form may drive again");
    }

    [Fact]
    public void Only_the_painted_body_parts_take_the_racers_colour_and_the_trim_and_dirt_keep_theirs()
    {
        using var f = new RacerFixture();
        var racerPaint = f.Main.localPlayerConfig!.permanentColorConfig!.detailMaterial;
        var renderers = f.Current.GetComponentsInChildren<Varnok.Engine.Rendering.MeshRenderer>(true);
        // A TransportPaint component is what marks a renderer as taking the racer's colour.
        var painted = renderers.Where(r => r.GetComponent<TransportPaint>() != null).ToArray();

        Assert.NotEmpty(painted);
        Assert.All(painted, r => Assert.Same(racerPaint, r.SharedMaterial));
        // At least one unpainted renderer must carry another material, otherwise painting the
        // whole model would pass too.
        Assert.Contains(renderers, r => r.GetComponent<TransportPaint>() == null && r.SharedMaterial != racerPaint);
        var dirt = ((Varnok.Game.Transports.Wheeled.WheeledTransport)f.Current).DirtController!.MeshRenderers;
        Assert.All(dirt, r => Assert.NotSame(racerPaint, r.SharedMaterial));
    }
}
