/*
 * Describes the start, the finish and the obstacles of a track as Piece objects holding JSON node
 * trees. A builder gathers road, props, colliders and behaviour components, then returns a Piece
 * with its address name, the height change from entry to exit and its root; the glider cliff also
 * passes a length. Components refer to nodes by paths from the piece root, so renaming a node
 * means changing its paths. Most obstacles add a pre-trigger listing the transport forms that can
 * get past, through Announce or Gates. Cliff and Route are shared by the two climbing pieces.
 */
using System.Text.Json.Nodes;
using static Varnok.TrackTool.Node;
using static Varnok.TrackTool.Pieces;

namespace Varnok.TrackTool;

/// <summary>
/// Obstacle pieces (<c>Templates/Track/Obstacles/&lt;Name&gt;</c>), the start and finish pieces and the
/// AI converter triggers. Same frame as the terrain pieces: pivot at the entry's road surface, +z
/// along the track, 15 wide, lanes at x = −6, −3, 0, 3, 6.
/// </summary>
internal static class Obstacles
{
    public const string Folder = "Obstacles";

    /// <summary>Height of the cliffs the runner climbs.</summary>
    public const double CliffRise = 5;

    /// <summary>Forms that pass a spiked gate or a thorn pool unharmed: no tyres to puncture.</summary>
    private static readonly string[] Unwheeled = ["Tank", "Human", "Helicopter", "Drone", "Zeppelin", "HungGlider", "WingSuit"];

    /// <summary>Forms that climb over whatever stands on the road.</summary>
    private static readonly string[] Flyers = ["Helicopter", "Drone", "Zeppelin"];

    /// <summary>
    /// Where the announcing pre-trigger of a blocking obstacle sits: across the road, ending a few
    /// units before the piece, so a computer racer that sees it has changed form before the blocker.
    /// </summary>
    public const double AnnounceZ = -5, AnnounceDepth = 3, AnnounceHeight = 8;

    /// <summary>How far past its pre-trigger a blocking obstacle ends: the chosen form is kept that far.</summary>
    public const double AnnounceHold = 15;

    /// <summary>How far past a converter the computer racers keep its form: the piece before the obstacle and the obstacle.</summary>
    public const double ConverterHold = 25;

    /// <summary>
    /// Pieces are built one at a time as the sequence is enumerated, and a second enumeration
    /// builds new node trees.
    /// </summary>
    public static IEnumerable<Piece> All()
    {
        yield return Start();
        yield return RockPile();
        yield return DrillBlocks();
        yield return MachineRow();
        yield return Loop();
        yield return RailwayTunnel();
        yield return RopeCliff();
        yield return ClimbingWall();
        yield return FloatingBridge();
        yield return SpikeGate();
        yield return ThornPool();
        yield return Wall();
        yield return GliderCliff();
        yield return Finish();
    }

    /// <summary>
    /// The name is a path within the track templates, so the folder is part of a piece's identity.
    /// Root and node paths use the bare name.
    /// </summary>
    private static string Name(string name) => $"{Folder}/{name}";

    /// <summary>
    /// Centre and trigger flag are written only when given, so a plain call describes a solid box
    /// centred on its node.
    /// </summary>
    private static JsonObject Box(double[] size, double[]? center = null, bool trigger = false)
    {
        var o = new JsonObject { ["type"] = "BoxCollider", ["size"] = V(size) };
        if (center != null) o["center"] = V(center);
        if (trigger) o["isTrigger"] = true;
        return o;
    }

    private static JsonObject Type(string type) => new() { ["type"] = type };

    /// <summary>Road markings and curbs on a level piece.</summary>
    private static JsonObject RoadSurface(string curbA = "Curb", string curbB = "CurbRed", JsonArray? extra = null)
    {
        // The curbs are added to the caller's own array, which then becomes part of the surface
        // node. The caller must not attach that array elsewhere, because a JSON node can have only
        // one parent.
        var marks = extra ?? [];
        Curbs(marks, Length, curbA, curbB);
        return Surface(0, marks);
    }

    /// <summary>
    /// A one-shot puff: no looping, no steady emission and no start on enable, so something else
    /// has to play it. The particle cap equals the burst count, which makes count the full size of
    /// one burst.
    /// </summary>
    private static JsonObject Burst(string name, double[] position, string color, int count, double speed, double gravity, double size) =>
        Make(name, position, components:
        [
            new JsonObject
            {
                ["type"] = "ParticleSystem", ["looping"] = false, ["duration"] = 0.05, ["playOnEnable"] = false, ["emissionRate"] = 0,
                ["burstCount"] = count, ["maxParticles"] = count, ["lifetime"] = 1.1, ["startSpeed"] = speed,
                ["startSizeMin"] = size * 0.6, ["startSizeMax"] = size, ["endSizeScale"] = 1.6, ["fadeOut"] = true,
                ["gravityModifier"] = gravity, ["shape"] = "Sphere", ["shapeRadius"] = 0.8, ["startColor"] = color,
            },
        ]);

    /// <summary>The pre-trigger before a blocking obstacle, listing the forms that get past it.</summary>
    private static JsonObject Announce(params string[] forms)
    {
        // The trigger spans z -6.5 to -3.5, ahead of the piece's entry. Holding the form for 15
        // units from its centre at -5 reaches z = 10, the far end of a standard piece.
        var correct = new JsonArray();
        foreach (var form in forms) correct.Add($"Configs/Transports/{form}");
        return Make("Announce", [0, AnnounceHeight / 2, AnnounceZ], components:
        [
            Box([Width, AnnounceHeight, AnnounceDepth], trigger: true),
            new JsonObject { ["type"] = "PreTriggerCollider", ["_correctTransports"] = correct, ["_holdDistance"] = AnnounceHold },
        ]);
    }

    private static Piece Start()
    {
        var marks = new JsonArray();
        foreach (var x in Lanes)
        {
            // Each lane gets a front bar and two side bars, an open box for one vehicle. The bars
            // are lifted about a centimetre above the road so the two surfaces do not flicker.
            marks.Add(Shape($"Grid {x}", "Box", "LaneLine", [x, 0.012, 0.2], [2.2, 0.02, 0.25], shadows: false));
            marks.Add(Shape($"Grid Side {x}L", "Box", "LaneLine", [x - 1.1, 0.012, -0.6], [0.15, 0.02, 1.6], shadows: false));
            marks.Add(Shape($"Grid Side {x}R", "Box", "LaneLine", [x + 1.1, 0.012, -0.6], [0.15, 0.02, 1.6], shadows: false));
        }
        // Fifteen tiles one unit wide, centred from -7 to 7, cover the full 15-unit road.
        for (var i = 0; i < 15; i++)
            marks.Add(Shape($"Start Line {i}", "Box", i % 2 == 0 ? "FinishWhite" : "FinishBlack", [-7 + i, 0.013, 3.2], [1, 0.02, 0.5], shadows: false));
        // The local player's point comes first and sits in the middle lane; the sixth waits a row behind.
        double[][] points = [[0, 0, 5], [-3, 0, 5], [3, 0, 5], [-6, 0, 5], [6, 0, 5], [0, 0, 1.5]];
        // Order matters: array position becomes the point's name and its place among the children.
        var holder = new JsonArray();
        for (var i = 0; i < points.Length; i++) holder.Add(Make($"Point {i}", points[i]));
        var gantry = new JsonArray
        {
            Shape("Pillar L", "Box", "LampPost", [-8.2, 3, 0], [0.6, 6, 0.6]),
            Shape("Pillar R", "Box", "LampPost", [8.2, 3, 0], [0.6, 6, 0.6]),
            Shape("Beam", "Box", "LampPost", [0, 6.2, 0], [17, 0.7, 0.6]),
        };
        // Three red lamps and then two green, from x = -4 to 4, on the side of the beam that faces
        // the waiting racers.
        for (var i = 0; i < 5; i++)
            gantry.Add(Shape($"Light {i}", "Sphere", i < 3 ? "LightRed" : "LightGreen", [-4 + i * 2, 6.2, -0.35], [0.6, 0.6, 0.2], shadows: false));
        return new Piece(Name("Start"), 0, Root("Start", [Slab("StraightRoad", "Asphalt"), Surface(0, marks), Make("Start Points", children: holder), Make("Gantry", children: gantry)]));
    }

    private static Piece Finish()
    {
        // The curbs run along the whole piece; the chequered line and the arch are built
        // separately below.
        var marks = new JsonArray();
        Curbs(marks, Length);
        var banner = new JsonArray
        {
            Shape("Pillar L", "Box", "FinishBlack", [-8.2, 3.4, 5], [0.7, 6.8, 0.7]),
            Shape("Pillar R", "Box", "FinishBlack", [8.2, 3.4, 5], [0.7, 6.8, 0.7]),
        };
        // Adding column and row before testing for even gives the chequered pattern. Seventeen
        // columns from -8 to 8 fill the space between the pillars.
        for (var i = 0; i < 17; i++)
            for (var row = 0; row < 2; row++)
                banner.Add(Shape($"Check {i}:{row}", "Box", (i + row) % 2 == 0 ? "FinishWhite" : "FinishBlack", [-8 + i, 6.1 + row * 0.8, 5], [1, 0.8, 0.3]));
        // Two rows straddle the holder's origin at z -0.25 and 0.25, so the middle of the pattern
        // is the holder's own position.
        var line = new JsonArray();
        for (var i = 0; i < 15; i++)
            for (var row = 0; row < 2; row++)
                line.Add(Shape($"Check {i}:{row}", "Box", (i + row) % 2 == 0 ? "FinishWhite" : "FinishBlack", [-7 + i, 0.013, -0.25 + row * 0.5], [1, 0.02, 0.5], shadows: false));
        // The tagged line sits where the trigger is: race progress is measured to its position.
        return new Piece(Name("Finish"), 0, Root("Finish",
        [
            Slab("StraightRoad", "Asphalt"), Surface(0, marks),
            new JsonObject { ["name"] = "Finish Line", ["tag"] = "Finish", ["position"] = V(0, 0, 5), ["children"] = line },
            Make("Finish Trigger", [0, 3, 5], components: [Box([Width, 6, 1], trigger: true)]),
            Make("Arch", children: banner),
        ]));
    }

    private static Piece RockPile()
    {
        var children = new JsonArray { Slab("StraightRoad", "Asphalt"), RoadSurface() };
        // Collects the path of each rock for the Stone component, which is how it finds the bodies
        // belonging to the pile.
        var bodies = new JsonArray();
        // Big boulders across every lane, smaller ones on top: too tall and too wide to drive over.
        (double X, double Y, double Z, double S, double Yaw)[] rocks =
        [
            (-6, 1.3, 5.2, 2.9, 20), (-3, 1.4, 4.8, 3.0, -15), (0, 1.5, 5.3, 3.1, 35), (3, 1.35, 4.9, 2.9, -30), (6, 1.3, 5.1, 2.9, 10),
            (-4.5, 3.4, 5.3, 2.2, 45), (0.4, 3.6, 5.0, 2.4, -20), (4.6, 3.3, 5.4, 2.1, 60), (-1.9, 5.0, 5.2, 1.6, 15), (2.3, 5.0, 5.1, 1.5, -40),
        ];
        for (var i = 0; i < rocks.Length; i++)
        {
            var (x, y, z, s, yaw) = rocks[i];
            var name = $"Rock {i}";
            // Collider and body sit on the unrotated parent while only the drawn boxes are turned.
            // The collider is therefore straight and slightly larger than the block: rock 2, with
            // size 3.1, is about 2.9 wide. Kinematic bodies stay put, so the pile does not
            // collapse by itself.
            children.Add(Make(name, [x, y, z], components:
                [Box([s * 0.95, s * 0.85, s * 0.9]), new JsonObject { ["type"] = "Rigidbody", ["isKinematic"] = true, ["mass"] = 40 }],
                children:
                [
                    Shape("Block", "Box", i % 3 == 0 ? "BoulderDark" : "Boulder", [0, 0, 0], [s * 0.9, s * 0.8, s * 0.85], [8, yaw, 12]),
                    Shape("Facet", "Box", i % 3 == 0 ? "Boulder" : "BoulderLight", [s * 0.1, s * 0.12, -s * 0.05], [s * 0.7, s * 0.7, s * 0.7], [40, yaw + 30, 35]),
                ]));
            bodies.Add(Path(name));
        }
        // Six pebbles spread from x -6.5 to 6.5 at two alternating depths. They are drawn only and
        // have no collider.
        for (var i = 0; i < 6; i++)
            children.Add(Shape($"Pebble {i}", "Box", "Boulder", [-6.5 + i * 2.6, 0.2, 3.2 + (i % 2) * 0.4], [0.6, 0.4, 0.5], [0, i * 37, 15]));
        // Tank and drill are listed along with the flyers, five forms in all.
        children.Add(Announce(["Tank", "Drill", .. Flyers]));
        return new Piece(Name("RockPile"), 0, Root("RockPile", children,
            [new JsonObject { ["type"] = "Stone", ["_pieceBodies"] = bodies, ["_notCollidedWithTransportLayer"] = 11 }]));
    }

    private static Piece DrillBlocks()
    {
        var children = new JsonArray { Slab("StraightRoad", "Asphalt"), RoadSurface() };
        for (var l = 0; l < Lanes.Length; l++)
        {
            var x = Lanes[l];
            // Lanes are 3 apart and the block is 2.9 wide, so neighbours leave a gap of 0.1, too
            // narrow to slip through.
            var stripes = new JsonArray { Shape("Block", "Box", "Concrete", [0, 0, 0], [2.9, 3.2, 2]) };
            // Four stripes of 0.73 cover the block's width. They sit at z -1.01, just proud of its
            // front face at -1, so the paint is not hidden inside the concrete.
            for (var k = 0; k < 4; k++)
                stripes.Add(Shape($"Stripe {k}", "Box", k % 2 == 0 ? "Hazard" : "HazardDark", [-1.1 + k * 0.73, -1.1, -1.01], [0.73, 0.6, 0.04], shadows: false));
            stripes.Add(Shape("Cap", "Box", "ConcreteDark", [0, 1.65, 0], [3.0, 0.1, 2.1]));
            stripes.Add(Shape("Crack", "Box", "ConcreteDark", [0.3, 0.4, -1.01], [0.12, 1.6, 0.04], [0, 0, 25], shadows: false));
            stripes.Add(Burst("Burst", [0, 0, -0.6], "#B9B2A6", 28, 7, 1.2, 0.9));
            // The pivot is at half the height, so the block rests on the road. The collider
            // repeats the size of the drawn block, and both must change together. The particle
            // path starts at the piece root, hence the block's own name in it.
            children.Add(Make($"Block {l}", [x, 1.6, 5], components:
                [Box([2.9, 3.2, 2]), new JsonObject { ["type"] = "DrillObstacle", ["explodeParticle"] = Path($"Block {l}/Burst") }],
                children: stripes));
        }
        children.Add(Announce(["Tank", "Drill", .. Flyers]));
        return new Piece(Name("DrillBlocks"), 0, Root("DrillBlocks", children));
    }

    private static Piece MachineRow()
    {
        var children = new JsonArray { Slab("StraightRoad", "Asphalt"), RoadSurface() };
        var renderers = new JsonArray();
        var particles = new JsonArray();
        // One small turn per lane, so the row looks carelessly parked. Its length has to match the
        // number of lanes.
        double[] yaw = [6, -4, 9, -7, 3];
        for (var l = 0; l < Lanes.Length; l++)
        {
            // Stepping by two through five paints visits each once: Red, Yellow, White, Blue,
            // Green. A paint count that is even would repeat colours sooner.
            var paint = Machines.Paints[(l * 2) % Machines.Paints.Length].Name;
            // The nose points to +z in the mesh, so the half turn makes the cars face the oncoming
            // racers. They have no colliders of their own; the blocker below stops vehicles.
            children.Add(Make($"Car {l}", [Lanes[l], 0, 6.5], [0, 180 + yaw[l], 0], components:
                [new JsonObject { ["type"] = "SkinnedMeshRenderer", ["mesh"] = Machines.Address(paint), ["material"] = "Materials/Track/MachinePaint" }]));
            renderers.Add(Path($"Car {l}"));
        }
        for (var i = 0; i < 4; i++)
        {
            // The clouds sit between the lanes at x -4.5, -1.5, 1.5 and 4.5. Negative gravity
            // makes the smoke rise.
            var smoke = Burst($"Smoke {i}", [-4.5 + i * 3, 1.2, 6.5], "#5E5A60C0", 14, 2.5, -0.4, 1.3);
            // Starts switched off, so the smoke has to be activated before it can be played.
            smoke["active"] = false;
            children.Add(smoke);
            particles.Add(Path($"Smoke {i}"));
        }
        // What stops every other form: a box over the whole row, sunk with the wrecks as they crumple.
        children.Add(Make("Blocker", [0, 0.8, 6.5], components: [Box([Width, 1.6, Machines.CarLength])]));
        // The monster truck is the one ground form listed here; the others meet the blocker.
        children.Add(Announce(["Monster", .. Flyers]));
        // The trigger covers z 0 to 5 and the blocker starts at 4.8, so a vehicle is noticed while
        // it is still approaching the cars. The component gets the cars, the smoke and the blocker
        // by path.
        return new Piece(Name("MachineRow"), 0, Root("MachineRow", children,
        [
            Box([Width, 3, 5], [0, 1.5, 2.5], trigger: true),
            new JsonObject
            {
                ["type"] = "MachineLine", ["_skinnedMeshRenderers"] = renderers, ["destroyParticles"] = particles,
                ["_mainPhysicCollider"] = Path("Blocker"), ["_heightColliderParam"] = -1.3,
            },
        ]));
    }

    /// <summary>
    /// The ring stands on the road, so its centre is one radius up and its top at 7.6. Ring, stands
    /// and ride path are all computed from this value.
    /// </summary>
    public const double LoopRadius = 3.8;
    public const double LoopCentreZ = 5;

    /// <summary>
    /// The ring is only drawn. Racers are carried round by the spline path, which the entry
    /// trigger's component refers to, so the drawn circle and the path points have to use the same
    /// radius and centre.
    /// </summary>
    private static Piece Loop()
    {
        var children = new JsonArray { Slab("StraightRoad", "Asphalt") };
        var marks = new JsonArray();
        Curbs(marks, Length, "RampRed", "RampWhite");
        children.Add(Surface(0, marks));
        const int segments = 22;
        var ring = new JsonArray();
        for (var i = 0; i < segments; i++)
        {
            // Angles start at the bottom, and the half step puts each part in the middle of its
            // segment. The test below drops segments within about 28 degrees of the bottom: with
            // 22 segments these are 0, 1, 20 and 21, which leaves 18.
            var theta = -Math.PI / 2 + 2 * Math.PI * (i + 0.5) / segments;
            // The bottom of the loop is the road itself.
            if (Math.Abs(Math.Sin(theta) + 1) < 0.12) continue;
            var y = LoopRadius + LoopRadius * Math.Sin(theta);
            var z = LoopCentreZ + LoopRadius * Math.Cos(theta);
            // Arc length of one segment plus 4 percent, about 1.13, so that neighbouring straight
            // rails overlap and the curve shows no cracks.
            var chord = 2 * Math.PI * LoopRadius / segments * 1.04;
            // The track's tangent at theta is (cos, -sin) in (y, z); its local up points to the centre.
            var pitch = -theta * 180 / Math.PI - 90;
            // Open ties between two rails, so the loop reads as a ride and the road beyond shows through.
            ring.Add(Shape($"Tie {i}", "Box", i % 2 == 0 ? "RampRed" : "RampWhite", [0, y, z], [Width - 1, 0.18, chord * 0.4], [pitch, 0, 0]));
            // Rails take the full chord and the ties above only 0.4 of it, which leaves the gaps
            // between the ties.
            foreach (var side in new[] { -1, 1 })
                ring.Add(Shape($"Rail {i}{(side < 0 ? "L" : "R")}", "Box", "LoopRail", [side * (Pieces.Half - 0.4), y, z], [0.45, 0.8, chord], [pitch, 0, 0]));
        }
        // Each stand reaches from the road to the height of the ring's centre.
        foreach (var side in new[] { -1, 1 })
            ring.Add(Shape($"Stand {(side < 0 ? "L" : "R")}", "Box", "LoopRail", [side * (Pieces.Half - 0.4), LoopRadius / 2, LoopCentreZ], [0.4, LoopRadius, 0.4]));
        children.Add(Make("Loop", children: ring));
        // A straight run-up precedes the circle. Points are listed in travel order, so their
        // sequence defines the ride.
        var points = new JsonArray { V(0, 0, 0.5), V(0, 0, 3) };
        // Thirteen points at 30 degree steps: the first and the last are both the bottom, which
        // closes the circle. The path first goes forward and up, then back over the top.
        for (var i = 0; i <= 12; i++)
        {
            var theta = -Math.PI / 2 + 2 * Math.PI * i / 12;
            // The added 0.15 lifts the whole path by a constant amount, so its lowest point is at
            // 0.15 and its highest at 7.75.
            points.Add(V(0, LoopRadius + LoopRadius * Math.Sin(theta) + 0.15, LoopCentreZ + LoopRadius * Math.Cos(theta)));
        }
        points.Add(V(0, 0.15, 7.5));
        points.Add(V(0, 0.15, 10));
        children.Add(Make("Loop Path", components: [new JsonObject { ["type"] = "SplinePath", ["points"] = points }]));
        // The same position as the last spline point, so the ride ends where the launch begins.
        // Move them together.
        children.Add(Make("Launch Point", [0, 0.15, 10]));
        // The trigger covers z 0 to 2, ahead of the bottom of the circle at z = 5.
        return new Piece(Name("Loop"), 0, Root("Loop", children,
        [
            Box([Width, 3, 2], [0, 1.5, 1], trigger: true),
            new JsonObject { ["type"] = "HotweelsSalto", ["_splinePath"] = Path("Loop Path"), ["_endPoint"] = Path("Launch Point") },
        ]));
    }

    /// <summary>
    /// Reuses the plain railway piece and adds a drawn tunnel and one large trigger. The walls and
    /// roof have no colliders, so the trigger's component is the only new behaviour here.
    /// </summary>
    private static Piece RailwayTunnel()
    {
        // Looked up by name, so renaming the railway piece makes First throw here.
        var railway = Pieces.All().First(p => p.Name == "Railway").Root;
        var children = new JsonArray();
        // A JSON node that already has a parent cannot be added to another one, so the children
        // are copied. The railway piece itself stays unchanged.
        foreach (var c in railway["children"]!.AsArray()) children.Add(c!.DeepClone());
        const double height = 6.5;
        var tunnel = new JsonArray();
        foreach (var side in new[] { -1, 1 })
        {
            var s = side < 0 ? "L" : "R";
            // With a thickness of 1.2 and its centre 0.6 beyond the road's edge, the wall's inner
            // face lies exactly on that edge. The portal frame below reaches 0.5 into the road.
            tunnel.Add(Shape($"Wall {s}", "Box", "Tunnel", [side * (Pieces.Half + 0.6), height / 2, 5], [1.2, height, Length]));
            tunnel.Add(Shape($"Portal {s}", "Box", "TunnelDark", [side * (Pieces.Half + 0.4), height / 2, 0.3], [1.8, height + 0.4, 0.8]));
            tunnel.Add(Shape($"Lamp {s}", "Box", "Lamp", [side * (Pieces.Half - 0.05), height - 1.2, 5], [0.1, 0.3, 1.6], shadows: false));
        }
        // The extra 2.4 is the thickness of both walls, so the roof ends flush with their outer
        // faces. Its underside is at the wall height of 6.5.
        tunnel.Add(Shape("Roof", "Box", "Tunnel", [0, height + 0.5, 5], [Width + 2.4, 1, Length]));
        tunnel.Add(Shape("Portal Top", "Box", "TunnelDark", [0, height + 0.6, 0.3], [Width + 2.8, 1.6, 0.8]));
        tunnel.Add(Shape("Sign", "Box", "Hazard", [0, height + 0.6, -0.12], [5, 0.9, 0.06], shadows: false));
        children.Add(Make("Tunnel", children: tunnel));
        // Reaches back before the portal so a flying form has climbed by the time it is over the roof.
        children.Add(Make("Tunnel Trigger", components: [Box([Width, 14, Length + 4], [0, 7, Length / 2 - 2], trigger: true), Type("RailwayTinel")]));
        return new Piece(Name("RailwayTunnel"), 0, Root("RailwayTunnel", children));
    }

    /// <summary>The low ground in front of a cliff and the cliff block whose top is the exit road.</summary>
    private static void Cliff(JsonArray into, string face)
    {
        // Fills the first half of the piece, z 0 to 5, with its top at road level. The parent is
        // scaled to the slab's size, so mesh and collider share one node.
        into.Add(Make("Ground", [0, -Thickness / 2, 2.5], scale: [Width, Thickness, 5], components: [Renderer("Box", "Gravel"), Type("BoxCollider"), Location("StraightRoad")]));
        // The block runs from the cliff top down to the underside of the ground slab, which leaves
        // no gap at the foot. Centring it at the rise minus half of h puts its top at 5.
        var h = CliffRise + Thickness;
        into.Add(Make("Cliff", [0, CliffRise - h / 2, 7.5], scale: [Width, h, 5], components: [Renderer("Box", face), Type("BoxCollider"), Location("StraightRoad")]));
        into.Add(Shape("Cliff Top", "Box", "JungleGround", [0, CliffRise + 0.02, 7.5], [Width, 0.04, 5], shadows: false));
        // The remainder cycles the ledges through heights 0.8, 2.1 and 3.4. They stick out
        // slightly from the face at z = 5 and are drawn only.
        for (var i = 0; i < 6; i++)
            into.Add(Shape($"Ledge {i}", "Box", "CliffDark", [-6.5 + i * 2.6, 0.8 + (i % 3) * 1.3, 4.95], [1.6, 0.35, 0.2], shadows: false));
        var marks = new JsonArray();
        foreach (var x in Lanes)
            marks.Add(Shape($"Arrow {x}", "Box", "Arrow", [x, 0.012, -0.5], [0.5, 0.02, 1.8], shadows: false));
        into.Add(Make("Surface", [0, 0, 2.5], children: marks));
    }

    /// <summary>One climbing route per lane: the anchor at the cliff's edge, the start at its foot, the top behind the edge.</summary>
    private static JsonObject Route(string name, double x, string ropeType, JsonArray visuals, bool climbingWall)
    {
        // Positions are relative to the cliff's edge, so the foot is at y -5. The trigger
        // therefore covers road heights 0 to 3 and z 2.05 to 5.05, the last stretch before the
        // wall.
        var components = new JsonArray
        {
            Box([2.6, 3, 3], [0, -CliffRise + 1.5, -1.4], trigger: true),
            new JsonObject
            {
                ["type"] = "Rope", ["_startPoint"] = Path($"{name}/Start Point"), ["_endPoint"] = Path($"{name}/End Point"),
                ["_animationEndPoint"] = Path($"{name}/Animation End Point"), ["ropeType"] = ropeType,
            },
        };
        // A climbing wall carries both components and gives them the same three points; a rope
        // route has the first alone.
        if (climbingWall)
            components.Add(new JsonObject
            {
                ["type"] = "ClimbingWall", ["_startPoint"] = Path($"{name}/Start Point"), ["_endPoint"] = Path($"{name}/End Point"),
                ["_animationEndPoint"] = Path($"{name}/Animation End Point"),
            });
        // The markers join the caller's array, which becomes the children of the route. Their
        // names must match the paths above.
        visuals.Add(Make("Start Point", [0, -CliffRise, -0.5]));
        // The wall climb ends 0.6 below the edge and the rope climb 2.7 below it. The animation
        // end point then lies on top, 1.5 past the edge.
        visuals.Add(Make("End Point", [0, climbingWall ? -0.6 : -2.7, -0.2]));
        visuals.Add(Make("Animation End Point", [0, 0, 1.5]));
        return Make(name, [x, CliffRise, 4.95], components: components, children: visuals);
    }

    /// <summary>
    /// One rope per lane on the shared cliff. The piece reports a rise of 5, so what follows has to
    /// start at the top of the cliff.
    /// </summary>
    private static Piece RopeCliff()
    {
        var children = new JsonArray();
        Cliff(children, "Cliff");
        for (var l = 0; l < Lanes.Length; l++)
        {
            var visuals = new JsonArray
            {
                Shape("Stake", "Cylinder", "Post", [0, 0.4, 0.6], [0.3, 0.8, 0.3]),
                Shape("Line", "Box", "Rope", [0, -CliffRise / 2 + 0.15, -0.12], [0.14, CliffRise - 0.3, 0.14]),
                Shape("Lip", "Box", "Rope", [0, 0.05, 0.25], [0.14, 0.14, 0.8], shadows: false),
            };
            // Four knots, at 1 to 4 units below the edge; starting at 1 keeps the edge itself
            // free.
            for (var k = 1; k < 5; k++)
                visuals.Add(Shape($"Knot {k}", "Sphere", "Rope", [0, -k * 1.0, -0.12], [0.28, 0.2, 0.28], shadows: false));
            children.Add(Route($"Rope {l}", Lanes[l], "Rope", visuals, false));
        }
        children.Add(Announce(["Human", .. Flyers]));
        return new Piece(Name("RopeCliff"), CliffRise, Root("RopeCliff", children));
    }

    private static Piece ClimbingWall()
    {
        var children = new JsonArray();
        // The same geometry as the rope cliff, with another material on its face.
        Cliff(children, "WallPanel");
        string[] holds = ["HoldRed", "HoldBlue", "HoldYellow", "HoldGreen"];
        for (var l = 0; l < Lanes.Length; l++)
        {
            var visuals = new JsonArray();
            // Seven holds alternate left and right and climb from 4.5 to 0.42 below the edge.
            // Adding the lane to the colour index shifts the pattern, so neighbouring routes
            // differ.
            for (var k = 0; k < 7; k++)
                visuals.Add(Shape($"Hold {k}", "Sphere", holds[(k + l) % holds.Length], [(k % 2 == 0 ? -0.45 : 0.45), -CliffRise + 0.5 + k * 0.68, -0.12], [0.42, 0.3, 0.3], shadows: false));
            children.Add(Route($"Route {l}", Lanes[l], "ClimbingWall", visuals, true));
        }
        // The seams run halfway between the lanes and so separate the routes.
        foreach (var x in new[] { -4.5, -1.5, 1.5, 4.5 })
            children.Add(Shape($"Seam {x}", "Box", "CliffDark", [x, CliffRise / 2, 4.97], [0.08, CliffRise, 0.06], shadows: false));
        children.Add(Announce(["Human", .. Flyers]));
        return new Piece(Name("ClimbingWall"), CliffRise, Root("ClimbingWall", children));
    }

    /// <summary>
    /// Water level relative to the road. The pontoons have their pivot at this height, so the deck
    /// sizes below are chosen to bring their tops back up to road level.
    /// </summary>
    public const double PontoonWater = -0.3;

    private static Piece FloatingBridge()
    {
        var children = new JsonArray();
        var sheet = new JsonArray();
        // Fills the sheet that becomes the Surface node. The lake component looks for Water Point
        // and Water Surface in it, so WaterSheet has to add nodes with those names.
        WaterSheet(sheet, Length, PontoonWater);
        // Height of the bed's upper side. The slab's centre is lowered by half its thickness to
        // keep it there.
        var bed = -3.0;
        children.Add(Make("Lake", components: [new JsonObject
            {
                ["type"] = "Lake", ["_waterPoint"] = Path("Lake/Surface/Water Point"), ["_midlPlane"] = Path("Lake/Surface/Water Surface"),
            }],
            children:
            [
                Make("Bed", [0, bed - Thickness / 2, 5], scale: [Width, Thickness, Length], components: [Renderer("Box", "WaterBed"), Type("BoxCollider"), Location("Water")]),
                Make("Surface", [0, 0, 5], children: sheet),
            ]));
        // Five pontoons: each floats on its own and only sinks while a form is on it.
        for (var i = 0; i < 5; i++)
        {
            // Unique per pontoon, because its component finds its own deck through this name.
            var name = $"Pontoon {i}";
            // The boards reach 0.3 above the pivot, which cancels the water level of -0.3 and
            // leaves their top flush with the road.
            var deck = new JsonArray
            {
                Shape("Boards", "Box", i % 2 == 0 ? "Plank" : "PlankDark", [0, 0.1, 0], [Width - 1.6, 0.4, 1.6]),
            };
            // Cylinders stand upright by default; the 90 degree turn lays them along the track.
            foreach (var x in new[] { -5.5, -1.8, 1.8, 5.5 })
                deck.Add(Shape($"Float {x}", "Cylinder", "Pontoon", [x, -0.15, 0], [1.2, 1.5, 1.2], [90, 0, 0], shadows: false));
            foreach (var side in new[] { -1, 1 })
            {
                deck.Add(Shape($"Post {side}", "Cylinder", "Post", [side * (Pieces.Half - 1.0), 0.6, 0], [0.2, 0.9, 0.2], shadows: false));
                deck.Add(Shape($"Rope {side}", "Box", "Rope", [side * (Pieces.Half - 1.0), 0.95, 0], [0.08, 0.08, 2], shadows: false));
            }
            // Centres at z 1, 3, 5, 7 and 9 with decks 2 deep make a closed bridge from 0 to 10.
            // The triggers are only 1.9 deep, so neighbours do not overlap and a point lies in one
            // of them at most. All five refer to the same lake.
            children.Add(Make(name, [0, PontoonWater, 1 + i * 2], components:
                [
                    Box([Width, 2.2, 1.9], [0, 1.3, 0], trigger: true),
                    new JsonObject
                    {
                        ["type"] = "WaterBridge", ["bodyCollider"] = Path($"{name}/Deck"), ["lake"] = Path("Lake"), ["sinkingSpeedModifier"] = 14,
                    },
                ],
                children: [Make("Deck", components: [Box([Width, 0.6, 2]), Location("Bridge")], children: deck)]));
        }
        foreach (var side in new[] { -1, 1 })
            children.Add(Shape($"Bank {(side < 0 ? "L" : "R")}", "Box", "Bank", [side * (Pieces.Half + 0.3), -0.5, 5], [0.6, 1.4, Length]));
        // Fixed to the piece rather than to a pontoon, so it stays in place when the decks sink.
        children.Add(Landing());
        return new Piece(Name("FloatingBridge"), 0, Root("FloatingBridge", children));
    }

    /// <summary>Where the landing under the last pontoons starts, and how far below the road.</summary>
    public const double LandingStart = 6, LandingDepth = 1.7;

    /// <summary>
    /// A sloping landing under the last two pontoons, up to the road beyond. Afloat they cover it;
    /// sunk under racers bunched ahead they would leave a wall as high as a wheel in front of the
    /// next form, and it rides up the landing instead.
    /// </summary>
    private static JsonObject Landing()
    {
        const double board = 0.4;
        // With the shown sizes the slope rises 1.7 over a run of 4, which gives about 23 degrees
        // and a board about 4.35 long.
        var run = Length - LandingStart;
        var theta = Math.Atan2(LandingDepth, run);
        var len = Math.Sqrt(run * run + LandingDepth * LandingDepth);
        // The upper surface, not the board's middle, must join the low start to the road. The
        // centre is therefore moved half a thickness along the slope's downward normal: down by
        // the cosine, forward by the sine. The negative pitch raises the far end.
        return Make("Landing", [0, -LandingDepth / 2 - board / 2 * Math.Cos(theta), (LandingStart + Length) / 2 + board / 2 * Math.Sin(theta)],
            [-theta * 180 / Math.PI, 0, 0], [Width, board, len],
            components: [Renderer("Box", "Bank"), Type("BoxCollider"), Location("Bridge")]);
    }

    /// <summary>How far before a gate's part its pre-trigger's centre sits, and how deep that trigger is.</summary>
    public const double GateLead = 5.5, GateDepth = 5;

    /// <summary>A gate per lane: a pre-trigger first, then the part that wrecks wheeled forms.</summary>
    private static void Gates(JsonArray into, string holder, Func<int, JsonArray> visuals, double[] size, double z)
    {
        // One holder groups the damaging parts, so a component can refer to all of them by a
        // single path. Half the part's height as y puts its base on the road.
        var parts = new JsonArray();
        for (var l = 0; l < Lanes.Length; l++)
            parts.Add(Make($"Part {l}", [Lanes[l], size[1] / 2, z], components: [Box(size), Type("DamageTaker")], children: visuals(l)));
        into.Add(Make(holder, children: parts));
        // One list of forms serves as a template; each gate gets its own deep copy, because a JSON
        // node can have only one parent.
        var correct = new JsonArray();
        foreach (var form in Unwheeled) correct.Add($"Configs/Transports/{form}");
        // With z = 6 the pre-trigger covers z -2 to 3, well before the part. The hold distance
        // ends 2 units behind the part: for the spikes, 5.5 + 0.6 + 2 gives 8.1 from the trigger's
        // centre, which is z 8.6, while the spikes end at 6.6.
        for (var l = 0; l < Lanes.Length; l++)
            // Deep enough that a form changed into just before it appears inside it and counts as entering.
            into.Add(Make($"Gate {l}", [Lanes[l], 1.5, z - GateLead], components:
            [
                Box([2.9, 3, GateDepth], trigger: true),
                new JsonObject
                {
                    ["type"] = "PreTriggerCollider", ["_damageTakerCollider"] = Path($"{holder}/Part {l}"), ["_correctTransports"] = correct.DeepClone(),
                    ["_holdDistance"] = GateLead + size[2] / 2 + 2,
                },
            ]));
    }

    private static Piece SpikeGate()
    {
        var children = new JsonArray { Slab("StraightRoad", "Asphalt") };
        var marks = new JsonArray();
        // Ten stripes of 1.5 cover the full road width, as a warning strip ahead of the spikes.
        for (var i = 0; i < 10; i++)
            marks.Add(Shape($"Warning {i}", "Box", i % 2 == 0 ? "Hazard" : "HazardDark", [-6.75 + i * 1.5, 0.012, -2.2], [1.5, 0.02, 0.6], shadows: false));
        // The helper adds the curbs to marks and attaches the array, so the warnings have to be in
        // it already and it is not added again here.
        children.Add(RoadSurface("Hazard", "HazardDark", marks));
        Gates(children, "Spikes", _ =>
        {
            // Turned by 90 degrees so the log lies across its lane.
            var v = new JsonArray { Shape("Log", "Cylinder", "SpikeLog", [0, 0, 0], [0.9, 2.9, 0.9], [0, 0, 90]) };
            // The front row is tilted by 70 degrees towards the oncoming racer, the upper row by
            // only 20, so the spikes fan out over the log.
            for (var k = 0; k < 4; k++)
            {
                v.Add(Shape($"Spike {k}", "Cone", "Spike", [-1.05 + k * 0.7, 0.15, -0.7], [0.3, 0.9, 0.3], [-70, 0, 0]));
                v.Add(Shape($"Top Spike {k}", "Cone", "Spike", [-1.05 + k * 0.7, 0.7, -0.1], [0.25, 0.7, 0.25], [-20, 0, 0]));
            }
            v.Add(Shape("Stripe", "Box", "CurbRed", [0, 0, 0], [0.3, 0.95, 0.95], shadows: false));
            return v;
        }, [2.9, 1.3, 1.2], 6);
        return new Piece(Name("SpikeGate"), 0, Root("SpikeGate", children));
    }

    private static Piece ThornPool()
    {
        var children = new JsonArray { Slab("Dirt", "Dirt") };
        var d = new JsonArray();
        Curbs(d, Length, "DirtRut", "Dirt");
        children.Add(Surface(0, d));
        // The holder's name is repeated in the ThornPool component's path at the end; the two must
        // stay equal.
        Gates(children, "Thorn Block", l =>
        {
            var v = new JsonArray();
            // The three bushes run diagonally through the block, from left front to right back, so
            // the thicket has depth in each lane.
            for (var k = 0; k < 3; k++)
            {
                v.Add(Shape($"Bush {k}", "Sphere", k % 2 == 0 ? "Thorn" : "ThornDark", [-0.9 + k * 0.9, -0.1 + (k % 2) * 0.2, (k - 1) * 0.6], [1.4, 1.3, 1.6]));
                for (var t = 0; t < 3; t++)
                    v.Add(Shape($"Thorn {k}:{t}", "Cone", "ThornTip", [-0.9 + k * 0.9 + (t - 1) * 0.35, 0.45, (k - 1) * 0.6 - 0.4 + t * 0.3], [0.14, 0.55, 0.14], [(t - 1) * 30, 0, (k - 1) * 25], shadows: false));
            }
            return v;
        }, [2.9, 1.5, 3], 6);
        return new Piece(Name("ThornPool"), 0, Root("ThornPool", children,
            [new JsonObject { ["type"] = "ThornPool", ["_blockCollider"] = Path("Thorn Block") }]));
    }

    /// <summary>
    /// Also sets the wall's pivot at half this value, so the brick, coping and pier positions count
    /// from the wall's middle.
    /// </summary>
    public const double WallHeight = 5.5;

    private static Piece Wall()
    {
        var children = new JsonArray { Slab("StraightRoad", "Asphalt"), RoadSurface() };
        var bricks = new JsonArray();
        for (var row = 0; row < 7; row++)
            for (var i = 0; i < 6; i++)
            {
                // Odd rows are shifted by half of the 2.5 brick spacing, which gives the usual
                // staggered bond.
                var offset = row % 2 == 0 ? 0 : 1.25;
                var x = -Pieces.Half + offset + i * 2.5 + 1.25;
                if (x > Pieces.Half) continue;
                var w = Math.Min(2.45, Pieces.Half - (x - 1.225));
                // Rows are 0.78 apart, so seven rows fill 5.46 of the 5.5 height. Subtracting half
                // the wall height converts from road level to the pivot. The bricks are thin
                // plates just in front of the body.
                bricks.Add(Shape($"Brick {row}:{i}", "Box", (row + i) % 3 == 0 ? "BrickDark" : "Brick", [x, 0.39 + row * 0.78 - WallHeight / 2, -0.51], [w, 0.74, 0.06], shadows: false));
            }
        bricks.Add(Shape("Coping", "Box", "Concrete", [0, WallHeight / 2 + 0.12, 0], [Width + 1.6, 0.25, 1.3]));
        bricks.Add(Shape("Body", "Box", "BrickDark", [0, 0, 0], [Width + 1.4, WallHeight, 1]));
        foreach (var side in new[] { -1, 1 })
            bricks.Add(Shape($"Pier {(side < 0 ? "L" : "R")}", "Box", "Concrete", [side * (Pieces.Half + 0.7), 0.3, 0], [1.2, WallHeight + 0.6, 1.4]));
        // The collider has the same size as the drawn body and is wider than the road, so there is
        // no way round at the edges.
        children.Add(Make("Wall", [0, WallHeight / 2, 6], components: [Box([Width + 1.4, WallHeight, 1]), Type("Wall")], children: bricks));
        // Only the flying forms are listed, since nothing on the ground can cross.
        children.Add(Announce(Flyers));
        return new Piece(Name("Wall"), 0, Root("Wall", children));
    }

    /// <summary>
    /// How far the exit lies below the entry. It is passed on negated as the piece's height change.
    /// </summary>
    public const double GliderDrop = 6;

    /// <summary>Where the chasm opens and closes along the piece: scenery ground must leave this open.</summary>
    public const double ChasmStart = 3, ChasmEnd = 17;
    /// <summary>
    /// Twice the standard length, which is why it is handed to Piece explicitly and why the piece
    /// has two location parts.
    /// </summary>
    public const double GliderLength = 20;

    private static Piece GliderCliff()
    {
        var children = new JsonArray();
        // The chasm is a dip, not a trap: its floor lies 12 below the edge (deep enough that the
        // glider hint sees a drop of more than 10) and climbs to the landing, so a form that falls in
        // takes a hard landing and must climb out, which costs the seconds a glider saves.
        const double edge = ChasmStart, landing = ChasmEnd, pit = -GliderDrop - 6;
        // Ends at the chasm's edge, z 0 to 3, with its top at road level.
        children.Add(Make("Take-off", [0, -Thickness / 2, edge / 2], scale: [Width, Thickness, edge], components: [Renderer("Box", "Asphalt"), Type("BoxCollider"), Location("StraightRoad")]));
        var landH = Thickness;
        // Covers z 17 to 20, with its top at -6, the exit height.
        children.Add(Make("Landing", [0, -GliderDrop - landH / 2, (landing + GliderLength) / 2], scale: [Width, landH, GliderLength - landing],
            components: [Renderer("Box", "Asphalt"), Type("BoxCollider"), Location("StraightRoad")]));
        // Closes the drop below the take-off slab, from its underside to the pit at -12. Its front
        // is flush with the edge at z = 3.
        children.Add(Shape("Near Face", "Box", "Cliff", [0, (pit - Thickness) / 2, edge - 0.6], [Width, -pit - Thickness, 1.2]));
        // The floor climbs 6 over a run of 14, about 23 degrees and 15.2 long, so it starts at -12
        // under the edge and meets the landing at -6.
        var climb = -GliderDrop - pit;
        var run = landing - edge;
        var theta = Math.Atan2(climb, run);
        var slope = Math.Sqrt(run * run + climb * climb);
        // As with the pontoon landing, the centre is moved half a thickness along the slope's
        // normal so that the upper surface meets both ends exactly.
        children.Add(Make("Pit Floor", [0, (pit - GliderDrop) / 2 - Thickness / 2 * Math.Cos(theta), (edge + landing) / 2 + Thickness / 2 * Math.Sin(theta)],
            [-theta * 180 / Math.PI, 0, 0], [Width, Thickness, slope], [Renderer("Box", "CliffDark"), Type("BoxCollider"), Location("UpRoad")]));
        // The walls run from road level down to the deepest point and cover just the open part.
        // Half the piece length is also the middle of the chasm, since 3 and 17 lie evenly around
        // 10.
        foreach (var side in new[] { -1, 1 })
            children.Add(Shape($"Canyon Wall {(side < 0 ? "L" : "R")}", "Box", "CliffDark", [side * (Pieces.Half + 1), pit / 2, GliderLength / 2], [2, -pit, landing - edge]));
        var marks = new JsonArray();
        for (var i = 0; i < 15; i++)
            marks.Add(Shape($"Edge {i}", "Box", i % 2 == 0 ? "Hazard" : "HazardDark", [-7 + i, 0.012, edge - 0.3], [1, 0.02, 0.5], shadows: false));
        foreach (var x in Lanes)
            marks.Add(Shape($"Arrow {x}", "Box", "Arrow", [x, 0.012, 1], [0.5, 0.02, 1.4], shadows: false));
        children.Add(Make("Markings", children: marks));
        foreach (var side in new[] { -1, 1 })
        {
            var s = side < 0 ? "L" : "R";
            children.Add(Shape($"Windsock Pole {s}", "Cylinder", "LampPost", [side * (Pieces.Half + 0.5), 2, 1], [0.15, 4, 0.15]));
            children.Add(Shape($"Windsock {s}", "Cone", "CurbRed", [side * (Pieces.Half + 0.5), 3.7, 1.7], [0.5, 1.2, 0.5], [90, 0, 0]));
        }
        // Two location markers, one standard length apart, stand for the two stretches this long
        // piece covers. The component on the root lists them by path, in track order.
        var parts = new JsonArray
        {
            Make("Part 0", components: [Type("LocationTemplate")]),
            Make("Part 1", [0, 0, Length], components: [Type("LocationTemplate")]),
        };
        children.Add(Make("Pieces", children: parts));
        // The negative height change makes the next piece start at the landing, 6 below the entry.
        return new Piece(Name("GliderCliff"), -GliderDrop, Root("GliderCliff", children,
            [new JsonObject { ["type"] = "LocationObstacleTemplate", ["internallyLocationTemplates"] = new JsonArray { Path("Pieces/Part 0"), Path("Pieces/Part 1") } }]),
            GliderLength);
    }

    /// <summary>A trigger across the track that switches computer racers to one form; nest it in a level at the piece it guards.</summary>
    public static JsonObject AIConverter(string form) => Make($"AI Converter {form}", components:
    [
        Box([Width, 10, 1], [0, 5, 0.5], trigger: true),
        new JsonObject { ["type"] = "AIConverter", ["_convertConfig"] = $"Configs/Transports/{form}", ["_holdDistance"] = ConverterHold },
    ]);
}
