/*
 * Builds small terrain obstacles out of bare game objects and checks how each reacts when it is
 * crashed, burst, crushed, ridden on or resized. A test opens a TerrainTestScene, assembles
 * objects by hand or through PlankBridge, Machines or FloatingBridge, and writes non-public fields
 * by reflection where a component needs them. It then advances the host by frames or seconds and
 * compares positions, velocities and flags with values worked out from the numbers used in the
 * set-up. Components need host time between an action and its check, so the order of Advance calls
 * is part of what is tested. One-shot obstacles are triggered twice to show that the second call
 * adds nothing.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Game.Terrain;
using HingeJoint = Varnok.Engine.Physics.HingeJoint;

namespace Varnok.Game.Tests.Terrain;

/// <summary>The obstacles' own side of each interaction, on small scenes built in code.</summary>
public sealed class ObstacleTests
{
    /// <summary>
    /// Lays the planks edge to edge along z: each is 1 deep and centred at i + 0.5, so four of them
    /// cover z = 0 to 4. A thickness of 0.3 centred at y = -0.15 puts the walking surface at y = 0.
    /// The joints go into the Bridge by reflection, before the host takes its next step, and the
    /// bodies come back in plank order so that a test can compare them by index.
    /// </summary>
    private static Bridge PlankBridge(int planks, out List<Rigidbody> bodies)
    {
        var root = new GameObject("Bridge");
        var joints = new HingeJoint[planks];
        bodies = [];
        for (var i = 0; i < planks; i++)
        {
            var plank = new GameObject($"Plank {i}");
            plank.Transform.SetParent(root.Transform, false);
            plank.Transform.LocalPosition = new Vector3(0, -0.15f, i + 0.5f);
            plank.AddComponent<BoxCollider>().size = new Vector3(15, 0.3f, 1);
            plank.AddComponent<Location>().type = LocationType.Bridge;
            var body = plank.AddComponent<Rigidbody>();
            body.mass = 20f;
            bodies.Add(body);
            var joint = plank.AddComponent<HingeJoint>();
            joint.axis = Vector3.UnitX;
            joint.useLimits = true;
            joint.limits = new JointLimits(-2f, 2f);
            joints[i] = joint;
        }
        var bridge = root.AddComponent<Bridge>();
        TerrainTestScene.SetField(bridge, "_joints", joints);
        return bridge;
    }

    [Fact]
    public void A_bridge_holds_its_planks_until_crashed_then_drops_them_once_through_everything()
    {
        using var scene = new TerrainTestScene();
        // The bed is 40 deep and centred on z = 0, so it lies under the whole bridge with its top
        // at y = -6. Planks that still collided would come to rest on it, which is what gives the
        // later check below -6 its meaning.
        TerrainTestScene.Slab("River bed", -6f, LocationType.Water, new Vector3(40, 1, 40));
        var bridge = PlankBridge(4, out var bodies);
        // A full second of simulation gives gravity time to pull down a plank that its hinge does
        // not hold; 0.05 of sag is tolerated.
        scene.Host.Advance(1f);
        foreach (var b in bodies)
            Assert.True(MathF.Abs(b.Transform.Position.Y + 0.15f) < 0.05f, $"{b.Name} should hang where it was built while the bridge stands, is at y={b.Transform.Position.Y}");

        bridge.CrashBridge();
        Assert.True(bridge.IsCrashed);
        scene.Host.AdvanceFrames(2);
        // ToArray takes a copy of the velocities now. A lazy query would be evaluated again after
        // the second crash and would compare the new values with themselves.
        var afterFirst = bodies.Select(b => b.velocity).ToArray();
        Assert.All(afterFirst, v => Assert.True(v.Y > 1f, $"a crashed plank should be thrown up first, v={v}"));
        // IsAlive is asked first so that IsJoined is not read on a joint that has already been
        // destroyed; either a dead joint or an unjoined one counts as gone.
        Assert.All(bridge.Joints, j => Assert.False(j.IsAlive && j.IsJoined, "every hinge should be gone"));
        Assert.All(bodies, b => Assert.False(b.GetComponent<Collider>()!.enabled, $"{b.Name} should lose its collider"));

        // Between the two readings gravity alone should act, so each upward speed must have
        // dropped. A second throw would raise it, or at least hide the loss.
        bridge.CrashBridge();
        scene.Host.AdvanceFrames(2);
        for (var i = 0; i < bodies.Count; i++)
            Assert.True(bodies[i].velocity.Y < afterFirst[i].Y, $"a second crash should throw nothing again: {bodies[i].Name} went {afterFirst[i]} → {bodies[i].velocity}");

        scene.Host.Advance(2f);
        Assert.All(bodies, b => Assert.True(b.Transform.Position.Y < -6f, $"{b.Name} should fall through the river bed, is at y={b.Transform.Position.Y}"));
        // Clearing away comes later than falling through: the planks must still exist at the check
        // after 2 seconds, since their transforms are read there, and be destroyed by about 3.2
        // seconds after the crash.
        scene.Host.Advance(1.2f);
        Assert.All(bodies, b => Assert.True(b.GameObject.IsDestroyed, $"{b.Name} should be cleared away once sunk out of sight"));
    }

    [Fact]
    public void A_rock_pile_blocks_until_burst_once_and_its_pieces_then_fly_off_on_the_debris_layer()
    {
        using var scene = new TerrainTestScene();
        TerrainTestScene.Slab("Road", 0f, LocationType.StraightRoad);
        var root = new GameObject("Rocks");
        var stone = root.AddComponent<Stone>();
        var pieces = new Rigidbody[3];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = new GameObject($"Rock {i}");
            piece.Transform.SetParent(root.Transform, false);
            // Gives centres at x = -3, 0 and 3 and y = 1.5, 2.5 and 3.5. With cubes of side 2 the
            // lowest underside is at 0.5, clear of the road top at 0, so the pieces hang in the
            // air and stay there just because they are kinematic.
            piece.Transform.LocalPosition = new Vector3(i * 3 - 3, 1.5f + i, 5);
            piece.AddComponent<BoxCollider>().size = Vector3.One * 2;
            pieces[i] = piece.AddComponent<Rigidbody>();
            pieces[i].isKinematic = true;
        }
        TerrainTestScene.SetField(stone, "_pieceBodies", pieces);
        scene.Host.Advance(1f);
        // The index gives back the height each piece was built at, for example 1.5 + 2 = 3.5 for
        // the last one, so a piece that fell during the second shows up here.
        Assert.All(pieces, p => Assert.Equal(1.5f + Array.IndexOf(pieces, p), p.Transform.Position.Y, 3));

        stone.Destroy();
        Assert.True(stone.IsDestroyed);
        // These flags are read before any frame has run, so Destroy itself must release the bodies
        // and change their layer; the velocities need the two frames that follow.
        Assert.All(pieces, p => Assert.False(p.isKinematic, "burst pieces should be simulated"));
        Assert.All(pieces, p => Assert.Equal(GameLayers.Debris, p.GameObject.Layer));
        scene.Host.AdvanceFrames(2);
        var afterFirst = pieces.Select(p => p.velocity).ToArray();
        Assert.All(afterFirst, v => Assert.True(v.Z > 4f && v.Y > 0f, $"a burst piece should fly forward and up, v={v}"));

        stone.Destroy();
        scene.Host.AdvanceFrames(2);
        // Forward speed is compared here, and gravity does not reduce it, so equality must pass.
        // The 0.01 allows for rounding, while another push forward would exceed it.
        for (var i = 0; i < pieces.Length; i++)
            Assert.True(pieces[i].velocity.Z <= afterFirst[i].Z + 0.01f, $"a second burst should push nothing: {afterFirst[i]} → {pieces[i].velocity}");
    }

    [Fact]
    public void A_drill_block_vanishes_once_and_its_burst_plays_on_for_two_seconds()
    {
        using var scene = new TerrainTestScene();
        var block = new GameObject("Block");
        block.AddComponent<BoxCollider>();
        var dust = new GameObject("Dust");
        dust.Transform.SetParent(block.Transform, false);
        var particle = dust.AddComponent<ParticleSystem>();
        // With automatic play off, a playing system later on can be put down to Destroy and not to
        // the object having been enabled.
        particle.playOnEnable = false;
        var drill = block.AddComponent<DrillObstacle>();
        drill.explodeParticle = particle;
        scene.Host.AdvanceFrames(1);

        drill.Destroy();
        // The second call comes within the same frame, when the block is already inactive and the
        // dust already detached, so the checks below describe the state after both calls.
        drill.Destroy();
        Assert.False(block.ActiveSelf, "the block should be gone");
        // The dust has to leave its parent: a child of an inactive object is inactive in the
        // hierarchy too, and the burst would vanish together with the block.
        Assert.Null(dust.Transform.Parent);
        Assert.True(dust.ActiveInHierarchy && particle.IsPlaying, "the burst should play on after its block is gone");
        // The two waits bracket the two-second life: the dust is still there at 1.5 s and gone at
        // 1.5 + 0.6 = 2.1 s.
        scene.Host.Advance(1.5f);
        Assert.False(dust.IsDestroyed);
        scene.Host.Advance(0.6f);
        Assert.True(dust.IsDestroyed, "the burst should be cleared away two seconds later");
    }

    /// <summary>
    /// Builds the row under an inactive root and activates it last, so that MachineLine first
    /// becomes active with its renderers, blocker, height and smoke list already in place. The root
    /// stands at y = 10 and the blocker 1 above it, which gives the world height of 11 the test
    /// counts down from. The smoke list handed back is the same list object the row holds.
    /// </summary>
    private static MachineLine Machines(int particles, float height, out SkinnedMeshRenderer renderer, out BoxCollider blocker, out List<ParticleSystem> smoke)
    {
        var root = new GameObject("Machines");
        root.SetActive(false);
        root.Transform.Position = new Vector3(0, 10, 0);
        var car = new GameObject("Car");
        car.Transform.SetParent(root.Transform, false);
        var mesh = new Mesh();
        mesh.SetVertexData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], null, [0, 1, 2]);
        // Each shape has one delta per vertex and pulls two of the three corners down by 1. Three
        // shapes exist so that the row has a real choice of BlendKeyIndex between 0 and 2.
        for (var k = 0; k < 3; k++) mesh.AddBlendShape($"Crush {k}", [Vector3.Zero, -Vector3.UnitY, -Vector3.UnitY]);
        renderer = car.AddComponent<SkinnedMeshRenderer>();
        renderer.mesh = mesh;
        var block = new GameObject("Blocker");
        block.Transform.SetParent(root.Transform, false);
        block.Transform.LocalPosition = new Vector3(0, 1, 0);
        blocker = block.AddComponent<BoxCollider>();
        smoke = [];
        for (var i = 0; i < particles; i++)
        {
            var puff = new GameObject($"Smoke {i}") { };
            puff.Transform.SetParent(root.Transform, false);
            smoke.Add(puff.AddComponent<ParticleSystem>());
            // Puffs start switched off, so the number of active ones later equals the number the
            // row has popped.
            puff.SetActive(false);
        }
        var line = root.AddComponent<MachineLine>();
        TerrainTestScene.SetField(line, "_skinnedMeshRenderers", new[] { renderer });
        TerrainTestScene.SetField(line, "_mainPhysicCollider", blocker);
        TerrainTestScene.SetField(line, "_heightColliderParam", height);
        line.destroyParticles = smoke;
        root.SetActive(true);
        return line;
    }

    /// <summary>
    /// Zero particles covers the empty smoke list: the row must still crumple, and the upper bound
    /// then holds ActivatedParticles at 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_machine_row_crumples_with_the_crush_value_and_stops_changing_once_passed(int particles)
    {
        using var scene = new TerrainTestScene();
        var line = Machines(particles, -1.2f, out var renderer, out var blocker, out var smoke);
        scene.Host.AdvanceFrames(1);
        Assert.False(line.IsStartedModify);
        // The index is read from the row and not assumed, since any of the three shapes is
        // accepted; all later weights are checked on that same shape.
        var key = line.BlendKeyIndex;
        Assert.InRange(key, 0, 2);

        // Even a crush value of 0 counts as the start of crushing, although it moves nothing: the
        // blocker is still at 10 + 1 = 11.
        line.ApplyModifier(0f);
        Assert.True(line.IsStartedModify, "the first crush value should mark the row as being crushed");
        Assert.Equal(11f, blocker.Transform.Position.Y, 3);

        var activated = 0;
        // Runs from 5 to 85, all short of the passing point. The weight equals the crush value,
        // and the blocker moves by that percentage of -1.2: at 50 it stands at 11 - 0.6 = 10.4.
        for (var v = 5f; v < 90f; v += 5f)
        {
            line.ApplyModifier(v);
            Assert.False(line.IsPass, $"at {v} the row should not be passed yet");
            Assert.Equal(v, renderer.GetBlendShapeWeight(key), 3);
            Assert.Equal(11f - 1.2f * v / 100f, blocker.Transform.Position.Y, 3);
            Assert.True(line.ActivatedParticles >= activated && line.ActivatedParticles <= particles, $"smoke puffs only add up and never outnumber the list ({line.ActivatedParticles} of {particles})");
            activated = line.ActivatedParticles;
        }
        // Ties the row's own counter to the scene: as many puffs must be switched on as it claims
        // to have activated.
        Assert.Equal(activated, smoke.Count(s => s.GameObject.ActiveSelf));
        if (particles > 0) Assert.True(activated > 0, "85 points of crushing should pop at least one smoke puff");

        // The value that passes the row is still applied in full. After that the row is frozen, so
        // 100 leaves the weight at 92 and the blocker at 11 - 1.104 = 9.896.
        line.ApplyModifier(92f);
        Assert.True(line.IsPass);
        Assert.Equal(92f, renderer.GetBlendShapeWeight(key), 3);
        line.ApplyModifier(100f);
        Assert.Equal(92f, renderer.GetBlendShapeWeight(key), 3);
        Assert.Equal(11f - 1.2f * 0.92f, blocker.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Sets up a lake with its water point at y = 0.25, a bridge 3 up whose trigger covers z = 0 to
    /// 10, and a racer waiting at z = -20, outside it. The bridge root stays inactive while its
    /// fields are filled in. Passing activate: false leaves it so, letting the caller swap the body
    /// collider first; that caller must activate the root itself. Mover is the racer's form, which
    /// tests move by setting its position.
    /// </summary>
    private static (WaterBridge Bridge, GameObject Mover) FloatingBridge(bool activate = true)
    {
        var lakeRoot = new GameObject("Lake");
        var point = new GameObject("Water Point");
        point.Transform.SetParent(lakeRoot.Transform, false);
        point.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        var lake = lakeRoot.AddComponent<Lake>();
        TerrainTestScene.SetField(lake, "_waterPoint", point);

        var bridgeRoot = new GameObject("Floating Bridge");
        bridgeRoot.SetActive(false);
        bridgeRoot.Transform.Position = new Vector3(0, 3, 5);
        var trigger = bridgeRoot.AddComponent<BoxCollider>();
        trigger.size = new Vector3(15, 3, 10);
        trigger.isTrigger = true;
        var deck = new GameObject("Deck");
        deck.Transform.SetParent(bridgeRoot.Transform, false);
        var body = deck.AddComponent<BoxCollider>();
        // The volume is 2 × 0.5 × 1 = 1, so with a modifier of 0.5 the expected sinking speed is a
        // plain 0.5 units per second.
        body.size = new Vector3(2, 0.5f, 1);
        var bridge = bridgeRoot.AddComponent<WaterBridge>();
        bridge.bodyCollider = body;
        bridge.lake = lake;
        bridge.sinkingSpeedModifier = 0.5f;
        if (activate) bridgeRoot.SetActive(true);

        var racer = TerrainTestScene.Racer(new Vector3(0, 0.5f, -20));
        return (bridge, racer.CurrentTransport!.GameObject);
    }

    [Fact]
    public void A_floating_bridge_rests_on_the_water_sinks_under_a_form_and_bobs_back_once_it_leaves()
    {
        using var scene = new TerrainTestScene();
        var (bridge, mover) = FloatingBridge();
        scene.Host.AdvanceFrames(2);
        // A 2 × 0.5 × 1 float: speed 0.5 / 1, resting on the water, floor 0.8 × 1 below.
        Assert.Equal(0.5f, bridge.SinkingSpeed, 4);
        Assert.Equal(0.25f, bridge.InitYPos, 4);
        Assert.Equal(0.25f - 0.8f, bridge.MinYPos, 4);
        Assert.Equal(0.25f, bridge.Transform.Position.Y, 4);

        // Puts the form at the middle of the trigger's z range, at a height inside the trigger as
        // it sits once the bridge has come down to the water.
        mover.Transform.Position = new Vector3(0, 0.5f, 5);
        scene.Host.Advance(0.5f);
        Assert.True(bridge.IsSinking, "a form on the bridge should make it sink");
        var sunk = bridge.Transform.Position.Y;
        // Half a second at 0.5 per second is 0.25 of sinking, from 0.25 down to about 0. The range
        // from -0.05 to 0.075 leaves room for the frames in which contact is noticed.
        Assert.InRange(sunk, 0.25f - 0.5f * 0.6f, 0.25f - 0.5f * 0.35f);

        mover.Transform.Position = new Vector3(0, 0.5f, -20);
        // Checked soon after the form leaves: sinking has ended, yet the height must stay within
        // 0.02 of where it stopped, which shows a pause before the rise.
        scene.Host.Advance(0.2f);
        Assert.False(bridge.IsSinking, "the sinking should stop as the form leaves");
        Assert.True(MathF.Abs(bridge.Transform.Position.Y - sunk) < 0.02f, "the bridge should wait a moment before it rises");
        scene.Host.Advance(1.5f);
        Assert.Equal(0.25f, bridge.Transform.Position.Y, 3);
        // One more second at rest shows that the rise ends at the water line and does not
        // overshoot or start again.
        scene.Host.Advance(1f);
        Assert.Equal(0.25f, bridge.Transform.Position.Y, 3);

        mover.Transform.Position = new Vector3(0, 0.5f, 5);
        // The way down to the floor is 0.8, which takes 1.6 s at 0.5 per second. Standing there
        // for 3 s therefore proves that the bridge stops at MinYPos = -0.55.
        scene.Host.Advance(3f);
        Assert.Equal(bridge.MinYPos, bridge.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_capsule_float_sets_the_bridge_a_little_above_the_water_and_floors_it_by_its_radius()
    {
        using var scene = new TerrainTestScene();
        var (bridge, _) = FloatingBridge(activate: false);
        // The capsule joins the box on the deck, but bodyCollider then points to the capsule, so
        // the figures must come from it. The swap has to happen before activation.
        var capsule = bridge.bodyCollider!.GameObject.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 2f;
        bridge.bodyCollider = capsule;
        bridge.GameObject.SetActive(true);
        scene.Host.AdvanceFrames(2);
        // The volume is π × r² × (4/3 × r + height) = π × 0.25 × 2.667, about 2.094, with the
        // height of 2 taken whole as the cylinder. The modifier 0.5 divided by that gives a speed
        // of about 0.239.
        Assert.Equal(1f / (MathF.PI * 0.25f * (4f / 3f * 0.5f + 2f)) * 0.5f, bridge.SinkingSpeed, 4);
        Assert.Equal(0.25f + 0.1f, bridge.InitYPos, 4);
        // The floor is counted from the raised resting height of 0.35 and not from the water line,
        // which gives -0.25.
        Assert.Equal(0.35f - 0.6f, bridge.MinYPos, 4);
    }

    [Fact]
    public void A_snow_heap_is_pressed_flat_only_once_the_look_ahead_point_reaches_its_near_edge()
    {
        using var scene = new TerrainTestScene();
        var field = new GameObject("Snow");
        var heap = new GameObject("Heap");
        heap.Transform.SetParent(field.Transform, false);
        heap.Transform.LocalPosition = new Vector3(0, 0.6f, 10);
        var box = heap.AddComponent<BoxCollider>();
        box.size = new Vector3(3, 1, 4);
        box.isTrigger = true;
        var piece = heap.AddComponent<SnowPiece>();
        TerrainTestScene.SetField(piece, "_boxCollider", box);
        var snow = field.AddComponent<Snow>();
        TerrainTestScene.SetField(snow, "_oneLine", new[] { piece });
        scene.Host.AdvanceFrames(1);
        // The target point is the near edge of the box: centre 10 minus half of its depth of 4.
        Assert.Equal(8f, piece.TargetPoint.Z, 3);

        // Two calls that must do nothing: the first is past the edge but goes to the other line,
        // which does not hold this heap, and the second is on the right line but stops at 7.9,
        // short of 8.
        snow.ValidatePositionTwoLine(new Vector3(0, 0, 9), 10f);
        snow.ValidatePositionOneLine(new Vector3(0, 0, 7.9f), 10f);
        scene.Host.Advance(0.5f);
        Assert.Equal(0.6f, heap.Transform.LocalPosition.Y, 4);

        // 8 / 16 = half a second to flatten, pressed again every step as a wheeled form does.
        for (var i = 0; i < 15; i++)
        {
            // The point moves from 8 to 12.2 over the heap, which spans 8 to 12. Repeated calls
            // must not restart the flattening, or the height would lag behind the value expected
            // below.
            snow.ValidatePositionOneLine(new Vector3(0, 0, 8f + i * 0.3f), 16f);
            scene.Host.AdvanceFrames(1);
        }
        // Fifteen frames are counted as 0.25 s, half of the flattening time, so the height should
        // be about 0.3; one decimal of precision absorbs a frame more or less.
        Assert.Equal(0.6f * (1 - 0.25f / 0.5f), heap.Transform.LocalPosition.Y, 1);
        // No further calls are made: the press finishes by itself, at 0.55 s in total, and stops
        // at exactly 0 without going below.
        scene.Host.Advance(0.3f);
        Assert.Equal(0f, heap.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The end point starts at a local y of 4. A plain rope must move it to -2.7, while a climbing
    /// wall must leave it at 4; x and z stay as built in both cases.
    /// </summary>
    [Theory]
    [InlineData(RopeType.Rope, -2.7f)]
    [InlineData(RopeType.ClimbingWall, 4f)]
    public void A_hanging_rope_drops_its_end_to_its_length_and_a_climbing_wall_keeps_its_own(RopeType type, float expectedEndY)
    {
        using var scene = new TerrainTestScene();
        var root = new GameObject("Rope");
        root.SetActive(false);
        root.Transform.Position = new Vector3(0, 6, 0);
        var end = new GameObject("End");
        end.Transform.SetParent(root.Transform, false);
        end.Transform.LocalPosition = new Vector3(0, 4, 1);
        var rope = root.AddComponent<Rope>();
        rope.ropeType = type;
        TerrainTestScene.SetField(rope, "_endPoint", end.Transform);
        // Activation comes after the type and end point are set, since the rope places its end
        // from them.
        root.SetActive(true);
        scene.Host.AdvanceFrames(1);
        Assert.Equal(new Vector3(0, expectedEndY, 1), end.Transform.LocalPosition);
        Assert.Same(end.Transform, rope.EndPoint);
        Assert.Equal(type, rope.RopeType);
    }

    [Fact]
    public void A_pre_trigger_moves_itself_off_the_transformation_probes_layer()
    {
        using var scene = new TerrainTestScene();
        var gate = new GameObject("Gate");
        gate.AddComponent<BoxCollider>().isTrigger = true;
        gate.AddComponent<PreTriggerCollider>();
        scene.Host.AdvanceFrames(1);
        Assert.Equal(GameLayers.PreTrigger, gate.Layer);
        // Shifting 1 by the layer number gives that layer's bit; a zero result means the probe
        // mask leaves the layer out, whatever number it has.
        Assert.Equal(0, GameLayers.TransformationProbeMask & (1 << gate.Layer));
    }

    [Fact]
    public void Lengthening_a_dirt_pool_copies_its_middle_piece_registers_the_copies_and_stretches_its_trigger()
    {
        using var scene = new TerrainTestScene();
        var root = new GameObject("Obstacle");
        var obstacle = root.AddComponent<LocationObstacleTemplate>();
        var first = root.AddComponent<LocationTemplate>();
        // The list starts with the first template alone, although the middle piece carries one
        // too. The later count of 3 is therefore this entry plus the two copies.
        obstacle.internallyLocationTemplates = [first];
        var pool = new GameObject("Pool");
        pool.Transform.SetParent(root.Transform, false);
        var middle = new GameObject("Middle");
        middle.Transform.SetParent(pool.Transform, false);
        middle.Transform.LocalPosition = new Vector3(0, 0, 10);
        middle.AddComponent<LocationTemplate>();
        var right = new GameObject("Right");
        right.Transform.SetParent(pool.Transform, false);
        var trigger = pool.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(15, 2, 10);
        trigger.center = new Vector3(0, 1, 5);
        var dirt = pool.AddComponent<Dirt>();
        TerrainTestScene.SetField(dirt, "_midlPlane", middle);
        TerrainTestScene.SetField(dirt, "_rightPlane", right);
        TerrainTestScene.SetField(dirt, "_triggerCollider", trigger);
        scene.Host.AdvanceFrames(1);

        // Size 1 is the pool as built, so no copy may appear and the children remain Middle and
        // Right.
        dirt.SetSize(1);
        Assert.Equal(2, pool.Transform.ChildCount);

        dirt.SetSize(3);
        // Copies are found by the start of their name, and their z values are read in child order,
        // so the expected array also fixes the order in which they are added.
        var middles = pool.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Middle")).Select(c => c.LocalPosition.Z).ToArray();
        Assert.Equal([10f, 20f, 30f], middles);
        Assert.Equal(3, obstacle.internallyLocationTemplates.Length);
        Assert.Same(first, obstacle.internallyLocationTemplates[0]);
        // The right end follows the last middle piece at 30 by one more pitch of 10.
        Assert.Equal(new Vector3(0, 0, 40), right.Transform.LocalPosition);
        Assert.Equal(new Vector3(15, 2, 30), trigger.size);
        // Depth and centre both grow threefold, from 10 to 30 and from 5 to 15, which keeps the
        // near edge of the trigger at z = 0.
        Assert.Equal(new Vector3(0, 1, 15), trigger.center);
    }
}
