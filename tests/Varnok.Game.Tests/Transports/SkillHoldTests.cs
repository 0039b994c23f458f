/*
 * Drives a form, holds it by freeze or stun, and checks that it stays put until released and then
 * moves on. The bool in each row picks the kind of hold; the steps after it are the same for both.
 */
using Varnok.Game.Skills;
using Varnok.Game.Tests.Racers;

namespace Varnok.Game.Tests.Transports;

/// <summary>A freeze or a rocket's stun holds a form of every family, and the release lets it drive on.</summary>
public sealed class SkillHoldTests
{
    [Theory]
    [InlineData(TransportID.Buggy, false)]
    [InlineData(TransportID.Helicopter, false)]
    [InlineData(TransportID.HungGlider, false)]
    [InlineData(TransportID.Boat, false)]
    [InlineData(TransportID.Human, false)]
    [InlineData(TransportID.Buggy, true)]
    [InlineData(TransportID.Helicopter, true)]
    [InlineData(TransportID.HungGlider, true)]
    [InlineData(TransportID.Boat, true)]
    [InlineData(TransportID.Human, true)]
    public void A_held_form_of_every_family_stands_still_and_drives_on_once_released(TransportID id, bool stun)
    {
        using var f = new RacerFixture(LocationType.StraightRoad, id, TransportID.SportBike);
        f.Drive(2f);
        var form = f.Current;
        // Without real speed beforehand, standing still later would prove nothing about the hold.
        Assert.True(form.CurrentSpeed > 3f, $"{id} drives before it is held, at {form.CurrentSpeed:F1}");

        if (stun) SkillService.HoldStunned(form, 2f);
        else SkillService.HoldFrozen(form);
        // The reference position is taken two frames after the hold, so movement in those frames
        // does not count against the 0.05 limit.
        f.Host.AdvanceFrames(2);
        var heldAt = form.Transform.Position;
        f.Host.Advance(2f);

        Assert.True((form.Transform.Position - heldAt).Length() < 0.05f, $"held {id} moved {(form.Transform.Position - heldAt).Length():F2} in 2 s");

        SkillService.ReleaseStoppedForm(form, form);
        f.Host.Advance(1.5f);
        Assert.False(form.IsStoppedBySkill);
        // Progress is measured along +z from the held position, so a form that drifts sideways or
        // backwards fails.
        Assert.True(form.Transform.Position.Z - heldAt.Z > 3f, $"released {id} drove on only {form.Transform.Position.Z - heldAt.Z:F1}");
    }
}
