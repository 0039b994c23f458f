/*
 * Checks how flying and gliding forms move: climbing to a ceiling, waiting at walls, extra height
 * over water and in tunnels, wreck stages, and gliding. Each test builds its track in an
 * AirborneTestRig, places a form, and advances the host's simulated time before reading position
 * and speed. A helicopter that has been through OnChange(true) climbs only after Transformated is
 * called, so the order of those calls matters. Expected positions follow from a default speed of
 * 10 units a second and a ceiling of 8.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Game.Terrain;
using Varnok.Game.Transports.Airborne;

namespace Varnok.Game.Tests.Transports;

public sealed class AirborneFormsTests
{
    private const float Ceiling = 8f;

    /// <summary>
    /// The ceiling can only be changed by an amount, so the difference from the current value is
    /// added to land exactly on maxHeight. The form is left unstarted until then, and Setup runs
    /// again with the new ceiling before StartMove.
    /// </summary>
    private static Helicopter Helicopter(AirborneTestRig rig, float y = 1f, float maxHeight = Ceiling)
    {
        var form = rig.Form<Helicopter>(new Vector3(0f, y, 0f), AirborneTestRig.Config(TransportID.Helicopter), start: false);
        form.IncreaseMaxHeight(maxHeight - form.MaxHeight);
        form.Setup(rig.Racer, form.TransportConfig, null);
        form.StartMove();
        return form;
    }

    [Fact]
    public void A_flying_form_does_not_climb_until_it_has_appeared_then_climbs_to_its_ceiling_and_cruises_there()
    {
        using var rig = new AirborneTestRig();
        rig.Ground(LocationType.StraightRoad);
        var heli = Helicopter(rig);
        Assert.True(heli.CanFlyUp, "a racer that starts in a flying form climbs from the start");
        heli.OnChange(true);

        rig.Host.Advance(0.5f);
        // The form starts at y 1, so this allows a drift of only 0.05 in half a second.
        Assert.True(heli.Transform.Position.Y < 1.05f, $"before it has appeared the form only flies level, was at y {heli.Transform.Position.Y}");
        Assert.True(heli.CurrentSpeed > 5f, "it moves forward meanwhile");

        heli.Transformated();
        rig.Host.Advance(3f);
        Assert.InRange(heli.Transform.Position.Y, Ceiling - 0.4f, Ceiling + 0.4f);
        var y = heli.Transform.Position.Y;
        rig.Host.Advance(1f);
        // A further second at the ceiling may shift the height by 0.05 at most, which rules out
        // bobbing around it.
        Assert.InRange(heli.Transform.Position.Y, y - 0.05f, y + 0.05f);
        Assert.InRange(heli.CurrentSpeed, 9.5f, 10.5f);
    }

    [Fact]
    public void A_climbing_flying_form_facing_a_wall_keeps_climbing_and_moves_on_only_once_above_it()
    {
        using var rig = new AirborneTestRig();
        rig.Ground(LocationType.StraightRoad);
        // The block reaches from the ground to y 5 and its near face is at z 1.75, inside the 2.5
        // units in which a wall holds the form back.
        rig.Block(new Vector3(0f, 2.5f, 2f), new Vector3(20f, 5f, 0.5f));
        var heli = Helicopter(rig);
        heli.Transformated();

        rig.Host.Advance(0.25f);
        Assert.True(heli.IsClimbing);
        Assert.True(heli.Transform.Position.Z < 0.3f, $"a wall within 2.5 ahead holds the climbing form back, it got to z {heli.Transform.Position.Z}");
        // Rising from y 1 past 2 within a quarter of a second shows that only the forward motion
        // is held.
        Assert.True(heli.Transform.Position.Y > 2f, "it still climbs");

        rig.Host.Advance(3f);
        // The wall's far face is at z 2.25, so z 5 is clearly beyond it.
        Assert.True(heli.Transform.Position.Z > 5f, $"once above the wall it flies on, was at z {heli.Transform.Position.Z}");
        Assert.True(heli.Transform.Position.Y > 5f);
    }

    [Fact]
    public void Over_water_the_ceiling_is_higher_by_the_water_allowance()
    {
        using var rig = new AirborneTestRig();
        var water = rig.Water(surfaceY: 0f);
        var heli = Helicopter(rig);
        heli.Transformated();

        rig.Host.Advance(4f);
        // The water's bed is the terrain, 2 below the surface: the ceiling counts from it, plus 5.
        var bed = water.Transform.Position.Y - 2f;
        // Counted from the bed the target is 8 + 5 = 13. The bed lies at y -2, so the form should
        // settle near y 11.
        Assert.InRange(heli.Transform.Position.Y - bed, Ceiling + 5f - 0.4f, Ceiling + 5f + 0.4f);
    }

    [Fact]
    public void A_tunnel_raises_the_ceiling_once_while_inside_and_leaving_or_a_form_change_restores_it()
    {
        using var rig = new AirborneTestRig();
        rig.Ground(LocationType.StraightRoad);
        // The box covers z 25 to 55 and y 0 to 20, so a form flying at the ceiling passes through
        // it.
        var tunnelTrigger = rig.Trigger(new Vector3(0f, 10f, 40f), new Vector3(20f, 20f, 30f));
        tunnelTrigger.GameObject.AddComponent<RailwayTinel>().additionalFlightValue = 4f;
        var heli = Helicopter(rig);
        heli.Transformated();

        rig.Host.Advance(3f);
        // Three seconds at about 10 units a second bring the form to around z 30, inside the box.
        Assert.InRange(heli.Transform.Position.Z, 25f, 55f);
        Assert.Equal(Ceiling + 4f, heli.MaxHeight);
        // Entering the same trigger again must not add the 4 a second time, which would give 16
        // instead of 12.
        heli.HandleTriggerEnter(tunnelTrigger);
        Assert.Equal(Ceiling + 4f, heli.MaxHeight);
        rig.Host.Advance(0.5f);
        Assert.True(heli.Transform.Position.Y > Ceiling + 2f, $"inside the tunnel the form climbs above its usual ceiling, was at y {heli.Transform.Position.Y}");

        rig.Host.Advance(3.5f);
        // After seven seconds in all the form is around z 70, past the end at 55, so leaving has
        // taken the extra height away.
        Assert.InRange(heli.Transform.Position.Z, 56f, 90f);
        Assert.Equal(Ceiling, heli.MaxHeight);

        // This enters the tunnel again by hand, so that the form change, not leaving the trigger,
        // has to restore the ceiling.
        heli.HandleTriggerEnter(tunnelTrigger);
        heli.OnChange(false);
        Assert.Equal(Ceiling, heli.MaxHeight);
        Assert.False(heli.CanFlyUp, "a form change stops the climb until the form has appeared again");
    }

    [Fact]
    public void Wreck_stages_come_once_each_and_a_repair_returns_the_pieces_without_the_stages()
    {
        using var rig = new AirborneTestRig();
        rig.Ground(LocationType.StraightRoad);
        var heli = Helicopter(rig);
        var piece = new GameObject("tail boom");
        piece.Transform.SetParent(heli.Transform, false);
        piece.Transform.LocalPosition = new Vector3(0f, 1f, -2f);
        var fx = new GameObject("smoke").AddComponent<ParticleSystem>();
        fx.Transform.SetParent(heli.Transform, false);
        var destroyData = new FlyingDestroyData { stages = [new FlyingDestroyStage { destroyFx = fx, stageDetails = [piece] }] };
        // The stages sit in a private field that content normally fills, so reflection sets it.
        // Setup has to run again afterwards, since that is when the stage effects are hidden.
        typeof(FlyingTransport).GetField("_destroyData", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(heli, destroyData);
        heli.Setup(rig.Racer, heli.TransportConfig, null);
        Assert.False(fx.GameObject.ActiveSelf, "stage effects are hidden at set-up");

        heli.TakeDamage();
        // The first damage uses the only stage: the piece is detached from the form and the smoke
        // switched on.
        Assert.NotEqual(heli.Transform, piece.Transform.Parent);
        Assert.True(fx.GameObject.ActiveSelf);
        Assert.False(heli.IsDestroyed, "a flying form keeps flying when damaged");

        heli.Health(0f);
        Assert.Equal(heli.Transform, piece.Transform.Parent);
        // The repair must restore the local position as well as the parent, or the piece would
        // hang in the wrong place.
        Assert.Equal(new Vector3(0f, 1f, -2f), piece.Transform.LocalPosition);
        Assert.False(fx.GameObject.ActiveSelf);

        // The single stage is already used up and the repair did not give it back, so more damage
        // detaches nothing and the counter stays at 1.
        heli.TakeDamage();
        Assert.Equal(heli.Transform, piece.Transform.Parent);
        Assert.Equal(1, heli.DestroyStageCounter);
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(0.6f, false)]
    public void A_glider_high_up_glides_at_four_and_a_half_times_its_default_speed_whatever_its_modifiers_and_runs_near_the_ground(float height, bool glides)
    {
        using var rig = new AirborneTestRig();
        rig.Ground(LocationType.StraightRoad, z1: 400f);
        var config = AirborneTestRig.Config(TransportID.HungGlider, defaultSpeed: 10f);
        // The capsule is 1.6 high, so adding half of it puts its lower end at the given height
        // above the ground: 12 becomes y 12.8, and 0.6 becomes 1.4.
        var glider = rig.Form<HungGlider>(new Vector3(0f, height + 0.8f, 0f), config);
        glider.SetUpgradeSpeedModifier(1.3f);
        glider.SetAiBaseSpeedModifier(0.5f);
        var wind = new GameObject("wind cut").AddComponent<ParticleSystem>();
        // The effect starts switched off, so finding it active later shows that the form turned it
        // on.
        wind.GameObject.SetActive(false);
        typeof(FlySlidingTransport).GetField("_windCutFXS", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(glider, new[] { wind });

        rig.Host.Advance(0.4f);
        Assert.Equal(glides, glider.IsGliding);
        Assert.Equal(glides, wind.GameObject.ActiveSelf);
        if (glides)
        {
            // Gliding ignores both modifiers: 10 × 4.5 = 45. Near the ground they apply, giving 10
            // × 1.3 × 0.5 = 6.5 before friction.
            Assert.InRange(glider.CurrentSpeed, 44.9f, 45.1f);
            // −2 set each step, then one step of the high-up gravity (1.8 g) before it is read.
            Assert.InRange(glider.CurrentVelocity.Y, -2.45f, -1.95f);
        }
        else Assert.InRange(glider.CurrentSpeed, 5.9f, 6.6f); // the ground's friction takes a little of each step's push
    }

    [Fact]
    public void A_glider_that_becomes_current_appears_one_unit_higher()
    {
        using var rig = new AirborneTestRig();
        // The form is not started and no time is advanced, so only OnChange can alter its height.
        var suit = rig.Form<Wingsuit>(new Vector3(0f, 3f, 0f), AirborneTestRig.Config(TransportID.WingSuit), start: false);
        var y = suit.Transform.LocalPosition.Y;
        suit.OnChange(true);
        Assert.Equal(y + 1f, suit.Transform.LocalPosition.Y);
        suit.OnChange(false);
        // Ceasing to be current does not take the unit back.
        Assert.Equal(y + 1f, suit.Transform.LocalPosition.Y);
    }
}
