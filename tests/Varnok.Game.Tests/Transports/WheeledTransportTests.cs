/*
 * Tests what the wheeled forms add: speed clamping, fall damage, protection after a change, wreck
 * and repair, dirt and wheel rotation. Each test takes the current form of a RacerFixture, and
 * several drive it first because a fresh form is still protected from damage. Waits are chosen to
 * fall just before or just after a timer runs out, so changing a duration in the form means
 * revisiting them.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Tests.Racers;
using Varnok.Game.Transports;
using Varnok.Game.Transports.Wheeled;

namespace Varnok.Game.Tests.Transports;

public sealed class WheeledTransportTests
{
    [Fact]
    public void A_wheeled_form_is_held_to_its_target_speed_from_above_and_raised_to_its_start_floor_from_below()
    {
        using var f = new RacerFixture();
        f.Drive(1f);
        var form = f.Current;
        var body = form.PhysicsBody;

        // Only the forward component is overwritten, which leaves falling and sideways motion as
        // they were.
        body.velocity = body.velocity with { Z = 40f };
        f.Host.Advance(0.05f);
        Assert.True(form.CurrentSpeed <= form.GetMovementSpeed() + 0.5f, $"clamped to the target {form.GetMovementSpeed()}, was {form.CurrentSpeed}");

        body.velocity = body.velocity with { Z = 0f };
        f.Host.Advance(0.05f);
        Assert.True(form.CurrentSpeed >= form.GetStartMovementSpeed() - 0.5f, $"raised to the floor {form.GetStartMovementSpeed()}, was {form.CurrentSpeed}");

        // The floor is reached almost at once, but the rest of the way to the target is left to
        // the motors and needs these seconds.
        f.Host.Advance(3f);
        Assert.True(MathF.Abs(form.CurrentSpeed - form.GetMovementSpeed()) < 1f, $"the motors bring it up to {form.GetMovementSpeed()}, was {form.CurrentSpeed}");
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_drop_from_a_ledge_wrecks_one_stage_but_not_while_the_form_is_still_protected(bool protectedForm, int stages)
    {
        using var f = new RacerFixture();
        var truck = (WheeledTransport)f.Current;
        // A drive of 2.5 s outlasts the initial protection. The protected case renews it right
        // before the drop, and a fall of 10 units ends well within two seconds.
        f.Drive(protectedForm ? 0.1f : 2.5f);
        if (protectedForm) truck.OnChange(true);

        truck.Transform.Position += new Vector3(0f, 10f, 0f);
        f.Host.Advance(2f);

        Assert.Equal(stages, truck.DestroyStageCounter);
        Assert.False(truck.IsDamagedFallingStarted, "the landing ends the fall");
    }

    [Fact]
    public void A_second_change_into_a_form_keeps_it_protected_for_its_own_full_protection()
    {
        using var f = new RacerFixture();
        f.Drive(0.5f);
        var truck = f.Current;
        truck.OnChange(true);
        f.Host.Advance(1f);
        truck.OnChange(true);

        // With a protection of 2 s and changes at 0 and 1 s, this looks at 2.5 s, after the first
        // would have ended and before the second does at 3 s. The next look is at 3.1 s.
        f.Host.Advance(TransportBase.DamageProtectionSeconds - 0.5f);
        Assert.False(truck.canTakeDamage, "the first protection's end does not lift the second one");
        f.Host.Advance(0.6f);
        Assert.True(truck.canTakeDamage, "the second protection ends two seconds after its change");
    }

    [Fact]
    public void Damage_past_the_last_stage_changes_nothing_and_every_repair_brings_every_piece_home()
    {
        using var f = new RacerFixture();
        f.Drive(2.5f);
        var truck = (WheeledTransport)f.Current;
        // Pieces and their home positions are collected before any damage, because a piece that
        // has flown off no longer has a parent.
        var details = truck.DestroyData.stages.SelectMany(s => s.stageDetails).ToArray();
        var home = details.Select(d => d.Transform.LocalPosition).ToArray();

        // The second round shows that a repair restores the form well enough to be wrecked and
        // repaired again.
        for (var round = 1; round <= 2; round++)
        {
            // Two hits more than there are stages check that the counter stops at MaxStages.
            for (var i = 0; i < truck.DestroyData.MaxStages + 2; i++) truck.TakeDamage();
            f.Host.Advance(0.5f);
            Assert.Equal(truck.DestroyData.MaxStages, truck.DestroyStageCounter);
            Assert.All(details, d => Assert.True(d.IsExploded && d.Transform.Parent == null, $"{d.Name} flew off in wreck {round}"));

            // The wreck state clears at once, while the pieces travel home over the 0.3 s given
            // here, hence the wait of 0.4 s before their places are compared.
            truck.Health(0.3f);
            Assert.False(truck.IsDestroyed);
            f.Host.Advance(0.4f);
            for (var i = 0; i < details.Length; i++)
            {
                Assert.False(details[i].IsExploded);
                Assert.True(Vector3.Distance(home[i], details[i].Transform.LocalPosition) < 0.01f, $"{details[i].Name} is back in its place after repair {round}");
            }
        }
    }

    [Fact]
    public void Dirt_fades_in_over_a_second_dissolves_over_five_and_a_half_and_a_new_pool_keeps_it_on()
    {
        using var f = new RacerFixture();
        var dirt = ((WheeledTransport)f.Current).DirtController!;
        // Dissolve runs from 1, where the dirt is gone, to 0, where it covers the form fully.
        float Dissolve() => dirt.Materials[0].GetFloat(Material.DissolveProperty);
        Assert.False(dirt.IsShown, "a form starts clean");

        dirt.AddDirt();
        f.Host.Advance(0.5f);
        Assert.InRange(Dissolve(), 0.4f, 0.6f);
        f.Host.Advance(0.6f);
        Assert.Equal(0f, Dissolve());
        Assert.True(dirt.IsShown && dirt.MeshRenderers.All(r => r.Enabled));

        dirt.RemoveDirt(false);
        // Half of 5.5 s should leave the value near 0.5. The following wait brings the total to
        // 5.6 s, just past the end.
        f.Host.Advance(2.75f);
        Assert.InRange(Dissolve(), 0.4f, 0.6f);
        f.Host.Advance(2.85f);
        Assert.False(dirt.IsShown, "5.5 s after leaving the pool the overlay is hidden");
        Assert.Equal(1f, Dissolve());

        dirt.AddDirt();
        f.Host.Advance(1.2f);
        dirt.RemoveDirt(false);
        f.Host.Advance(2f);
        dirt.AddDirt();
        // Six seconds after the last RemoveDirt the old drying time has run out, so dirt that
        // still shows proves that the second AddDirt cancelled it.
        f.Host.Advance(4f);
        Assert.True(dirt.IsShown, "entering another pool while the last one dries keeps the form dirty");
        Assert.Equal(0f, Dissolve());
    }

    [Fact]
    public void The_wheels_of_a_driving_form_turn_with_its_speed_and_their_spinners_are_off()
    {
        using var f = new RacerFixture();
        var truck = (WheeledTransport)f.Current;
        // A wheel may have no mesh transform, so the first one that has it is used.
        var wheel = truck.Wheels.First(w => w.MeshTransform != null);
        Assert.False(wheel.MeshTransform!.GetComponent<Spinner>()!.Enabled, "the racer turns the wheel, not its showcase spinner");
        f.Drive(1f);
        var before = wheel.MeshTransform.LocalRotation;
        f.Host.Advance(0.1f);
        // A dot product below 0.999 means a turn of more than about 5 degrees in 0.1 s. The
        // disabled spinner cannot be its source.
        Assert.True(MathF.Abs(Quaternion.Dot(before, wheel.MeshTransform.LocalRotation)) < 0.999f, "a driving form's wheels turn");
        Assert.True(truck.Wheels.Any(w => w.WheelCollider is { isGrounded: true }), "it stands on its wheels");
    }
}
