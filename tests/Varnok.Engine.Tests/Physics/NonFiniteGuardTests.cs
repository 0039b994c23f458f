/*
 * Feeds NaN and infinity into one body by several routes and checks that it is stopped and
 * reported, while its neighbour and later commands work as usual.
 */
using System.Numerics;
using Varnok.Engine.Physics;
using static Varnok.Engine.Tests.Physics.PhysicsScene;

namespace Varnok.Engine.Tests.Physics;

using Physics = Varnok.Engine.Physics.Physics;

/// <summary>One non-finite number must never spread through the world or stop the game.</summary>
public sealed class NonFiniteGuardTests
{
    /// <summary>
    /// Each name must match a case of the switch in the test; one without a case would inject
    /// nothing.
    /// </summary>
    public static TheoryData<string> Injections => new()
    {
        "velocity", "angular velocity", "position", "rotation", "force", "torque", "object moved", "born in the step",
    };

    [Theory]
    [MemberData(nameof(Injections))]
    public void A_non_finite_value_puts_that_body_to_rest_once_logged_and_the_world_goes_on(string injection)
    {
        using var host = NewHost();
        using var log = new MemoryLogSink();
        // Without gravity the balls move only by the velocities given here, so any other drift is
        // caused by the injected value.
        Physics.Gravity = Vector3.Zero;
        var bad = Ball("Bad", new Vector3(0f, 5f, 0f));
        var other = Ball("Other", new Vector3(5f, 5f, 0f));
        bad.velocity = new Vector3(0f, 0f, 3f);
        other.velocity = new Vector3(0f, 0f, 3f);
        host.Steps(5);
        var before = bad.position;

        // The same fault is injected twice, yet the log may hold one error for this body.
        for (var round = 0; round < 2; round++)
        {
            var nan = new Vector3(float.NaN, 0f, float.PositiveInfinity);
            switch (injection)
            {
                case "velocity": bad.velocity = nan; break;
                case "angular velocity": bad.angularVelocity = nan; break;
                case "position": bad.position = nan; break;
                case "rotation": bad.rotation = new Quaternion(float.NaN, 0f, 0f, 1f); break;
                case "force": bad.AddForce(nan); break;
                case "torque": bad.AddTorque(nan, ForceMode.Impulse); break;
                case "object moved": bad.Transform.Position = nan; break;
                // Written straight to the simulation's data, past the velocity property, so a
                // check in that property cannot catch it.
                case "born in the step": bad.Jb!.Data.Velocity = nan; break;
            }
            host.Steps(3);
        }

        Assert.True(Rigidbody.IsFinite(bad.position) && Rigidbody.IsFinite(bad.velocity) && Rigidbody.IsFinite(bad.Transform.Position),
            $"the body should stay finite, at {bad.position} moving {bad.velocity}");
        // Being finite is not enough: the body must not have been thrown back to the origin, 5 m
        // below.
        Assert.True(Vector3.Distance(bad.position, before) < 0.5f, $"the body should stay about where it was ({before}), is at {bad.position}");
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Bad'", StringComparison.Ordinal));
        var z = other.position.Z;
        host.Steps(5);
        Assert.True(other.position.Z > z + 0.2f, "the other body keeps moving");
        // The body must accept a new velocity after its reset and not stay frozen.
        bad.velocity = new Vector3(0f, 0f, 2f);
        host.Steps(5);
        Assert.True(bad.position.Z > before.Z + 0.1f, "the reset body can be moved again");
    }
}
