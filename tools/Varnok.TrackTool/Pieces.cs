using System.Text.Json.Nodes;
using static Varnok.TrackTool.Node;

namespace Varnok.TrackTool;

internal sealed record Piece(string Name, double Rise, JsonObject Root, double Length = Pieces.Length);

/// <summary>
/// The track pieces. Every piece runs along +z from z = 0 to z = <see cref="Length"/>, centred on
/// x = 0, with its pivot at the entry's road surface; a piece's exit surface is <see cref="Piece.Rise"/>
/// above its entry (± <see cref="Step"/> for the slopes and the stairs, 0 for the rest), so chaining
/// pieces end to end at the running height gives one seamless road.
/// </summary>
internal static class Pieces
{
    public const double Length = 10;
    public const double Width = 15;
    public const double Half = Width / 2;
    /// <summary>Ground slabs are this thick: thin slabs let fast bodies tunnel through.</summary>
    public const double Thickness = 4;
    public const double Step = 2.5;
    public static readonly double[] Lanes = [-6, -3, 0, 3, 6];

    public static IEnumerable<Piece> All()
    {
        yield return Road("StraightRoad", "StraightRoad", 0);
        yield return Road("UpRoad", "UpRoad", Step);
        yield return Road("DownRoad", "DownRoad", -Step);
        yield return Water();
        yield return Sand();
        yield return Snow();
        yield return Dirt();
        yield return Railway();
        yield return LakeSlope("UpRoadLake", Step);
        yield return LakeSlope("DownRoadLake", -Step);
        yield return Bridge();
        yield return Stairs();
        yield return Ramp();
    }

    internal static JsonObject Root(string name, JsonArray children, JsonArray? components = null) =>
        Make(name, components: components, children: children);

    /// <summary>The ground: a thick box whose top face runs from (z 0, y 0) to (z 10, y rise).</summary>
    internal static JsonObject Slab(string type, string material, double rise = 0)
    {
        var theta = Math.Atan2(rise, Length);
        var len = Math.Sqrt(Length * Length + rise * rise);
        var centre = new[] { 0, rise / 2 - Thickness / 2 * Math.Cos(theta), Length / 2 + Thickness / 2 * Math.Sin(theta) };
        return Make("Ground", centre, [-theta * 180 / Math.PI, 0, 0], [Width, Thickness, len],
            [Renderer("Box", material), new JsonObject { ["type"] = "BoxCollider" }, Location(type)]);
    }

    /// <summary>
    /// An unscaled frame lying on the slab's top face (origin at its centre, +z along the road), for
    /// markings and dressing that follow a slope. Children span z ∈ [−len/2, len/2].
    /// </summary>
    internal static JsonObject Surface(double rise, JsonArray children)
    {
        var theta = Math.Atan2(rise, Length);
        return Make("Surface", [0, rise / 2, Length / 2], [-theta * 180 / Math.PI, 0, 0], children: children);
    }

    internal static double SurfaceLength(double rise) => Math.Sqrt(Length * Length + rise * rise);

    internal static void Curbs(JsonArray into, double len, string a = "Curb", string b = "CurbRed")
    {
        const int blocks = 5;
        for (var side = -1; side <= 1; side += 2)
        for (var i = 0; i < blocks; i++)
            into.Add(Shape($"Curb {(side < 0 ? "L" : "R")}{i}", "Box", i % 2 == 0 ? a : b,
                [side * (Half - 0.2), 0.06, -len / 2 + len / blocks * (i + 0.5)], [0.4, 0.14, len / blocks], shadows: false));
    }

    private static Piece Road(string name, string type, double rise)
    {
        var len = SurfaceLength(rise);
        var marks = new JsonArray();
        Curbs(marks, len);
        for (var side = -1; side <= 1; side += 2)
            marks.Add(Shape($"Edge Line {(side < 0 ? "L" : "R")}", "Box", "EdgeLine", [side * (Half - 0.7), 0.012, 0], [0.2, 0.02, len], shadows: false));
        foreach (var x in new[] { -4.5, -1.5, 1.5, 4.5 })
            for (var d = 0; d < 3; d++)
                marks.Add(Shape($"Lane Dash {x}:{d}", "Box", "LaneLine", [x, 0.012, -len / 2 + len / 3 * (d + 0.5)], [0.15, 0.02, 1.6], shadows: false));
        if (rise != 0)
        {
            // Chevrons point the way the road climbs or falls, so a slope reads from far behind.
            var up = rise > 0 ? 1 : -1;
            foreach (var x in new[] { -6.0, 0.0, 6.0 })
                for (var side = -1; side <= 1; side += 2)
                    marks.Add(Shape($"Chevron {x}{(side < 0 ? "L" : "R")}", "Box", "Arrow",
                        [x + side * 0.55, 0.014, 0], [0.35, 0.02, 1.7], [0, side * up * -40, 0], shadows: false));
        }
        return new Piece(name, rise, Root(name, [Slab(type, "Asphalt", rise), Surface(rise, marks)]));
    }

    /// <summary>A water sheet with wavelets and stone banks, drawn on a surface frame of <paramref name="len"/>.</summary>
    internal static void WaterSheet(JsonArray into, double len, double level)
    {
        into.Add(Make("Water Surface", [0, level, 0], scale: [Width - 0.8, 0.08, len],
            components: [Renderer("Box", "Water", false), Waves(0.04, 0.08, 3.2, 0)]));
        for (var i = 0; i < 6; i++)
            into.Add(Make($"Wavelet {i}", [(i % 3 - 1) * 4.2, level + 0.05, -len / 2 + len / 6 * (i + 0.5)], scale: [3.2, 0.05, 0.25],
                components: [Renderer("Box", "Foam", false), Waves(0.05, 0.35, 1.8, i * 0.17)]));
        for (var side = -1; side <= 1; side += 2)
            into.Add(Shape($"Bank {(side < 0 ? "L" : "R")}", "Box", "Bank", [side * (Half - 0.2), 0.2, 0], [0.4, 0.4, len]));
        into.Add(Make("Water Point", [0, level, 0]));
    }

    internal static JsonObject Waves(double amplitude, double sway, double period, double phase) => new()
    {
        ["type"] = "WaterWaves", ["amplitude"] = amplitude, ["sway"] = sway, ["period"] = period, ["phase"] = phase,
    };

    internal static JsonObject LakeZone(string surfacePath) => new()
    {
        ["type"] = "Lake",
        ["_waterPoint"] = Path($"{surfacePath}/Water Point"),
        ["_midlPlane"] = Path($"{surfacePath}/Water Surface"),
    };

    private static Piece Water()
    {
        var sheet = new JsonArray();
        WaterSheet(sheet, Length, 0.25);
        return new Piece("Water", 0, Root("Water", [Slab("Water", "WaterBed"), Surface(0, sheet)], [LakeZone("Surface")]));
    }

    private static Piece LakeSlope(string name, double rise)
    {
        var sheet = new JsonArray();
        WaterSheet(sheet, SurfaceLength(rise), 0.25);
        return new Piece(name, rise, Root(name, [Slab(name, "WaterBed", rise), Surface(rise, sheet)], [LakeZone("Surface")]));
    }

    private static Piece Sand()
    {
        var d = new JsonArray();
        // Low wind ripples across the road, each a little skewed, so sand never looks like paint.
        for (var i = 0; i < 12; i++)
            d.Add(Shape($"Ripple {i}", "Box", "SandRipple", [i % 2 == 0 ? -0.4 : 0.4, 0.03, -4.6 + i * 0.84], [Width - 1.2, 0.06, 0.22], [0, i % 2 == 0 ? 4 : -4, 0], shadows: false));
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 3; i++)
                d.Add(Shape($"Dune {(side < 0 ? "L" : "R")}{i}", "Sphere", "Sand", [side * (Half - 0.1), 0, -3.3 + i * 3.3], [2.4, 0.9, 3.6]));
        var (field, heaps, trigger) = SnowField("Sand", "Sand", "SandRipple");
        return new Piece("Sand", 0, Root("Sand", [Slab("Sand", "Sand"), Surface(0, d), heaps, trigger], [field]));
    }

    private static Piece Snow()
    {
        var d = new JsonArray();
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 4; i++)
                d.Add(Shape($"Drift {(side < 0 ? "L" : "R")}{i}", "Sphere", i % 2 == 0 ? "Snow" : "SnowDrift",
                    [side * (Half - 0.3 + (i % 2) * 0.3), 0, -3.75 + i * 2.5], [2.6, 1.3 - (i % 2) * 0.4, 3.2]));
        // Flat, wind-blown drifts on the road itself: too low to bump, enough to read as snow.
        var spots = new[] { (-4.5, -3.0), (1.5, -1.5), (4.5, 2.5), (-1.5, 3.5), (-4.8, 1.2) };
        for (var i = 0; i < spots.Length; i++)
            d.Add(Shape($"Flat Drift {i}", "Sphere", "SnowDrift", [spots[i].Item1, 0, spots[i].Item2], [2.2, 0.12, 1.4], shadows: false));
        var (field, heaps, trigger) = SnowField("Snow", "Snow", "SnowDrift");
        return new Piece("Snow", 0, Root("Snow", [Slab("Snow", "Snow"), Surface(0, d), heaps, trigger], [field]));
    }

    /// <summary>How high a heap stands before a wheeled form presses it down to local height 0.</summary>
    public const double HeapRaise = 0.45;

    /// <summary>
    /// Two rows of heaps across the lanes (the near row is the field's first line, the far row its
    /// second) and the trigger that tells wheeled forms they are on the field. Heaps are triggers:
    /// drawn and flattened, never ground and never in the way.
    /// </summary>
    private static (JsonObject Field, JsonObject Heaps, JsonObject Trigger) SnowField(string snowType, string material, string shade)
    {
        var heaps = new JsonArray();
        var lines = new[] { new JsonArray(), new JsonArray() };
        double[] rows = [2.5, 7.0];
        for (var r = 0; r < rows.Length; r++)
            for (var l = 0; l < Lanes.Length; l++)
            {
                var name = $"Heap {r}:{l}";
                var x = Lanes[l] + (r == 0 ? 0.3 : -0.3);
                heaps.Add(Make(name, [x, HeapRaise, rows[r]], components:
                    [
                        new JsonObject { ["type"] = "BoxCollider", ["size"] = V(2.4, 0.9, 1.8), ["isTrigger"] = true },
                        new JsonObject { ["type"] = "SnowPiece", ["_boxCollider"] = Path($"Heaps/{name}") },
                    ],
                    children:
                    [
                        Shape("Mound", "Sphere", (r + l) % 2 == 0 ? material : shade, [0, -0.2, 0], [2.6, 0.9, 2.0]),
                    ]));
                lines[r].Add(Path($"Heaps/{name}"));
            }
        var field = new JsonObject { ["type"] = "Snow", ["_oneLine"] = lines[0], ["_twoLine"] = lines[1], ["snowType"] = snowType };
        var trigger = Make("Snow Trigger", [0, 1, 5], components:
            [new JsonObject { ["type"] = "BoxCollider", ["size"] = V(Width, 2, Length), ["isTrigger"] = true }]);
        return (field, Make("Heaps", children: heaps), trigger);
    }

    private static Piece Dirt()
    {
        var d = new JsonArray();
        foreach (var x in new[] { -5.2, -0.8, 0.8, 5.2, -3.8, 3.8 })
            d.Add(Shape($"Rut {x}", "Box", "DirtRut", [x, 0.01, 0], [0.5, 0.02, Length], shadows: false));
        var puddles = new[] { (-4.0, -2.8, 2.6), (2.2, -0.6, 3.2), (-1.2, 2.8, 2.4), (5.0, 3.4, 2.0) };
        for (var i = 0; i < puddles.Length; i++)
            d.Add(Shape($"Puddle {i}", "Cylinder", "Puddle", [puddles[i].Item1, 0.02, puddles[i].Item2], [puddles[i].Item3, 0.03, puddles[i].Item3 * 0.6], shadows: false));
        Curbs(d, Length, "DirtRut", "Dirt");
        d.Add(Make("Water Point", [0, 0.02, 0]));
        var trigger = Make("Dirt Trigger", [0, 1, 5], components:
            [new JsonObject { ["type"] = "BoxCollider", ["size"] = V(Width, 2, Length), ["isTrigger"] = true }]);
        var dirt = new JsonObject
        {
            ["type"] = "Dirt", ["_waterPoint"] = Path("Surface/Water Point"), ["_midlPlane"] = Path("Ground"),
            ["_triggerCollider"] = Path("Dirt Trigger"),
        };
        return new Piece("Dirt", 0, Root("Dirt", [Slab("Dirt", "Dirt"), Surface(0, d), trigger], [dirt]));
    }

    private static Piece Railway()
    {
        var d = new JsonArray();
        foreach (var track in new[] { -3.6, 3.6 })
        {
            for (var i = 0; i < 10; i++)
                d.Add(Shape($"Sleeper {track}:{i}", "Box", "Sleeper", [track, 0.06, -4.5 + i], [3.0, 0.12, 0.42], shadows: false));
            for (var side = -1; side <= 1; side += 2)
                d.Add(Shape($"Rail {track}{(side < 0 ? "L" : "R")}", "Box", "Rail", [track + side * 0.8, 0.2, 0], [0.14, 0.16, Length]));
        }
        Curbs(d, Length, "Sleeper", "Gravel");
        return new Piece("Railway", 0, Root("Railway", [Slab("Railway", "Gravel"), Surface(0, d)]));
    }

    /// <summary>Top of the river bed under the bridge: a form that drops in is stuck below the road until it takes off.</summary>
    public const double RiverBed = -3.5;
    public const double RiverLevel = -0.92;

    private static Piece Bridge()
    {
        var children = new JsonArray();
        // One-unit planks that touch, each a body on its own hinge, so a crash can throw them one by one.
        const double plank = 0.3;
        var joints = new JsonArray();
        for (var i = 0; i < 10; i++)
        {
            children.Add(Make($"Plank {i}", [0, -plank / 2, i + 0.5], components:
                [
                    new JsonObject { ["type"] = "BoxCollider", ["size"] = V(Width, plank, 1) }, Location("Bridge"),
                    new JsonObject { ["type"] = "Rigidbody", ["mass"] = 60, ["angularDrag"] = 2 },
                    new JsonObject
                    {
                        ["type"] = "HingeJoint", ["axis"] = V(1, 0, 0), ["useLimits"] = true,
                        ["limits"] = new JsonObject { ["min"] = -2, ["max"] = 2 },
                    },
                ],
                children: [Shape("Board", "Box", i % 2 == 0 ? "Plank" : "PlankDark", [0, 0, 0], [Width - 0.3, plank, 0.92])]));
            joints.Add(Path($"Plank {i}"));
        }
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            for (var i = 0; i < 5; i++)
                children.Add(Shape($"Post {s}{i}", "Cylinder", "Post", [side * (Half + 0.15), 0.3, 1 + i * 2], [0.25, 1.8, 0.25]));
            children.Add(Shape($"Rope {s}", "Box", "Rope", [side * (Half + 0.15), 1.05, 5], [0.08, 0.08, Length]));
            children.Add(Shape($"Beam {s}", "Box", "PlankDark", [side * (Half - 0.3), -0.5, 5], [0.5, 0.4, Length]));
        }
        // The river below: a real bed, so a form that falls in when the planks are gone lands in the water.
        var bedThickness = 2.0;
        children.Add(Make("River", components: [new JsonObject
            {
                ["type"] = "Lake", ["_waterPoint"] = Path("River/Water Point"), ["_midlPlane"] = Path("River/River Surface"),
            }],
            children:
            [
                Make("River Surface", [0, RiverLevel, 5], scale: [80, 0.06, Length], components: [Renderer("Box", "River", false), Waves(0.03, 0.3, 3.6, 0.3)]),
                Make("Water Point", [0, RiverLevel, 5]),
                Make("River Bed", [0, RiverBed - bedThickness / 2, 5], scale: [Width, bedThickness, Length],
                    components: [Renderer("Box", "WaterBed", false), new JsonObject { ["type"] = "BoxCollider" }, Location("Water")]),
            ]));
        return new Piece("Bridge", 0, Root("Bridge", children, [new JsonObject { ["type"] = "Bridge", ["_joints"] = joints }]));
    }

    private static Piece Stairs()
    {
        var children = new JsonArray();
        const int steps = 10;
        for (var i = 0; i < steps; i++)
        {
            // The first step is level with the entry and the last with the exit, so the flight joins
            // the road at both ends without a lip.
            var top = Step * i / (steps - 1);
            var h = top + Thickness;
            children.Add(Make($"Step {i}", [0, top - h / 2, i + 0.5], scale: [Width, h, 1],
                components: [Renderer("Box", i % 2 == 0 ? "Step" : "StepAlt")]));
            children.Add(Shape($"Nosing {i}", "Box", "StepEdge", [0, top + 0.01, i + 0.1], [Width - 0.2, 0.03, 0.2], shadows: false));
        }
        for (var side = -1; side <= 1; side += 2)
            children.Add(Shape($"Handrail {(side < 0 ? "L" : "R")}", "Box", "Rail", [side * (Half - 0.1), Step / 2 + 1, 5], [0.12, 0.12, SurfaceLength(Step)],
                [-Math.Atan2(Step, Length) * 180 / Math.PI, 0, 0]));
        for (var side = -1; side <= 1; side += 2)
            foreach (var i in new[] { 0, 5, 9 })
            {
                var top = Step * i / (steps - 1);
                var rail = Step / 2 + 1 + (i + 0.5 - Length / 2) * Step / Length;
                children.Add(Shape($"Rail Post {(side < 0 ? "L" : "R")}{i}", "Box", "Rail", [side * (Half - 0.1), (top + rail) / 2, i + 0.5], [0.1, rail - top, 0.1]));
            }
        // What racers stand on is a smooth incline under the step noses: a runner's capsule and a
        // wheel ray both glide up it, while the steps drawn above it give the flight its look.
        var ground = Slab("Stairs", "Step", Step);
        ground["components"] = new JsonArray(new JsonObject { ["type"] = "BoxCollider" }, Location("Stairs"));
        children.Add(ground);
        children.Add(Make("Stairs Trigger", components:
        [
            new JsonObject { ["type"] = "BoxCollider", ["center"] = V(0, Step / 2 + 1, 5), ["size"] = V(Width, Step + 2, Length), ["isTrigger"] = true },
            new JsonObject { ["type"] = "Stairs" },
        ]));
        return new Piece("Stairs", Step, Root("Stairs", children));
    }

    private static Piece Ramp()
    {
        const double start = 3, end = 9, height = 1.8, board = 0.6;
        var theta = Math.Atan2(height, end - start);
        var len = Math.Sqrt((end - start) * (end - start) + height * height);
        var deg = -theta * 180 / Math.PI;
        var stripes = new JsonArray { Shape("Board", "Box", "RampWhite", [0, 0, 0], [Width, board, len]) };
        for (var i = 0; i < 6; i++)
            stripes.Add(Shape($"Stripe {i}", "Box", "RampRed", [0, board / 2 + 0.01, -len / 2 + len / 6 * (i + 0.25)], [Width, 0.02, len / 12], shadows: false));
        var ramp = Make("Ramp Board", [0, height / 2 - board / 2 * Math.Cos(theta), (start + end) / 2 + board / 2 * Math.Sin(theta)], [deg, 0, 0],
            components: [new JsonObject { ["type"] = "BoxCollider", ["size"] = V(Width, board, len) }, Location("Ramp")],
            children: stripes);
        var lip = Shape("Ramp Face", "Box", "RampSide", [0, height / 2 - 0.05, end - 0.15], [Width, height - 0.1, 0.3]);
        var marks = new JsonArray();
        Curbs(marks, Length, "RampRed", "RampWhite");
        return new Piece("Ramp", 0, Root("Ramp", [Slab("Ramp", "Asphalt"), ramp, lip, Surface(0, marks)]));
    }
}
