/*
 * Runs the skills against five transport forms on a straight road, using a fresh RacerFixture per
 * case. One theory holds a moving form by freeze or stun, then releases it and expects progress
 * along +z. The other applies a canister boost and follows the effect object from shown to hidden.
 */
using Varnok.Game.Skills;
using Varnok.Game.Tests.Racers;

namespace Varnok.Game.Tests.Transports;

/// <summary>The skills act on a form of every family: a freeze or a stun holds it, a boost shows on it.</summary>
public sealed class SkillsOnEveryFormTests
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
        Assert.True(form.CurrentSpeed > 3f, $"{id} drives before it is held, at {form.CurrentSpeed:F1}");

        if (stun) SkillService.HoldStunned(form, 2f);
        else SkillService.HoldFrozen(form);
        // Two frames pass before the position is recorded, so the 2 s measurement covers only the
        // time the hold is in force.
        f.Host.AdvanceFrames(2);
        var heldAt = form.Transform.Position;
        f.Host.Advance(2f);

        Assert.True((form.Transform.Position - heldAt).Length() < 0.05f, $"held {id} moved {(form.Transform.Position - heldAt).Length():F2} in 2 s");

        // The release comes after the full 2 s given to the stun, and the flag is read only once
        // the form has had 1.5 s to drive.
        SkillService.ReleaseStoppedForm(form, form);
        f.Host.Advance(1.5f);
        Assert.False(form.IsStoppedBySkill);
        Assert.True(form.Transform.Position.Z - heldAt.Z > 3f, $"released {id} drove on only {form.Transform.Position.Z - heldAt.Z:F1}");
    }

    [Theory]
    [InlineData(TransportID.Buggy)]
    [InlineData(TransportID.Helicopter)]
    [InlineData(TransportID.HungGlider)]
    [InlineData(TransportID.Boat)]
    [InlineData(TransportID.Human)]
    public void A_boost_shows_its_speed_lines_on_a_form_of_every_family_while_it_runs(TransportID id)
    {
        using var f = new RacerFixture(LocationType.StraightRoad, id, TransportID.SportBike);
        f.Drive(0.5f);
        var form = f.Current;

        // The returned value is discarded because the test steps time itself: it looks 0.5 s into
        // a boost of 1 s and again at 1.5 s.
        _ = form.ApplyCanisterSpeedUp(1.5f, 1f);
        f.Host.Advance(0.5f);
        Assert.True(form.BoostEffect is { ActiveInHierarchy: true }, $"{id} shows the boost while it runs");
        // Being parented to the form's own transform is what makes the effect travel with it.
        Assert.Same(form.Transform, form.BoostEffect!.Transform.Parent);

        f.Host.Advance(1f);
        // The effect object is still referenced after the boost and only switched off, hence
        // ActiveSelf rather than a null check.
        Assert.False(form.BoostEffect!.ActiveSelf, $"{id} hides the boost once it is over");
    }
}
