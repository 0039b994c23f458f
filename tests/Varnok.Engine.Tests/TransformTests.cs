/*
 * Checks transform hierarchies and the rotation maths beneath them: when a world version changes,
 * how a child's world pose follows from its ancestors, and which way the axes point. xUnit builds
 * a new instance for each test, so the constructor starts a fresh host with an empty scene before
 * a test makes its objects, and Dispose ends it. Float results are compared through Near or an
 * angle, while versions are compared exactly.
 */
using System.Numerics;
using Varnok.Engine;

namespace Varnok.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly GameHost _host;

    public TransformTests()
    {
        _host = new GameHost(new HostOptions { Seed = 1 });
        _host.Scenes.Register("Test", _ => { });
        _host.Start("Test");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tolerance is an absolute distance, and a NaN in either vector fails because the
    /// comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string why) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{why}: expected {expected}, got {actual}");

    [Theory]
    [InlineData("nothing, only reads", false)]
    [InlineData("its own position", true)]
    [InlineData("its parent's rotation", true)]
    [InlineData("its root's scale", true)]
    [InlineData("a new parent", true)]
    [InlineData("its parent's transform replaced", true)]
    [InlineData("a sibling of its parent moved", false)]
    public void The_world_version_moves_with_every_change_at_or_above_a_transform_and_only_then(string change, bool moves)
    {
        // The tree is root over parent and aunt, with child under parent. Aunt is therefore
        // outside the child's chain of ancestors.
        var root = new GameObject("root").Transform;
        var parent = new GameObject("parent").Transform;
        parent.SetParent(root, false);
        var aunt = new GameObject("aunt").Transform;
        aunt.SetParent(root, false);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        // The version is read before the matrix, so working out the matrix on demand must not
        // count as a change.
        var before = child.WorldVersion;
        var world = child.LocalToWorld;

        switch (change)
        {
            case "nothing, only reads": _ = child.Position + root.Position + parent.Forward; break;
            case "its own position": child.LocalPosition = new Vector3(2f, 0f, 0f); break;
            case "its parent's rotation": parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "its root's scale": root.LocalScale = new Vector3(2f); break;
            // Parent and aunt both sit at the identity, so the child's world pose stays the same
            // here and yet the version must move: it tracks the chain, not the resulting matrix.
            case "a new parent": child.SetParent(aunt, true); break;
            case "its parent's transform replaced": parent.GameObject.AddComponent(new Varnok.Engine.UI.RectTransform()); break;
            case "a sibling of its parent moved": aunt.LocalPosition = new Vector3(0f, 5f, 0f); break;
        }

        Assert.Equal(moves, child.WorldVersion != before);
        // Only the unmoved cases promise an equal matrix; a new version does not promise a
        // different one.
        if (!moves) Assert.Equal(world, child.LocalToWorld);
        // Two reads in a row must agree, which fails if the getter itself counts up.
        Assert.Equal(child.WorldVersion, child.WorldVersion);
    }

    [Fact]
    public void A_child_follows_its_rotated_scaled_parent_and_keeps_its_world_pose_when_reparented()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by the parent's
        // (10, 0, 0) to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position, "a yaw of 90° turns forward (+z) to the right (+x), scaled by 2");
        Near(Vector3.UnitX, child.Forward, "the child's forward turns with its parent");

        var world = child.Position;
        child.SetParent(null);
        Near(world, child.Position, "reparenting with world position kept");
        // The local scale was 1 under a parent of scale 2; without a parent it must become 2
        // itself.
        Near(new Vector3(2, 2, 2), child.LocalScale, "the world scale is kept too");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 170, 5)]
    [InlineData(80, -90, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // Rotations are compared instead of angles because different angle triples can describe
        // the same rotation.
        Assert.True(MathUtil.Angle(q, back) < 0.01f, $"({x}, {y}, {z}) came back as {MathUtil.ToEuler(q)}");
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_with_up_kept_up()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 13));
        Near(Vector3.UnitZ, t.Forward, "looking down +z");
        // The target minus the position is (-10, 0, 0), a turn of 90° from the previous look.
        t.LookAt(new Vector3(-9, 2, 3));
        Near(-Vector3.UnitX, t.Forward, "looking down -x");
        Near(Vector3.UnitY, t.Up, "up stays up");
        Near(Vector3.UnitZ, t.Right, "right of a racer facing -x is +z");
    }
}
