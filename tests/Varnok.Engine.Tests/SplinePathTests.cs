/*
 * Tests SplinePath, a curve through control points addressed by distance, and SplineFollower,
 * which moves an object along it. The helper Path builds a path under the host provided by the
 * fixture, and AssertNear compares positions with a tolerance. The path tests query the curve
 * directly and need no frames. The follower tests set speed and options, call SetPath, then let
 * Host.Advance run time forward and check position, events and state. The last test calls the
 * update method itself to measure allocation.
 */
using System.Numerics;
using Varnok.Engine.Splines;
using Varnok.Engine.Tests.Tweening;

namespace Varnok.Engine.Tests;

[Collection(MeasuredAloneCollection.Name)]
public sealed class SplinePathTests : TweenHostFixture
{
    /// <summary>
    /// Points go straight into the public list with no rebuild call, as the path notices changes
    /// when it is next queried.
    /// </summary>
    private static SplinePath Path(params Vector3[] points)
    {
        var path = new GameObject("path").AddComponent<SplinePath>();
        path.points.AddRange(points);
        return path;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, was {actual}");

    [Fact]
    public void A_straight_two_point_path_is_as_long_as_its_ends_are_apart()
    {
        var path = Path(Vector3.Zero, new Vector3(0, 0, 10));
        Assert.Equal(10f, path.Length, 3);
        AssertNear(new Vector3(0, 0, 2.5f), path.EvaluatePosition(2.5f), 1e-3f, "a quarter of the way");
        AssertNear(Vector3.UnitZ, path.EvaluateTangent(7f), 1e-4f, "the tangent runs along the line");
        AssertNear(new Vector3(0, 0, 10), path.EvaluatePosition(99f), 1e-5f, "an open path clamps past its end");

        path.Transform.Position = new Vector3(1, 0, 0);
        path.Transform.LocalScale = new Vector3(2f);
        // Length is in world units, so a scale of 2 turns 10 into 20. Distance 10 is then halfway:
        // local z = 5, doubled to 10, with x moved to 1.
        Assert.Equal(20f, path.Length, 3);
        AssertNear(new Vector3(1, 0, 10), path.EvaluatePosition(10f), 1e-3f, "points are in the path object's space");
    }

    [Fact]
    public void The_curve_passes_through_every_control_point_and_is_no_shorter_than_their_polyline()
    {
        Vector3[] pts = [new(0, 0, 0), new(4, 0, 5), new(0, 2, 9), new(1, 0, 20), new(6, 1, 21)];
        var path = Path(pts);
        var polyline = 0f;
        for (var i = 1; i < pts.Length; i++) polyline += Vector3.Distance(pts[i - 1], pts[i]);
        // A straight chord is the shortest way between two points, so a curve through them all
        // cannot be shorter than the sum of chords; the small margin absorbs rounding.
        Assert.True(path.Length >= polyline - 1e-3f, $"curve {path.Length} vs polyline {polyline}");
        foreach (var p in pts)
        {
            // Goes from point to distance and back to a point, so an error in either lookup shows.
            // The tolerance covers both steps.
            AssertNear(p, path.EvaluatePosition(path.GetNearestDistance(p)), 0.05f, "the curve passes through the control point");
        }
    }

    [Fact]
    public void A_closed_path_wraps_round_and_editing_the_points_rebuilds_it()
    {
        var path = Path(new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10));
        path.closed = true;
        var length = path.Length;
        // The straight perimeter is 4 * 10 = 40, which includes the closing side; left open, the
        // three sides would come to about 30.
        Assert.True(length > 35f && length < 50f, $"a rounded 10-unit square is about its perimeter long (was {length})");
        AssertNear(path.EvaluatePosition(3f), path.EvaluatePosition(length + 3f), 1e-3f, "a lap further is the same point");
        AssertNear(path.EvaluatePosition(length - 2f), path.EvaluatePosition(-2f), 1e-3f, "negative distances wrap too");

        // Replacing a list element calls no setter on the path, so the path has to detect the edit
        // from the contents. The two sides at this corner grow from 10 to about 36 each, well
        // beyond the 20 demanded.
        path.points[2] = new Vector3(30, 0, 30);
        Assert.True(path.Length > length + 20f, "moving a point in place changes the length");
    }

    [Fact]
    public void A_follower_reaches_the_end_raises_its_event_once_and_stays()
    {
        var path = Path(Vector3.Zero, new Vector3(0, 0, 10));
        var follower = new GameObject("car").AddComponent<SplineFollower>();
        follower.speed = 5f;
        var reached = 0;
        follower.ReachedEnd += () => reached++;
        follower.SetPath(path);
        // At 5 units per second the 10-unit path takes 2 seconds. The first second ends halfway,
        // the next 1.5 run past the end, and the last second shows that the event is not raised
        // again.
        Host.Advance(1f);
        AssertNear(new Vector3(0, 0, 5), follower.Transform.Position, 0.05f, "half way after 1 s at 5 units/s");
        AssertNear(Vector3.UnitZ, follower.Transform.Forward, 1e-3f, "it faces along the path");
        Host.Advance(1.5f);
        Assert.Equal(1, reached);
        Assert.False(follower.IsFollowing);
        AssertNear(new Vector3(0, 0, 10), follower.Transform.Position, 1e-3f, "it stops at the end");
        Host.Advance(1f);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void A_looping_follower_goes_round_and_reports_each_lap()
    {
        var path = Path(Vector3.Zero, new Vector3(0, 0, 10));
        var follower = new GameObject("car").AddComponent<SplineFollower>();
        follower.speed = 10f;
        follower.loop = true;
        var reached = 0;
        follower.ReachedEnd += () => reached++;
        follower.SetPath(path);
        Host.Advance(2.5f);
        // 2.5 seconds at 10 units per second is 25 units: two full laps and half of a third. The
        // path itself is not closed; loop sends the follower back to the start, and distance stays
        // within one lap.
        Assert.Equal(2, reached);
        Assert.InRange(follower.distance, 0f, 10f);
        Assert.True(follower.IsFollowing);
    }

    [Fact]
    public void Clearing_the_path_stops_the_follower_where_it_is()
    {
        var path = Path(Vector3.Zero, new Vector3(0, 0, 10));
        var follower = new GameObject("car").AddComponent<SplineFollower>();
        follower.speed = 4f;
        follower.SetPath(path, startDistance: 1f);
        // SetPath places the object immediately, so no frame is needed before this check.
        AssertNear(new Vector3(0, 0, 1), follower.Transform.Position, 1e-3f, "set on the path at its start distance at once");
        Host.Advance(0.5f);
        follower.ClearPath();
        var stay = follower.Transform.Position;
        Host.Advance(1f);
        // Exact equality is right here, since nothing should write the position once the path is
        // cleared.
        Assert.Equal(stay, follower.Transform.Position);
        Assert.Null(follower.path);
    }

    [Fact]
    public void A_follower_that_does_not_stop_runs_on_past_the_end()
    {
        var path = Path(Vector3.Zero, new Vector3(0, 0, 10));
        var follower = new GameObject("car").AddComponent<SplineFollower>();
        follower.speed = 10f;
        follower.stopAtEnd = false;
        follower.useFixedUpdate = true;
        var reached = 0;
        follower.ReachedEnd += () => reached++;
        follower.SetPath(path);
        Host.Advance(1.5f);
        Assert.Equal(1, reached);
        // An open path clamps positions past its end to z = 10, so the follower must extend the
        // line itself. The full run is 15 units, and 14 leaves room for a fixed step not yet
        // taken.
        Assert.True(follower.Transform.Position.Z > 14f, $"carried on straight past the end (z = {follower.Transform.Position.Z})");
    }

    [Fact]
    public void Following_a_path_allocates_nothing_per_frame()
    {
        var path = Path(Vector3.Zero, new(3, 0, 5), new(0, 2, 10), new(4, 0, 15));
        path.closed = true;
        var follower = new GameObject("car").AddComponent<SplineFollower>();
        follower.loop = true;
        follower.SetPath(path);
        // A few ordinary frames first, so that one-time work such as building the curve is not
        // counted.
        Host.AdvanceFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calling the method directly leaves the host's own frame work out of the figure, and the
        // counter covers this thread only, so other threads cannot disturb it.
        for (var i = 0; i < 200; i++) follower.OnUpdate();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"200 follower steps allocated {allocated} bytes");
    }
}
