/*
 * Checks which form class each listed transport belongs to, using the transport assets themselves.
 * Each case loads one asset, takes its TransportBase and puts it to FormClasses.Is for every
 * FormClass value, so a form that matched a second class fails just as one that missed its own.
 */
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game.AI;
using Varnok.Game.Data;
using Varnok.Game.Transports;

namespace Varnok.Game.Tests.AI;

public sealed class FormClassTests
{
    [Theory]
    [InlineData(TransportID.Helicopter, FormClass.Flying)]
    [InlineData(TransportID.Drone, FormClass.Flying)]
    [InlineData(TransportID.HungGlider, FormClass.FlySliding)]
    [InlineData(TransportID.WingSuit, FormClass.FlySliding)]
    [InlineData(TransportID.Human, FormClass.Human)]
    [InlineData(TransportID.Tank, FormClass.Tank)]
    [InlineData(TransportID.Drill, FormClass.Tank)]
    [InlineData(TransportID.HotWheelsCar, FormClass.HotWheelsCar)]
    [InlineData(TransportID.Monster, null)]
    [InlineData(TransportID.Boat, null)]
    public void A_real_form_belongs_to_its_family_and_to_no_other(TransportID id, FormClass? family)
    {
        using var host = new GameTestHost();
        var form = Assets.Load<GameObject>(AssetAddressHelper.TransportAddress(id)).GetComponent<TransportBase>()!;
        // A null family equals no enum value, so Monster and Boat must be refused by each class in
        // turn.
        foreach (var other in Enum.GetValues<FormClass>())
            Assert.True(FormClasses.Is(form, other) == (other == family), $"{id} is {(other == family ? "" : "not ")}a {other} form");
    }
}
