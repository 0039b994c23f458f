/*
 * Builds the random-looking roadside scenery for four biomes as JSON node trees. A builder takes a
 * variant number, seeds its own random generator from it, fills the left side and then the right,
 * and wraps the props in one named root. The seed bases differ by biome, so the same variant gives
 * unrelated layouts in different biomes. Results are repeatable only while the order of random
 * draws stays the same: inserting, removing or moving a draw changes everything placed after it in
 * that variant.
 */
using System.Text.Json.Nodes;
using static Varnok.TrackTool.Node;

namespace Varnok.TrackTool;

/// <summary>
/// Roadside props for one 10-unit stretch, pivot at ground level under the track's centre line.
/// Everything stays beyond |x| ≥ <see cref="Clearance"/>, clear of the track and its embankment.
/// </summary>
internal static class Dressing
{
    public const int Variants = 3;

    /// <summary>Every biome's roadside builder, by the biome's name.</summary>
    public static readonly (string Biome, Func<int, JsonObject> Build)[] Biomes =
    [
        ("Desert", Desert), ("City", City), ("Snow", Snow), ("Jungle", Jungle),
    ];
    /// <summary>
    /// Counted from the centre line to where a prop's pivot may start. The builders add their own
    /// margin to it, and the building also adds half its width.
    /// </summary>
    public const double Clearance = 10;

    public static JsonObject Desert(int variant)
    {
        var rng = new Random(1000 + variant);
        // Uniform value from a up to but not including b. Each call consumes one draw, so the
        // order of calls is part of the layout.
        double R(double a, double b) => a + rng.NextDouble() * (b - a);
        var props = new JsonArray();
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            // Next(2) yields 0 or 1, so a side gets one or two cacti.
            var cacti = 1 + rng.Next(2);
            for (var i = 0; i < cacti; i++) props.Add(Cactus($"Cactus {s}{i}", [side * R(Clearance + 1, 22), 0, R(0.5, 9.5)], R(0.8, 1.4), rng.Next(360)));
            for (var i = 0; i < 2; i++)
            {
                var size = R(0.6, 1.8);
                // The centre is lifted by only a quarter of size while the height scale is 0.8 of
                // it, so the rock sits partly in the ground instead of resting on a point.
                props.Add(Shape($"Rock {s}{i}", "Sphere", "Rock", [side * R(Clearance + 0.5, 26), size * 0.25, R(0, 10)], [size * 1.4, size * 0.8, size], [0, rng.Next(360), R(-10, 10)]));
            }
            // Exactly one side gets a mesa, and it alternates: variant 0 puts it on the left,
            // variant 1 on the right. Its three draws happen only on that side.
            if ((variant + (side < 0 ? 0 : 1)) % 2 == 0) props.Add(Mesa($"Mesa {s}", [side * R(40, 55), 0, R(2, 8)], R(0.8, 1.3)));
        }
        return Make($"Desert Roadside {variant}", children: props);
    }

    /// <summary>
    /// Parts are laid out for size 1 with the pivot at ground level, so scaling the parent grows
    /// the plant upwards without lifting or burying it.
    /// </summary>
    private static JsonObject Cactus(string name, double[] at, double size, double yaw) => Make(name, at, [0, yaw, 0], [size, size, size], children:
    [
        Shape("Trunk", "Capsule", "Cactus", [0, 1.4, 0], [0.6, 1.4, 0.6]),
        Shape("Arm L", "Capsule", "CactusDark", [-0.6, 1.7, 0], [0.35, 0.6, 0.35]),
        Shape("Elbow L", "Capsule", "CactusDark", [-0.35, 1.25, 0], [0.3, 0.35, 0.3], [0, 0, 90]),
        Shape("Arm R", "Capsule", "Cactus", [0.55, 2.1, 0], [0.3, 0.5, 0.3]),
        Shape("Elbow R", "Capsule", "Cactus", [0.32, 1.75, 0], [0.28, 0.3, 0.28], [0, 0, 90]),
    ]);

    /// <summary>
    /// The three boxes stack without gaps at size 1: base 0 to 6, band 6 to 6.8, top 6.8 to 9.2.
    /// Changing one height means moving the boxes above it.
    /// </summary>
    private static JsonObject Mesa(string name, double[] at, double size) => Make(name, at, [0, 15, 0], [size, size, size], children:
    [
        Shape("Base", "Box", "Mesa", [0, 3, 0], [16, 6, 9]),
        Shape("Band", "Box", "MesaBand", [0, 6.4, 0], [14, 0.8, 8]),
        Shape("Top", "Box", "Mesa", [0.5, 8, 0], [12, 2.4, 7]),
    ]);

    public static JsonObject City(int variant)
    {
        var rng = new Random(2000 + variant);
        double R(double a, double b) => a + rng.NextDouble() * (b - a);
        var props = new JsonArray();
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            // The arm is modelled towards +x, which is the road side for the left lamp. The right
            // lamp is turned by 180 degrees so its arm reaches over the road as well.
            props.Add(Make($"Lamp {s}", [side * (Clearance + 0.5), 0, 5], [0, side < 0 ? 0 : 180, 0], children:
            [
                Shape("Pole", "Cylinder", "LampPost", [0, 2.5, 0], [0.25, 5, 0.25]),
                Shape("Arm", "Box", "LampPost", [0.7, 5, 0], [1.4, 0.15, 0.15]),
                Shape("Light", "Sphere", "Lamp", [1.3, 4.85, 0], [0.5, 0.35, 0.5], shadows: false),
            ]));
            var height = R(8, 22);
            var width = R(6, 9);
            // Half the width is added so that the near face, not the centre, is what stays 14 to
            // 16 units from the centre line, however wide the building is.
            var x = side * (Clearance + 4 + width / 2 + R(0, 2));
            props.Add(Make($"Building {s}", [x, 0, 5], children:
            [
                Shape("Block", "Box", rng.Next(2) == 0 ? "Building" : "BuildingWarm", [0, height / 2, 0], [width, height, 8.6]),
                Shape("Windows", "Box", "Window", [-side * (width / 2 + 0.02), height / 2 + 0.5, 0], [0.05, height - 3, 6.5], shadows: false),
                Shape("Roof", "Box", "LampPost", [0, height + 0.2, 0], [width + 0.3, 0.4, 8.9]),
            ]));
        }
        return Make($"City Roadside {variant}", children: props);
    }

    public static JsonObject Snow(int variant)
    {
        var rng = new Random(3000 + variant);
        double R(double a, double b) => a + rng.NextDouble() * (b - a);
        var props = new JsonArray();
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            // Two or three pines per side.
            var pines = 2 + rng.Next(2);
            for (var i = 0; i < pines; i++)
            {
                var size = R(0.9, 1.6);
                props.Add(Make($"Pine {s}{i}", [side * R(Clearance + 1.5, 24), 0, R(0.5, 9.5)], [0, rng.Next(360), 0], [size, size, size], children:
                [
                    Shape("Trunk", "Cylinder", "Trunk", [0, 0.6, 0], [0.5, 1.2, 0.5]),
                    Shape("Low", "Cone", "Pine", [0, 2.2, 0], [3.2, 2.6, 3.2]),
                    Shape("High", "Cone", "Pine", [0, 3.8, 0], [2.2, 2.2, 2.2]),
                    Shape("Cap", "Cone", "PineSnow", [0, 4.9, 0], [1.1, 1.0, 1.1]),
                ]));
            }
            // Centred at ground level, so only the upper half shows as a mound. The three scales
            // are drawn independently, which makes the drifts uneven.
            props.Add(Shape($"Snowdrift {s}", "Sphere", "PineSnow", [side * R(Clearance + 1, 18), 0, R(2, 8)], [R(3, 6), R(1, 2), R(2, 4)]));
        }
        return Make($"Snow Roadside {variant}", children: props);
    }

    public static JsonObject Jungle(int variant)
    {
        var rng = new Random(4000 + variant);
        double R(double a, double b) => a + rng.NextDouble() * (b - a);
        var props = new JsonArray();
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            var palms = 1 + rng.Next(2);
            for (var i = 0; i < palms; i++)
            {
                var palm = new JsonArray { Shape("Trunk", "Cylinder", "Trunk", [0, 2.5, 0], [0.4, 5, 0.4], [0, 0, 6]) };
                // Five fronds at 72 degree steps complete the circle around the top of the trunk.
                for (var f = 0; f < 5; f++)
                    palm.Add(Shape($"Frond {f}", "Box", f % 2 == 0 ? "Palm" : "PalmDark", [0, 5, 0], [0.9, 0.08, 3.4], [-25, f * 72, 0], shadows: false));
                props.Add(Make($"Palm {s}{i}", [side * R(Clearance + 1.5, 20), 0, R(0.5, 9.5)], [0, rng.Next(360), 0], children: palm));
            }
            for (var i = 0; i < 3; i++)
            {
                // One size drives both the height of the centre and all three scales, so large and
                // small bushes are sunk by the same proportion.
                var size = R(1, 2.2);
                props.Add(Shape($"Bush {s}{i}", "Sphere", i % 2 == 0 ? "Vine" : "PalmDark", [side * R(Clearance + 0.8, 26), size * 0.3, R(0, 10)], [size * 1.5, size, size * 1.3]));
            }
        }
        return Make($"Jungle Roadside {variant}", children: props);
    }
}
