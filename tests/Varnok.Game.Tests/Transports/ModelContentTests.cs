/*
 * Checks that each wheeled form's shipped template and config agree on names and child layout, and
 * that its wheels spin. Both theories draw their ids from one list and open a GameTestHost before
 * loading assets. The first inspects the loaded template as it is, while the second instantiates a
 * copy and advances the host's clock so that the spinners run. A shared lookup helper turns a
 * missing child into a named failure.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Tests.Data;

namespace Varnok.Game.Tests.Transports;

/// <summary>The wheeled forms' model templates in the shipped content, held to the layout the transport code relies on.</summary>
public sealed class ModelContentTests
{
    /// <summary>
    /// An id listed here must exist both as a template and as a config, because the tests build
    /// both asset paths from it.
    /// </summary>
    public static TheoryData<string> WheeledForms => new()
    {
        "Monster", "Tank", "Drill", "HotWheelsCar", "Buggy", "MotoCross", "SnowMobile",
        "SportBike", "Locomotive", "Train2", "Bicycle", "SnowBoard", "BoneShaker", "Chopper",
    };

    /// <summary>
    /// The Rider child is checked in both directions: these forms must have one and the other ids
    /// must not.
    /// </summary>
    private static readonly string[] RiddenForms = ["MotoCross", "SnowMobile", "SportBike", "Bicycle", "SnowBoard", "Chopper"];

    [Theory]
    [MemberData(nameof(WheeledForms))]
    public void A_form_model_has_its_body_wheels_wreck_pieces_hidden_dirt_and_a_part_object_for_every_tuning_variant(string id)
    {
        using var t = new GameTestHost();
        var model = Assets.Load<GameObject>($"Templates/Transports/{id}");
        var config = Assets.Load<TransportConfig>($"Configs/Transports/{id}");

        Assert.Equal(id, model.Name);
        var body = Child(model, "Body");
        Assert.NotNull(Child(model, "Wheels"));
        Assert.True(Child(model, "Details").Transform.Children.Count >= 4, $"{id} has at least four wreck pieces that can fly off");
        Assert.False(Child(model, "DirtOverlay").ActiveSelf, $"{id} starts clean: its dirt overlay is inactive");
        var spray = Child(model, "Effects").Transform.Find("Spray")?.GameObject;
        Assert.True(spray is { ActiveSelf: false }, $"{id} has an inactive spray at its rear");
        Assert.Equal(RiddenForms.Contains(id), model.Transform.Find("Rider") is not null);

        foreach (var part in config.tuningPartConfigs)
        {
            var partObject = body.Transform.Find(part.detailID);
            Assert.True(partObject is not null, $"{id} carries Body/{part.detailID}");
            // The active flag is checked against position and count: three variants must read on,
            // off, off, while a single variant must be off, since its index is 0 but the count is
            // not above 1.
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
    [MemberData(nameof(WheeledForms))]
    public void Every_wheel_of_a_placed_form_turns_about_its_axle(string id)
    {
        using var t = new GameTestHost();
        var form = GameObject.Instantiate(Assets.Load<GameObject>($"Templates/Transports/{id}"));
        var wheels = Child(form, "Wheels").GetComponentsInChildren<Spinner>();
        // SnowBoard is exempt only from the minimum of two; a spinner it does have still goes
        // through the loop below.
        Assert.True(id == "SnowBoard" || wheels.Length >= 2, $"{id} has turning wheels");
        var before = wheels.Select(w => w.Transform.LocalRotation).ToArray();

        t.Host.Advance(0.25f);

        for (var i = 0; i < wheels.Length; i++)
        {
            Assert.True(Vector3.Distance(wheels[i].axis, Vector3.UnitX) < 1e-4f, $"{id}'s {wheels[i].GameObject.Name} turns about +x");
            // The absolute value is needed because q and -q are the same rotation. A dot product
            // below 0.9999 means a turn of more than about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(before[i], wheels[i].Transform.LocalRotation)) < 0.9999f,
                $"{id}'s {wheels[i].GameObject.Name} has turned after a quarter second");
        }
    }

    /// <summary>
    /// Looks among the parent's children by name and throws instead of returning null, so callers
    /// can chain on the result.
    /// </summary>
    private static GameObject Child(GameObject parent, string name) =>
        parent.Transform.Find(name)?.GameObject ?? throw new Xunit.Sdk.XunitException($"{parent.Name} has no child {name}");
}
