using System.Text.Json.Nodes;
using static Varnok.TrackTool.Node;

namespace Varnok.TrackTool;

/// <summary>
/// The land either side of a level's track for one 10-unit stretch, in the biome's colours: a verge
/// along the road (sand, pavement, packed snow, undergrowth) and the open field out to the fog.
/// Pivot at road level under the centre line; the top lies just under the road and the strip is
/// deep, so where the track climbs or drops the ground steps like terraces instead of floating.
/// Drawn only: it has no collider, so nothing races on it.
/// </summary>
internal static class Ground
{
    public const double Inner = Pieces.Half + 0.1;
    public const double Verge = 3;
    public const double Reach = 95;
    public const double Depth = 8;
    public const double Top = -0.05;

    /// <summary>A little longer than a piece, so tilted strips on slopes overlap.</summary>
    public const double StripLength = Pieces.Length + 0.8;

    public static readonly (string Biome, string Verge, string Field)[] Biomes =
    [
        ("Desert", "Sand", "DesertGround"),
        ("City", "Concrete", "CityGround"),
        ("Snow", "SnowDrift", "SnowGround"),
        ("Jungle", "PalmDark", "JungleGround"),
    ];

    public static string Address(string biome) => $"Templates/Track/Ground/{biome}";

    public static JsonObject Strip(string biome, string verge, string field)
    {
        var parts = new JsonArray();
        var fieldWidth = Reach - Inner - Verge;
        foreach (var side in new[] { -1, 1 })
        {
            var s = side < 0 ? "L" : "R";
            parts.Add(Shape($"Verge {s}", "Box", verge, [side * (Inner + Verge / 2), Top - Depth / 2, Pieces.Length / 2], [Verge, Depth, StripLength], shadows: false));
            parts.Add(Shape($"Field {s}", "Box", field, [side * (Inner + Verge + fieldWidth / 2), Top - 0.04 - Depth / 2, Pieces.Length / 2], [fieldWidth, Depth, StripLength], shadows: false));
        }
        return Make($"{biome} Ground", children: parts);
    }
}
