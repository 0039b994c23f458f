/*
 * Checks the tween shortcuts on Transform, namely shakes, moves, turns, spins and scales, on real
 * game objects. A test starts tweens, advances the fixture's host a little beyond their duration
 * and compares the final pose, sometimes with a look partway. The seeded test builds its own host
 * for each run, because the random sequence has to begin afresh. The allocation test calls the
 * tween system directly after a warm-up, so that the rest of the frame stays out of the
 * measurement.
 */
using System.Numerics;
using Varnok.Engine.Tweening;

namespace Varnok.Engine.Tests.Tweening;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class TweenTransformTests : TweenHostFixture
{
    public enum ShakeKind
    {
        Position,
        Rotation,
        Scale,
    }

    /// <summary>
    /// The strengths are 2 units, 30 degrees and half a unit of scale, large enough to pass the
    /// movement check in the shake test.
    /// </summary>
    private static ShakeTween Shake(Transform t, ShakeKind kind, float duration) => kind switch
    {
        ShakeKind.Position => t.TweenShakePosition(duration, 2f),
        ShakeKind.Rotation => t.TweenShakeRotation(duration, 30f),
        _ => t.TweenShakeScale(duration, 0.5f),
    };

    /// <summary>
    /// The start pose differs from the default in position, rotation and scale, so a shake that
    /// ended at zero or identity instead of the stored start would fail.
    /// </summary>
    [Theory]
    [InlineData(ShakeKind.Position)]
    [InlineData(ShakeKind.Rotation)]
    [InlineData(ShakeKind.Scale)]
    public void A_shake_moves_the_target_and_returns_it_exactly_to_where_it_started(ShakeKind kind)
    {
        var t = new GameObject("shaken").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalRotation = MathUtil.Euler(0, 40, 0);
        t.LocalScale = new Vector3(1, 2, 1);
        var (pos, rot, scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var moved = false;
        // The flag accumulates over the updates because a shake may pass close to its start on a
        // single frame. Rotation needs more than one degree, which keeps rounding in the angle
        // from counting as movement.
        Shake(t, kind, 0.6f).OnUpdate(() => moved |= t.LocalPosition != pos || MathUtil.Angle(t.LocalRotation, rot) > 1f || t.LocalScale != scale);
        Host.Advance(0.7f);
        Assert.True(moved, "the shake moved the target while it ran");
        Assert.Equal(pos, t.LocalPosition);
        Assert.Equal(scale, t.LocalScale);
        Assert.True(MathUtil.Angle(rot, t.LocalRotation) < 1e-3f, "the rotation is back where it was");
    }

    /// <summary>
    /// Both runs use seed 7 in a new host, and the paths must match exactly, frame by frame.
    /// Requiring one offset longer than 0.4 keeps two motionless paths from passing, and the zero Z
    /// strength must leave that axis untouched.
    /// </summary>
    [Fact]
    public void A_seeded_run_shakes_the_same_way_every_time()
    {
        static List<Vector3> Run()
        {
            using var host = new GameHost(new HostOptions { Seed = 7 });
            host.Scenes.Register("T", _ => { });
            host.Start("T");
            var t = new GameObject("shaken").Transform;
            var path = new List<Vector3>();
            t.TweenShakePosition(0.5f, new Vector3(1, 0.5f, 0), vibrato: 20f, randomness: 45f, fadeOut: false).OnUpdate(() => path.Add(t.LocalPosition));
            host.Advance(0.5f);
            return path;
        }

        var first = Run();
        Assert.Equal(first, Run());
        Assert.Contains(first, p => p.Length() > 0.4f);
        Assert.All(first, p => Assert.True(MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 0.5f && p.Z == 0f, $"{p} lies inside the strength"));
    }

    /// <summary>
    /// The original has finished a tween before it is copied, so anything the copy took over from
    /// it could still point back at the original. The original must keep scale 2 and its zero
    /// position and identity rotation while the copy reaches its own ends.
    /// </summary>
    [Fact]
    public void A_copy_tweened_after_its_original_moves_itself_and_not_the_original()
    {
        var original = new GameObject("original").Transform;
        original.TweenScale(2f, 0.2f);
        Host.Advance(0.3f);
        var copy = GameObject.Instantiate(original.GameObject).Transform;
        copy.TweenScale(5f, 0.2f);
        copy.TweenLocalPosition(new Vector3(1, 2, 3), 0.2f);
        copy.TweenLocalRotation(new Vector3(0, 30, 0), 0.2f);
        Host.Advance(0.3f);
        Assert.Equal(new Vector3(5), copy.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        Assert.Equal(new Vector3(2), original.LocalScale);
        Assert.Equal(Vector3.Zero, original.LocalPosition);
        Assert.Equal(Quaternion.Identity, original.LocalRotation);
    }

    /// <summary>
    /// The parent is moved and turned by 90 degrees, so world and local values differ, and a world
    /// tween that wrote its end as a local value would miss.
    /// </summary>
    [Fact]
    public void Position_rotation_and_scale_tweens_land_on_their_ends()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = MathUtil.Euler(0, 90, 0);
        var t = new GameObject("child").Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.TweenPosition(new Vector3(1, 2, 3), 0.5f);
        t.TweenRotation(new Vector3(0, 30, 0), 0.5f);
        t.TweenScale(2f, 0.5f).SetEase(Ease.OutBack);
        Host.Advance(0.6f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), t.Position) < 1e-4f, $"world position reached (was {t.Position})");
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 30, 0), t.Rotation) < 1e-2f, "world rotation reached");
        Assert.Equal(new Vector3(2), t.LocalScale);

        // These two run together without conflict: the parent turns about Y, so world X depends on
        // the child's local Z and leaves local Y alone.
        t.TweenLocalPositionY(5f, 0.2f);
        t.TweenPositionX(-4f, 0.2f);
        Host.Advance(0.3f);
        Assert.Equal(5f, t.LocalPosition.Y);
        Assert.Equal(-4f, t.Position.X, 4);
    }

    /// <summary>
    /// As a quaternion, 720 degrees equals no turn at all, so blending between start and end
    /// rotations would stand still. The check at 0.25 s, where 720 × 0.25 gives 180 degrees, proves
    /// that the angle itself is animated.
    /// </summary>
    [Fact]
    public void A_local_spin_can_go_round_more_than_once()
    {
        var t = new GameObject("spinner").Transform;
        t.TweenLocalSpin(new Vector3(0, 720, 0), 1f).SetEase(Ease.Linear);
        Host.Advance(0.25f);
        var half = MathUtil.Angle(t.LocalRotation, MathUtil.Euler(0, 180, 0)) < 1f;
        Host.Advance(0.8f);
        Assert.True(half, "a quarter of the way through two turns is a half turn");
        Assert.True(MathUtil.Angle(t.LocalRotation, Quaternion.Identity) < 1e-2f, "two whole turns end where they began");
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_toward_the_point()
    {
        var t = new GameObject("eye").Transform;
        t.TweenLookAt(new Vector3(5, 0, 0), 0.3f);
        Host.Advance(0.4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-3f, $"forward points at +x (was {t.Forward})");
    }

    /// <summary>
    /// Each round adds five endless tweens, and 40 × 5 gives 200: a sequence counts as one and its
    /// children are not counted. Endless loops keep the number constant during the measurement.
    /// </summary>
    [Fact]
    public void Two_hundred_running_tweens_allocate_nothing_per_frame()
    {
        var value = 0f;
        for (var i = 0; i < 40; i++)
        {
            var t = new GameObject("t" + i).Transform;
            t.TweenPosition(new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopMode.Yoyo);
            t.TweenRotation(new Vector3(0, i, 0), 0.7f).SetLoops(-1);
            t.TweenShakeScale(0.5f, 0.2f).SetLoops(-1);
            Tween.To(() => value, v => value = v, 1f, 0.3f).SetEase(Ease.OutElastic).SetLoops(-1).SetUnscaled();
            Tween.Sequence()
                .Append(t.TweenLocalPositionY(2f, 0.2f))
                .Join(Tween.Value(Color.Black, Color.White, 0.3f, _ => { }))
                .AppendCallback(() => { })
                .SetLoops(-1, LoopMode.Yoyo);
        }
        // Ten frames first let one-time work, such as the tweens' start, happen before the count
        // begins.
        Host.AdvanceFrames(10);
        Assert.Equal(200, Tweens.ActiveCount);
        var system = TweenSystem.Of(Host);
        // The counter is per thread, so allocations made by other threads do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) system.OnUpdate();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"the tween phase allocated {allocated} bytes over 120 frames");
    }
}
