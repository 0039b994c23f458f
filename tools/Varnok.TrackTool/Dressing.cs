using System.Text.Json.Nodes;
using static Varnok.TrackTool.Node;

namespace Varnok.TrackTool;

/// <summary>
/// Roadside props for one 10-unit stretch, pivot at ground level under the track's centre line.
/// Everything stays beyond |x| ≥ <see cref="Clearance"/>, clear of the track and its embankment.
/// </summary>
internal static class Dressing
{
    public const int DesertVariants = 3;
    public const double Clearance = 10;

    public static JsonObject Desert(int variant)
    {
        var rng = new Random(1000 + variant);
        double R(double a, double b) => a + rng.NextDouble() * (b - a);
        var props = new JsonArray();
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            var cacti = 1 + rng.Next(2);
            for (var i = 0; i < cacti; i++) props.Add(Cactus($"Cactus {s}{i}", [side * R(Clearance + 1, 22), 0, R(0.5, 9.5)], R(0.8, 1.4), rng.Next(360)));
            for (var i = 0; i < 2; i++)
            {
                var size = R(0.6, 1.8);
                props.Add(Shape($"Rock {s}{i}", "Sphere", "Rock", [side * R(Clearance + 0.5, 26), size * 0.25, R(0, 10)], [size * 1.4, size * 0.8, size], [0, rng.Next(360), R(-10, 10)]));
            }
            if ((variant + (side < 0 ? 0 : 1)) % 2 == 0) props.Add(Mesa($"Mesa {s}", [side * R(40, 55), 0, R(2, 8)], R(0.8, 1.3)));
        }
        return Make($"Desert Roadside {variant}", children: props);
    }

    private static JsonObject Cactus(string name, double[] at, double size, double yaw) => Make(name, at, [0, yaw, 0], [size, size, size], children:
    [
        Shape("Trunk", "Capsule", "Cactus", [0, 1.4, 0], [0.6, 1.4, 0.6]),
        Shape("Arm L", "Capsule", "CactusDark", [-0.6, 1.7, 0], [0.35, 0.6, 0.35]),
        Shape("Elbow L", "Capsule", "CactusDark", [-0.35, 1.25, 0], [0.3, 0.35, 0.3], [0, 0, 90]),
        Shape("Arm R", "Capsule", "Cactus", [0.55, 2.1, 0], [0.3, 0.5, 0.3]),
        Shape("Elbow R", "Capsule", "Cactus", [0.32, 1.75, 0], [0.28, 0.3, 0.28], [0, 0, 90]),
    ]);

    private static JsonObject Mesa(string name, double[] at, double size) => Make(name, at, [0, 15, 0], [size, size, size], children:
    [
        Shape("Base", "Box", "Mesa", [0, 3, 0], [16, 6, 9]),
        Shape("Band", "Box", "MesaBand", [0, 6.4, 0], [14, 0.8, 8]),
        Shape("Top", "Box", "Mesa", [0.5, 8, 0], [12, 2.4, 7]),
    ]);
}
