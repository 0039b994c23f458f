/*
 * Checks the shipped transport templates in two ways: their structure as loaded, and their
 * behaviour once placed on a small test track. Forms pairs each transport ID with the component
 * type its template must carry and feeds both theories. The ID also leads to the template's
 * address and to its config, so a new entry needs both in the content. AirborneTestRig must be
 * created with content before anything is loaded.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Transports;
using Varnok.Game.Transports.Airborne;
using Varnok.Game.Transports.Walking;
using Varnok.Game.Transports.Water;

namespace Varnok.Game.Tests.Transports;

/// <summary>The flying, gliding, floating and walking forms' templates in the shipped content, each a form that plays.</summary>
public sealed class AirborneContentTests
{
    public static TheoryData<TransportID, Type> Forms => new()
    {
        { TransportID.Helicopter, typeof(Helicopter) },
        { TransportID.Drone, typeof(Drone) },
        { TransportID.Zeppelin, typeof(Zeppelin) },
        { TransportID.HungGlider, typeof(HungGlider) },
        { TransportID.WingSuit, typeof(Wingsuit) },
        { TransportID.Human, typeof(Human) },
        { TransportID.Boat, typeof(Boat) },
        { TransportID.WaterScooter, typeof(WaterScooter) },
        { TransportID.Gondola, typeof(Gondola) },
        { TransportID.Bathyscaphe, typeof(Batiscafe) },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_form_template_has_its_body_collider_form_ray_point_and_every_tuning_variant(TransportID id, Type formType)
    {
        using var rig = new AirborneTestRig(withContent: true);
        var model = Assets.Load<GameObject>(AssetAddressHelper.TransportAddress(id));
        var config = Assets.Load<TransportConfig>($"Configs/Transports/{id}");

        // The structure is read from the loaded template itself, without making a copy, so these
        // are the authored values and not something set up at run time.
        Assert.Equal(GameLayers.Transport, model.Layer);
        Assert.NotNull(model.GetComponent<Rigidbody>());
        Assert.NotNull(model.GetComponent<CapsuleCollider>());
        // A template without the component gives null here, which fails the type check.
        var form = Assert.IsAssignableFrom<TransportBase>(model.GetComponent(formType));
        Assert.True(form.rayPoint != null && form.rayPoint.IsChildOf(model.Transform), $"{id}'s ray point is part of the model");

        // Tuning parts are found by name along the path Body, detailID, detailVariantID, so
        // renaming an object in the template or an ID in the config breaks the match.
        var body = model.Transform.Find("Body");
        Assert.NotNull(body);
        foreach (var part in config.tuningPartConfigs)
        {
            var partObject = body!.Find(part.detailID);
            Assert.True(partObject is not null, $"{id} carries Body/{part.detailID}");
            for (var i = 0; i < part.variantConfigs.Count; i++)
            {
                var variant = partObject!.Find(part.variantConfigs[i].detailVariantID);
                Assert.True(variant is not null, $"{id} carries Body/{part.detailID}/{part.variantConfigs[i].detailVariantID}");
                // A part with several looks shows its first; a part sold as its only look shows its stock look instead.
                Assert.True(variant!.GameObject.ActiveSelf == (i == 0 && part.variantConfigs.Count > 1), $"only the default look of {id}'s {part.detailID} is shown");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_placed_form_moves_off_along_the_track_on_its_own_terrain(TransportID id, Type formType)
    {
        using var rig = new AirborneTestRig(withContent: true);
        // Boat and any type derived from it get water; the other forms get a straight road.
        var floats = typeof(Boat).IsAssignableFrom(formType);
        if (floats) rig.Water();
        else rig.Ground(LocationType.StraightRoad);
        var copy = GameObject.Instantiate(Assets.Load<GameObject>(AssetAddressHelper.TransportAddress(id)));
        // The parent is set first and the world position after it, so the form ends up at that
        // position wherever the racer stands.
        copy.Transform.SetParent(rig.Racer.Transform, false);
        // The water surface and the road top are both at height 0, so each form starts slightly
        // above its own terrain.
        copy.Transform.Position = new Vector3(0f, floats ? 0.2f : 0.5f, 0f);
        var form = (TransportBase)copy.GetComponent(formType)!;
        // Drive makes the copy the racer's current form, sets it up, starts it and adds the
        // component that moves it on each physics step.
        rig.Drive(form, Assets.Load<TransportConfig>($"Configs/Transports/{id}"));

        rig.Host.Advance(2f);
        // Starting from z 0, passing 8 in two seconds means an average above 4 units a second, so
        // a form that barely creeps fails.
        Assert.True(form.Transform.Position.Z > 8f, $"{id} got going, it reached z {form.Transform.Position.Z}");
        // The road top is at 0 and the water bed at -2, so a form below -1 has fallen through the
        // road or sunk halfway to the bed.
        Assert.True(form.Transform.Position.Y > -1f, $"{id} stays on its terrain, it is at y {form.Transform.Position.Y}");
    }

    [Fact]
    public void Rotors_and_props_turn()
    {
        using var rig = new AirborneTestRig(withContent: true);
        foreach (var id in new[] { TransportID.Helicopter, TransportID.Drone, TransportID.Zeppelin, TransportID.Bathyscaphe })
        {
            var model = Assets.Load<GameObject>(AssetAddressHelper.TransportAddress(id));
            // Passing true also counts spinners on inactive children, such as looks that are
            // hidden by default. The drone needs at least four, the others one.
            Assert.True(model.GetComponentsInChildren<Spinner>(true).Length >= (id == TransportID.Drone ? 4 : 1), $"{id} has turning rotors");
        }
    }
}
