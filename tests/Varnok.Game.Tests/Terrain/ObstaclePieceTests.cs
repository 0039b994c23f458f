/*
 * Places track pieces from the content templates in a TerrainTestScene and checks their ground,
 * colliders and component wiring against what the race relies on. Most tests go through Place,
 * which instantiates an obstacle and runs two frames, and then measure the ground with Probe, a
 * ray cast straight down at a track position. Pieces that change, such as the bridge, the rocks or
 * the cars, are probed before and after the change. Heights and lane positions are world values,
 * which equal the piece's own because pieces stand at the origin unless a test passes a position.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Engine.Splines;
using Varnok.Game.Configs;
using Varnok.Game.Terrain;

namespace Varnok.Game.Tests.Terrain;

/// <summary>The obstacle, start and finish pieces from the real content: their ground, their wiring and their one-way changes.</summary>
public sealed class ObstaclePieceTests
{
    /// <summary>
    /// Kept in ascending order, because tests compare it directly with sorted positions.
    /// </summary>
    private static readonly float[] Lanes = [-6f, -3f, 0f, 3f, 6f];

    private static GameObject Place(TerrainTestScene scene, string name, Vector3? at = null)
    {
        var template = scene.Host.RequireSystem<AssetCatalog>().Load<GameObject>($"Templates/Track/Obstacles/{name}");
        var piece = GameObject.Instantiate(template, at ?? Vector3.Zero, Quaternion.Identity, null);
        // Lets the new piece go through its first frames before a caller probes it or reads its
        // components.
        scene.Host.AdvanceFrames(2);
        return piece;
    }

    /// <summary>
    /// Casts from 60 up over a length of 200, so it reaches ground down to -140, and takes the
    /// first solid collider in the mask, ignoring triggers. Null has two meanings: with NaN as
    /// height nothing was hit, while with a real height something without a Location covers the
    /// ground. NaN fails each height comparison, so a miss cannot pass as level ground.
    /// </summary>
    private static (LocationType Type, float Y) Probe(float x, float z, int mask = GameLayers.GroundMask)
    {
        if (!Physics.Raycast(new Vector3(x, 60, z), -Vector3.UnitY, out var hit, 200f, mask, QueryTriggers.Ignore)) return (LocationType.Null, float.NaN);
        var location = hit.collider.GetComponent<Location>();
        return (location?.type ?? LocationType.Null, hit.point.Y);
    }

    /// <summary>Piece, its length, the height its exit ends above its entry.</summary>
    public static TheoryData<string, float, float> Pieces() => new()
    {
        { "Start", 10, 0 }, { "RockPile", 10, 0 }, { "DrillBlocks", 10, 0 }, { "MachineRow", 10, 0 }, { "Loop", 10, 0 },
        { "RailwayTunnel", 10, 0 }, { "RopeCliff", 10, 5 }, { "ClimbingWall", 10, 5 }, { "FloatingBridge", 10, 0 },
        { "SpikeGate", 10, 0 }, { "ThornPool", 10, 0 }, { "Wall", 10, 0 }, { "GliderCliff", 20, -6 }, { "Finish", 10, 0 },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_lane_enters_and_leaves_an_obstacle_on_located_ground_at_the_pieces_heights(string name, float length, float rise)
    {
        using var scene = new TerrainTestScene();
        Place(scene, name);
        foreach (var x in Lanes)
        {
            // Both probes stay 0.1 inside the piece, away from the seam where a neighbour would
            // join. A GliderCliff, for example, is probed at 0.1 and 19.9.
            var entry = Probe(x, 0.1f);
            var exit = Probe(x, length - 0.1f);
            Assert.True(entry.Type != LocationType.Null, $"{name} at x={x}: the entry should be located ground");
            Assert.True(exit.Type != LocationType.Null, $"{name} at x={x}: the exit should be located ground");
            // Entries at 0 and exits at the listed rise let pieces join without a step; 0.02 is
            // the slack allowed.
            Assert.True(MathF.Abs(entry.Y) < 0.02f, $"{name} at x={x} should start at y=0, starts at {entry.Y}");
            Assert.True(MathF.Abs(exit.Y - rise) < 0.02f, $"{name} at x={x} should end at y={rise}, ends at {exit.Y}");
        }
    }

    [Fact]
    public void A_crashed_plank_bridge_leaves_only_the_river_below()
    {
        using var scene = new TerrainTestScene();
        var template = scene.Host.RequireSystem<AssetCatalog>().Load<GameObject>("Templates/Track/Bridge");
        var piece = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
        // Gives the jointed planks a second to settle, so the height check measures the bridge at
        // rest.
        scene.Host.Advance(1f);
        var bridge = piece.GetComponent<Bridge>()!;
        Assert.Equal(10, bridge.Joints.Count);
        foreach (var x in Lanes)
        {
            var (type, y) = Probe(x, 5.5f);
            Assert.True(type == LocationType.Bridge && MathF.Abs(y) < 0.05f, $"the standing bridge should carry lane {x} at road height ({type} at {y})");
        }

        bridge.CrashBridge();
        scene.Host.Advance(0.5f);
        foreach (var x in Lanes)
        {
            var (type, y) = Probe(x, 5.5f);
            // The ray reports the topmost ground, so water here also shows that no plank still
            // catches it.
            Assert.True(type == LocationType.Water && y < -3f, $"after the crash lane {x} should drop to the river ({type} at {y})");
        }
        Assert.NotNull(piece.Transform.Find("River")!.GameObject.GetComponent<Lake>());
    }

    [Fact]
    public void A_rock_pile_hides_the_road_until_a_burst_sends_its_rocks_to_the_debris_layer()
    {
        using var scene = new TerrainTestScene();
        var piece = Place(scene, "RockPile");
        var stone = piece.GetComponent<Stone>()!;
        Assert.Equal(10, stone.PieceBodies.Count);
        Assert.All(stone.PieceBodies, b => Assert.True(b.isKinematic, $"{b.Name} should be held still until the burst"));
        // Null here means the ray met a rock, which carries no Location, before it reached the
        // road.
        Assert.Equal(LocationType.Null, Probe(0, 5).Type);

        stone.Destroy();
        scene.Host.Advance(0.1f);
        Assert.All(stone.PieceBodies, b => Assert.Equal(GameLayers.Debris, b.GameObject.Layer));
        // The same probe as before the burst now gets down to the road, so the debris no longer
        // counts as ground.
        Assert.Equal(LocationType.StraightRoad, Probe(0, 5).Type);
    }

    [Fact]
    public void Drill_blocks_stand_one_per_lane_each_with_its_burst()
    {
        using var scene = new TerrainTestScene();
        var piece = Place(scene, "DrillBlocks");
        var blocks = piece.GetComponentsInChildren<DrillObstacle>();
        Assert.Equal(Lanes, blocks.Select(b => b.Transform.Position.X).Order().ToArray());
        Assert.All(blocks, b => Assert.True(b.explodeParticle != null && b.GetComponent<BoxCollider>() is { isTrigger: false }));
        // Index 2 is taken to be the middle block at x = 0, so the blocks must stand in lane order
        // in the template. No frame follows, so Destroy itself has to clear the lane before the
        // next probe.
        blocks[2].Destroy();
        Assert.Equal(LocationType.StraightRoad, Probe(0, 5).Type);
        // The neighbour at x = 3 must still block, as a burst opens its own lane only.
        Assert.Equal(LocationType.Null, Probe(3, 5).Type);
    }

    [Fact]
    public void A_machine_row_blocks_until_crushed_and_its_cars_crumple_along_a_blend_shape()
    {
        using var scene = new TerrainTestScene();
        var piece = Place(scene, "MachineRow");
        var line = piece.GetComponent<MachineLine>()!;
        var cars = piece.GetComponentsInChildren<SkinnedMeshRenderer>();
        Assert.Equal(5, cars.Length);
        Assert.All(cars, c => Assert.Equal(3, c.mesh!.BlendShapeCount));
        Assert.True(piece.GetComponent<BoxCollider>() is { isTrigger: true }, "the row needs a trigger in front for the truck");
        // Uses the default raycast layers instead of the ground mask, because the height wanted is
        // that of a car's collider, not of the road.
        var before = Probe(0, 6.5f, Physics.DefaultRaycastLayers).Y;
        Assert.InRange(before, 1.5f, 1.7f);

        // The truck's crush reaches 90 and the row is passed: the cars stay as crumpled as that.
        for (var v = 0f; v <= 100f; v += 10f) line.ApplyModifier(v);
        Assert.True(line.IsPass);
        // The loop goes on to 100 after the row is passed at 90, so this also shows that later
        // calls no longer change the cars.
        Assert.All(cars, c => Assert.Equal(90f, c.GetBlendShapeWeight(line.BlendKeyIndex)));
        scene.Host.AdvanceFrames(2);
        // The collider has to shrink with the mesh, from about 1.6 high to under 0.5, or a crushed
        // car would still stand in the way. The two frames before this give it time to follow.
        Assert.InRange(Probe(0, 6.5f, Physics.DefaultRaycastLayers).Y, 0.35f, 0.5f);
        Assert.True(line.ActivatedParticles > 0, "crushing a whole row should pop smoke");
    }

    [Fact]
    public void The_loop_carries_its_path_round_a_full_circle_to_the_launch_point()
    {
        using var scene = new TerrainTestScene();
        var salto = Place(scene, "Loop").GetComponent<HotweelsSalto>()!;
        var path = salto.SplinePath!;
        // This is the circumference of a circle of radius 3.5, about 22 units; a path that cut
        // across the loop would be shorter.
        Assert.True(path.Length > 2 * MathF.PI * 3.5f, $"the path should go all the way round, is {path.Length:0.0} long");
        var top = 0f;
        // Samples the path every quarter unit and keeps the highest point. A circle of radius 3.5
        // standing on the road tops out near 7, the lower limit checked next.
        for (var d = 0f; d < path.Length; d += 0.25f) top = MathF.Max(top, path.EvaluatePosition(d).Y);
        Assert.InRange(top, 7f, 8.2f);
        Assert.True(Vector3.Distance(salto.EndPoint!.Position, path.EvaluatePosition(path.Length)) < 0.05f, "the path should end at the launch point");
    }

    [Theory]
    [InlineData("RopeCliff", RopeType.Rope)]
    [InlineData("ClimbingWall", RopeType.ClimbingWall)]
    public void Each_lane_has_a_climb_from_the_cliffs_foot_to_its_top(string name, RopeType type)
    {
        using var scene = new TerrainTestScene();
        var ropes = Place(scene, name).GetComponentsInChildren<Rope>();
        // Comparing the sorted positions with Lanes checks the number of climbs and their places
        // at once, so a missing or doubled lane fails.
        Assert.Equal(Lanes, ropes.Select(r => r.Transform.Position.X).Order().ToArray());
        foreach (var rope in ropes)
        {
            Assert.Equal(type, rope.RopeType);
            Assert.True(rope.GetComponent<BoxCollider>() is { isTrigger: true });
            Assert.Equal(0f, rope.StartPoint!.Position.Y, 3);
            // The climb ends 5 up, the same rise that Pieces lists for both cliffs, so a climber
            // comes out level with the exit.
            Assert.Equal(5f, rope.AnimationEndPoint!.Position.Y, 3);
            Assert.True(rope.AnimationEndPoint.Position.Z > 5f, "the climb should end on top of the cliff");
            // A plain rope's end hangs 2.7 below its parent, while a climbing wall keeps its end
            // point on a component of its own. If that component is missing, the result is null
            // and the check fails.
            if (type == RopeType.Rope) Assert.Equal(-2.7f, rope.EndPoint!.LocalPosition.Y, 3);
            else Assert.NotNull(rope.GetComponent<ClimbingWall>()?.EndPoint);
        }
    }

    [Fact]
    public void Floating_bridge_pontoons_rest_on_the_lake_and_sink_under_a_form()
    {
        using var scene = new TerrainTestScene();
        var piece = Place(scene, "FloatingBridge");
        var pontoons = piece.GetComponentsInChildren<WaterBridge>();
        Assert.Equal(5, pontoons.Length);
        var lake = piece.GetComponentInChildren<Lake>()!;
        Assert.All(pontoons, p => Assert.Equal(lake.WaterHeight, p.Transform.Position.Y, 3));
        // With the pontoons at water height their decks lie level with the road at 0; rounding to
        // two decimals absorbs small physics offsets.
        foreach (var x in Lanes) Assert.Equal((LocationType.Bridge, 0f), (Probe(x, 5).Type, MathF.Round(Probe(x, 5).Y, 2)));

        var racer = TerrainTestScene.Racer(new Vector3(0, 0.6f, 5));
        scene.Host.Advance(0.5f);
        // Single also requires that exactly one pontoon lies at z = 5, where the racer was set
        // down.
        var middle = pontoons.Single(p => MathF.Abs(p.Transform.Position.Z - 5) < 0.1f);
        Assert.True(middle.Transform.Position.Y < lake.WaterHeight - 0.1f, "the pontoon under the form should sink");
        // Pontoons move one by one: the weight on the middle one must leave the other four at
        // water height.
        Assert.All(pontoons.Where(p => p != middle), p => Assert.Equal(lake.WaterHeight, p.Transform.Position.Y, 3));
        racer.GameObject.SetActive(false);
    }

    [Theory]
    [InlineData("SpikeGate", "Spikes")]
    [InlineData("ThornPool", "Thorn Block")]
    public void Every_lane_has_a_pre_trigger_before_a_damaging_part_that_lets_unwheeled_forms_through(string name, string holder)
    {
        using var scene = new TerrainTestScene();
        var piece = Place(scene, name);
        var gates = piece.GetComponentsInChildren<PreTriggerCollider>();
        Assert.Equal(5, gates.Length);
        foreach (var gate in gates)
        {
            Assert.Equal(GameLayers.PreTrigger, gate.GameObject.Layer);
            var part = gate.DamageTakerCollider!;
            Assert.Equal(holder, part.Transform.Parent!.GameObject.Name);
            Assert.Equal(gate.Transform.Position.X, part.Transform.Position.X);
            // The distance gives a form room to react between the warning and the damage.
            Assert.True(part.Transform.Position.Z > gate.Transform.Position.Z + 2f, "the pre-trigger should come well before the part");
            Assert.True(part.Collider is { isTrigger: false }, "the damaging part should be solid");
            Assert.True(gate.Allows(TransportID.Tank) && gate.Allows(TransportID.Human) && gate.Allows(TransportID.Helicopter));
            // Both forms must be refused: a single one allowed makes the whole condition true and
            // fails the check.
            Assert.False(gate.Allows(TransportID.Monster) || gate.Allows(TransportID.SportBike));
        }
        // The pool's own component has to point to a collider of the same name as the blocks'
        // holder, apart from the links the gates keep.
        if (name == "ThornPool") Assert.Equal(holder, piece.GetComponent<ThornPool>()!.BlockCollider!.Name);
    }

    [Fact]
    public void A_wall_stands_too_tall_to_drive_over()
    {
        using var scene = new TerrainTestScene();
        var wall = Place(scene, "Wall").GetComponentInChildren<Wall>()!;
        var box = wall.GetComponent<BoxCollider>()!;
        // The outer lanes lie at 6 and -6, so a wall reaching 7.5 each way covers them with half a
        // lane spacing to spare and leaves no way round.
        Assert.True(box.bounds.Max.Y >= 5f && box.bounds.Min.X <= -7.5f && box.bounds.Max.X >= 7.5f, $"the wall should close the whole track at least 5 high, is {box.bounds.Min}..{box.bounds.Max}");
    }

    [Fact]
    public void The_glider_cliff_spans_two_pieces_over_a_dip_that_a_glide_crosses_and_a_fall_climbs_out_of()
    {
        using var scene = new TerrainTestScene();
        var piece = Place(scene, "GliderCliff");
        Assert.Equal(2, piece.GetComponent<LocationObstacleTemplate>()!.internallyLocationTemplates.Length);
        // Three heights along the middle lane: just past the edge, halfway and near the landing.
        // They must rise strictly, so that a form that falls in can drive out.
        var floor = new[] { 4f, 10f, 16f }.Select(z => Probe(0, z).Y).ToArray();
        Assert.True(floor[0] < -10.5f, $"the floor just past the edge lies more than 10 down (the glider hint's drop), was {floor[0]}");
        Assert.True(floor[0] < floor[1] && floor[1] < floor[2] && floor[2] <= -5.9f, "and climbs towards the landing, 6 down");
        // The landing matches the exit height of -6 that Pieces gives for this cliff.
        Assert.Equal(-6f, Probe(0, 18f).Y, 2);
    }

    [Fact]
    public void The_start_holds_six_points_on_the_lanes_and_the_finish_a_tagged_line_and_a_trigger()
    {
        using var scene = new TerrainTestScene();
        var start = Place(scene, "Start");
        var points = start.Transform.Find("Start Points")!;
        Assert.Equal(6, points.ChildCount);
        Assert.Equal(0f, points.GetChild(0).Position.X);
        // Six points share five lanes, so at least two stand in the same lane; the check asks only
        // that each is on a lane.
        Assert.All(points.Children, p => Assert.Contains(p.Position.X, Lanes));

        // Set 100 down the track, clear of the start piece that is still in the scene.
        var finish = Place(scene, "Finish", new Vector3(0, 0, 100));
        // The tag search covers the scene, so getting this very object shows that the piece's own
        // line carries the tag.
        Assert.Same(finish.Transform.Find("Finish Line")!.GameObject, GameObject.FindWithTag("Finish"));
        var trigger = finish.Transform.Find("Finish Trigger")!.GameObject.GetComponent<BoxCollider>();
        Assert.True(trigger is { isTrigger: true });
        // Line and trigger must share one z, or crossing the visible line and setting off the
        // trigger would happen at different places.
        Assert.Equal(trigger.bounds.Center.Z, GameObject.FindWithTag("Finish")!.Transform.Position.Z, 3);
    }

    [Fact]
    public void Every_form_has_an_ai_converter_that_switches_to_it()
    {
        using var scene = new TerrainTestScene();
        var catalog = scene.Host.RequireSystem<AssetCatalog>();
        // Runs over the enum itself, so a new form without a converter template under its own name
        // fails here.
        foreach (var id in Enum.GetValues<TransportID>().Where(t => t != TransportID.Unknown))
        {
            // The loaded template is examined as it is, without an instance, since only its stored
            // setup matters.
            var template = catalog.Load<GameObject>($"Templates/Track/Obstacles/AIConverter/{id}");
            var converter = template.GetComponent<AIConverter>()!;
            Assert.Equal(id, converter.ConvertConfig!.transportID);
            Assert.True(template.GetComponent<BoxCollider>() is { isTrigger: true });
        }
    }
}
