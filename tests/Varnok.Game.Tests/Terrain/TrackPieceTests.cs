/*
 * Loads the real track templates, lays them in one line along z and checks the ground, seams,
 * water and triggers they form. BuildChain starts a host, places each entry of Chain at the height
 * where the previous one ended, and returns the placed pieces with their expected figures; Down
 * then probes that track from above. Two tests go further and watch movement over time, a rolling
 * ball and the water surfaces. The roadside test stands apart: it loads one dressing strip at a
 * time, without the chain. Each test disposes its own host.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Physics;
using Varnok.Game.Terrain;

namespace Varnok.Game.Tests.Terrain;

/// <summary>The track pieces from the real content, chained end to end, probed with rays like a racer's terrain probe.</summary>
public sealed class TrackPieceTests
{
    /// <summary>
    /// Extent of a piece along z: piece i covers i × 10 to i × 10 + 10, and the probes rely on
    /// that.
    /// </summary>
    private const float Length = 10f;
    private const float Step = 2.5f;
    /// <summary>
    /// Sampled x positions, spread evenly on both sides of the centre line.
    /// </summary>
    private static readonly float[] Lanes = [-6f, -3f, 0f, 3f, 6f];

    /// <summary>Piece address, the terrain its ground reports, and the height its exit ends above its entry.</summary>
    private static readonly (string Name, LocationType Type, float Rise)[] Chain =
    [
        ("StraightRoad", LocationType.StraightRoad, 0),
        ("UpRoad", LocationType.UpRoad, Step),
        ("DownRoad", LocationType.DownRoad, -Step),
        ("Water", LocationType.Water, 0),
        ("Sand", LocationType.Sand, 0),
        ("Snow", LocationType.Snow, 0),
        ("Dirt", LocationType.Dirt, 0),
        ("Railway", LocationType.Railway, 0),
        ("UpRoadLake", LocationType.UpRoadLake, Step),
        ("DownRoadLake", LocationType.DownRoadLake, -Step),
        ("Bridge", LocationType.Bridge, 0),
        ("Stairs", LocationType.Stairs, Step),
        ("Ramp", LocationType.Ramp, 0),
    ];

    /// <summary>
    /// The running height y is stored with each piece before its rise is added: UpRoad enters at 0,
    /// DownRoad at 2.5, and Water is back at 0. The order of Chain therefore decides both the
    /// heights and the z positions used by the tests. The caller owns the host and must dispose it.
    /// </summary>
    private static GameHost BuildChain(out List<(GameObject Piece, float EntryY, LocationType Type, float Rise)> pieces, bool headless = true)
    {
        var host = new GameHost(new HostOptions { Seed = 1, Headless = headless });
        host.Scenes.Register("T", _ => { });
        host.Start("T");
        var catalog = host.RequireSystem<AssetCatalog>();
        pieces = [];
        var y = 0f;
        for (var i = 0; i < Chain.Length; i++)
        {
            var template = catalog.Load<GameObject>($"Templates/Track/{Chain[i].Name}");
            var piece = GameObject.Instantiate(template, new Vector3(0, y, i * Length), Quaternion.Identity, null);
            pieces.Add((piece, y, Chain[i].Type, Chain[i].Rise));
            y += Chain[i].Rise;
        }
        // Lets the new pieces run for two frames before anything is probed or read from them.
        host.AdvanceFrames(2);
        return host;
    }

    /// <summary>
    /// Starts at y = 40, above the track, and reaches down to -60. Triggers are ignored so that
    /// boxes such as the dirt pool's do not hide the ground. A miss fails the test here, so callers
    /// need not check for one.
    /// </summary>
    private static RaycastHit Down(float x, float z)
    {
        Assert.True(Physics.Raycast(new Vector3(x, 40, z), -Vector3.UnitY, out var hit, 100f, Physics.DefaultRaycastLayers, QueryTriggers.Ignore),
            $"a ray down at x={x}, z={z} should hit the track");
        return hit;
    }

    [Fact]
    public void Every_lane_along_every_piece_stands_on_ground_of_that_pieces_terrain()
    {
        using var host = BuildChain(out var pieces);
        for (var i = 0; i < pieces.Count; i++)
        {
            var (piece, entryY, type, rise) = pieces[i];
            foreach (var x in Lanes)
                for (var dz = 0.25f; dz < Length; dz += 0.5f)
                {
                    // Samples run from 0.25 to 9.75 in steps of 0.5, which makes 20 per lane and
                    // keeps them off the seams; those have their own test.
                    var hit = Down(x, i * Length + dz);
                    var location = hit.collider.GetComponent<Location>();
                    Assert.True(location != null, $"{piece.Name} at x={x}, +{dz}: the ground hit ({hit.collider.GameObject.Name}) should carry a Location");
                    Assert.True(type == location.type, $"{piece.Name} at x={x}, +{dz}: ground should be {type}, was {location.type}");
                    // Min and Max make the range work for falling pieces too: DownRoad enters at
                    // 2.5 and ends at 0, so hits from -0.05 to 4.5 pass. The 2 on top leaves room
                    // for ground that rises above both ends.
                    var low = Math.Min(entryY, entryY + rise) - 0.05f;
                    var high = Math.Max(entryY, entryY + rise) + 2f;
                    Assert.InRange(hit.point.Y, low, high);
                }
        }
    }

    [Fact]
    public void Consecutive_pieces_meet_at_the_same_height_and_no_ray_falls_through_a_seam()
    {
        using var host = BuildChain(out var pieces);
        for (var i = 0; i < pieces.Count; i++)
        {
            var (piece, entryY, _, rise) = pieces[i];
            foreach (var x in Lanes)
            {
                // Both probes stay 0.02 inside the piece so that they hit this one and not its
                // neighbour. On an even slope of 2.5 over 10 that shifts the height by just 0.005,
                // well within the tolerance.
                var entry = Down(x, i * Length + 0.02f).point.Y;
                var exit = Down(x, i * Length + Length - 0.02f).point.Y;
                Assert.True(MathF.Abs(entry - entryY) < 0.02f, $"{piece.Name} at x={x} should start at y={entryY}, starts at {entry}");
                Assert.True(MathF.Abs(exit - (entryY + rise)) < 0.02f, $"{piece.Name} at x={x} should end at y={entryY + rise}, ends at {exit}");
                // Fired exactly on the seam; the result is dropped because Down itself fails when
                // nothing is hit.
                Down(x, i * Length);
            }
        }
    }

    [Fact]
    public void Water_pieces_hold_their_water_surface_above_the_ground_and_dirt_keeps_a_trigger()
    {
        using var host = BuildChain(out var pieces);
        foreach (var (piece, entryY, type, rise) in pieces)
        {
            if (type is LocationType.Water or LocationType.UpRoadLake or LocationType.DownRoadLake)
            {
                var lake = piece.GetComponent<Lake>();
                Assert.True(lake != null, $"{piece.Name} should carry a Lake");
                // On a sloping piece the water is measured against the height halfway along:
                // UpRoadLake, rising 2.5 from 0, has its middle at 1.25, so its water must lie
                // between 1.35 and 1.75.
                var middle = entryY + rise / 2;
                Assert.InRange(lake.WaterHeight, middle + 0.1f, middle + 0.5f);
                Assert.NotNull(lake.MiddlePlane);
            }
            if (type == LocationType.Dirt)
            {
                var dirt = piece.GetComponent<Dirt>();
                // The pattern also fails when the Dirt or its collider is missing, so one
                // assertion covers all three cases.
                Assert.True(dirt?.TriggerCollider is { isTrigger: true }, "the dirt pool should keep a trigger box for wheeled forms");
            }
            if (type == LocationType.Stairs)
                Assert.True(piece.GetComponentInChildren<Stairs>()?.GetComponent<BoxCollider>() is { isTrigger: true }, "stairs should keep a trigger for the runner");
            // Counts direct children that carry a Bridge location; planks nested deeper would not
            // be found.
            if (type == LocationType.Bridge)
                Assert.Equal(10, piece.Transform.Children.Count(c => c.GameObject.GetComponent<Location>()?.type == LocationType.Bridge));
        }
    }

    /// <summary>
    /// Makes three addresses, numbered 0 to 2, for each name in the Biome enum, so a new biome is
    /// tested at once and needs three templates to load.
    /// </summary>
    public static TheoryData<string> Roadsides()
    {
        var data = new TheoryData<string>();
        foreach (var biome in Enum.GetNames<Location.Biome>())
            for (var v = 0; v < 3; v++) data.Add($"Templates/Track/Dressing/{biome}{v}");
        return data;
    }

    [Theory]
    [MemberData(nameof(Roadsides))]
    public void Roadside_props_stay_off_the_track(string address)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        host.Scenes.Register("T", _ => { });
        host.Start("T");
        var template = host.RequireSystem<AssetCatalog>().Load<GameObject>(address);
        var strip = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
        host.AdvanceFrames(1);
        var renderers = strip.GetComponentsInChildren<Varnok.Engine.Rendering.MeshRenderer>();
        // Without this check a strip that has no renderers would pass the loop below untested.
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            var bounds = r.WorldBounds!.Value;
            // A prop must lie wholly beyond 8 on one side. One that spans the track, say from -9
            // to 9, fails both halves of the condition.
            Assert.True(bounds.Min.X > 8f || bounds.Max.X < -8f, $"{address}: {r.GameObject.Name} reaches into the track (x {bounds.Min.X:0.0}..{bounds.Max.X:0.0})");
        }
    }

    [Fact]
    public void A_ball_rolling_over_the_flat_pieces_is_not_kicked_up_at_their_seams()
    {
        using var host = BuildChain(out _);
        // Water, sand, snow, dirt and railway lie flat from z = 30 to z = 80.
        var ball = new GameObject("Ball");
        // With a radius of 0.5 the ball touches the ground at y = 0, one unit past the seam where
        // the water piece begins.
        ball.Transform.Position = new Vector3(0, 0.5f, 31);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        host.AdvanceFrames(1);
        body.velocity = new Vector3(0, 0, 12);
        var highest = 0f;
        // At 12 units per second the 47 units take about 4 seconds if nothing slows the ball; the
        // limit of 30 on the clock ends the loop if it gets stuck, and the first assertion then
        // reports where.
        while (ball.Transform.Position.Z < 78f && host.Clock.TimeAsDouble < 30)
        {
            host.AdvanceFrames(1);
            highest = MathF.Max(highest, ball.Transform.Position.Y);
        }
        Assert.True(ball.Transform.Position.Z >= 78f, $"the ball should roll on to the railway's end, stopped at z={ball.Transform.Position.Z} after {host.Clock.TimeAsDouble:0.0} s, v={body.velocity}, highest y={highest}");
        // The centre starts at 0.5, so the ball may rise by less than 0.1 at any frame on the way.
        Assert.True(highest < 0.6f, $"the ball should stay on the ground across the seams, rose to y={highest}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Water_surfaces_keep_moving_while_the_ground_under_them_stays_put(bool headless)
    {
        using var host = BuildChain(out var pieces, headless);
        var water = pieces.Single(p => p.Type == LocationType.Water).Piece;
        var waves = water.GetComponentsInChildren<WaterWaves>();
        Assert.NotEmpty(waves);
        var before = waves.Select(w => w.Transform.Position).ToArray();
        // A point at the centre of the water piece, which covers z = 30 to 40; the ray is repeated
        // after the wait and must give exactly the same hit.
        var ground = Down(0, 35).point;
        host.Advance(0.5f);
        // Each surface is compared with its own earlier position, paired by index, and counts as
        // moved beyond 0.01.
        var moved = waves.Count(w => Vector3.Distance(w.Transform.Position, before[Array.IndexOf(waves, w)]) > 0.01f);
        // The waves are only seen in a window: a host without one leaves every surface still.
        var expected = headless ? 0 : waves.Length;
        Assert.True(moved == expected, $"{expected} of {waves.Length} water sheets and wavelets should move within half a second (headless: {headless}), {moved} did");
        Assert.Equal(ground, Down(0, 35).point);
    }
}
