using System.Numerics;
using Varnok.Engine.Physics;
using static Varnok.Engine.Tests.Physics.PhysicsScene;

namespace Varnok.Engine.Tests.Physics;

public sealed class HeldLockTests
{
    /// <summary>
    /// A body that may not turn and may not leave its lane, driven into a rock whose face is a little
    /// off square: the lane is kept exactly, and nothing in the contact goes non-finite.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(4e-8f)]
    [InlineData(1e-3f)]
    [InlineData(0.4f)]
    public void A_lane_locked_body_that_cannot_turn_keeps_its_lane_against_an_oblique_face(float tilt)
    {
        using var host = NewHost();
        using var log = new MemoryLogSink();
        Ground();
        var rock = new GameObject("Rock");
        rock.Transform.Position = new Vector3(0.3f, 1f, 6f);
        rock.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, tilt);
        rock.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        rock.AddComponent<Rigidbody>().isKinematic = true;
        var body = Box("Runner", new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 1f, 3.4f), mass: 200f);
        body.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;

        for (var i = 0; i < 150; i++)
        {
            body.velocity = body.velocity with { Z = 15f };
            host.Steps(1);
            Assert.Equal(0f, body.position.X);
            Assert.Equal(Quaternion.Identity, body.rotation);
        }

        Assert.True(body.position.Z < 4.5f, $"the rock stops the body, at z {body.position.Z}");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
