/*
 * Runs the two camera services against a host whose clock moves only when a test calls Advance.
 * Each test starts its own seeded host, builds a rig or a camera in it, calls the service and then
 * steps time to moments just before and just after something should end. The follow camera tests
 * read which transforms the rig follows and looks at, while the garage tests read the camera's
 * pose and the number of running tweens. The host has to be started before any object or service
 * is made, and it is disposed when the test ends.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.CameraRig;
using Varnok.Engine.Tweening;
using Varnok.Game.Cameras;
using RenderCamera = Varnok.Engine.Rendering.Camera;

namespace Varnok.Game.Tests.Cameras;

public sealed class CameraServiceTests
{
    private static GameHost NewHost()
    {
        var host = new GameHost(new HostOptions { Seed = 1 });
        host.Scenes.Register("T", _ => { });
        host.Start("T");
        return host;
    }

    private static Transform Target(string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.Position = at;
        return t;
    }

    [Fact]
    public void A_focus_frames_the_target_for_its_duration_then_follows_and_looks_at_the_old_target_again()
    {
        using var host = NewHost();
        var player = Target("player form", Vector3.Zero);
        var enemy = Target("enemy form", new Vector3(6, 0, 40));
        var rig = new GameObject("race camera").AddComponent<FollowCamera>();
        rig.SetTargets(player, player);
        var service = new VirtualCameraService(rig);

        Task? focus = null;
        // The focus begins inside WithContext, and the Advance calls below then carry its wait
        // forward.
        host.WithContext(() => focus = service.FocusOn(enemy, 1f));
        host.Advance(0.9f);
        Assert.Same(enemy, rig.follow);
        Assert.Same(enemy, rig.lookAt);
        // The total is now 0.9 + 0.2 = 1.1 s, past the focus time of 1 s, so the task must be
        // complete and the old targets back.
        host.Advance(0.2f);
        Assert.True(focus!.IsCompletedSuccessfully);
        Assert.Same(player, rig.follow);
        Assert.Same(player, rig.lookAt);
    }

    [Fact]
    public void A_focus_begun_during_another_returns_the_camera_to_the_first_focus_target_after_both_end()
    {
        using var host = NewHost();
        var player = Target("player form", Vector3.Zero);
        var first = Target("first enemy", new Vector3(3, 0, 30));
        var second = Target("second enemy", new Vector3(-3, 0, 50));
        var rig = new GameObject("race camera").AddComponent<FollowCamera>();
        rig.SetTargets(player, player);
        var service = new VirtualCameraService(rig);

        // The first focus runs from 0 to 1.0 s and the second from 0.5 to 1.5 s. At 1.1 s the
        // first has ended and put the player back. At 1.6 s the second has ended and put back what
        // it found when it began, which was the first enemy.
        host.WithContext(() => _ = service.FocusOn(first, 1f));
        host.Advance(0.5f);
        host.WithContext(() => _ = service.FocusOn(second, 1f));
        host.Advance(0.6f);
        Assert.Same(player, rig.follow);

        host.Advance(0.5f);
        Assert.Same(first, rig.follow);
        Assert.Same(first, rig.lookAt);
    }

    [Fact]
    public void Reset_during_an_animated_move_runs_beside_it_and_the_camera_ends_at_the_start_pose()
    {
        using var host = NewHost();
        var camera = new GameObject("garage camera").AddComponent<RenderCamera>();
        var startPos = new Vector3(0, 2, -6);
        var startRot = Quaternion.Identity;
        camera.Transform.Position = startPos;
        var service = new SimpleCameraService(camera, startPos, startRot);
        var partPos = new Vector3(4, 1, 0);
        var partRot = MathUtil.Euler(10, -60, 0);

        service.MoveCameraTo(partPos, partRot, false);
        host.Advance(0.5f);
        var midway = camera.Transform.Position;
        // The two poses lie √53, about 7.28, apart, so the camera must be between 0.5 and about
        // 6.78 from the start, clearly on its way.
        Assert.InRange(Vector3.Distance(midway, startPos), 0.5f, Vector3.Distance(partPos, startPos) - 0.5f);

        service.Reset();
        host.Advance(0.1f);
        // Each animated move holds two tweens. Reset adds its own pair without stopping the first,
        // which makes four. By 1.1 s after the move the first pair has run out and only the pair
        // from Reset is left, so that pair decides the final pose.
        Assert.Equal(4, Tweens.ActiveCount);

        host.Advance(0.5f);
        Assert.Equal(2, Tweens.ActiveCount);
        host.Advance(0.5f);
        Assert.True(Vector3.Distance(camera.Transform.Position, startPos) < 1e-3f, $"the camera is back at its start a second after Reset, at {camera.Transform.Position}");
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, startRot) > 0.9999f, "and turned back to its start rotation");
    }

    [Fact]
    public void An_immediate_move_sets_the_pose_at_once()
    {
        using var host = NewHost();
        var camera = new GameObject("garage camera").AddComponent<RenderCamera>();
        var service = new SimpleCameraService(camera, Vector3.Zero, Quaternion.Identity);
        var rot = MathUtil.Euler(0, 90, 0);
        service.MoveCameraTo(new Vector3(1, 2, 3), rot, true);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, rot) > 0.9999f);
        // With no tween started, the pose has to be right without any Advance.
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
