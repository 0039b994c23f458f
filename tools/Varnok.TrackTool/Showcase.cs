/*
 * Builds the two showcase scenes as JSON trees and lists the forms that need a converter trigger.
 * Both public scene builders walk their pieces in order, keeping a running y and z, and fill one
 * array of track pieces and one of roadside pieces. They hand these to the private Scene overload,
 * which adds ground, sky, light and camera. ObstacleScene also passes the chasms to leave open and
 * then moves the finished camera to the piece in focus.
 */
using System.Text.Json.Nodes;
using static Varnok.TrackTool.Node;

namespace Varnok.TrackTool;

/// <summary>A dev scene chaining every piece once beside one biome's roadside, seen from high behind.</summary>
internal static class Showcase
{
    /// <summary>
    /// Roadside pieces stand at this height, and the ground slabs are centred half a unit below it,
    /// so that a slab of height 1 has its top here.
    /// </summary>
    public const double GroundY = -1;

    /// <summary>Every form with a config gets a converter trigger (the list is read from the content, sorted).</summary>
    public static IEnumerable<string> ConverterForms(string contentRoot) =>
        Directory.GetFiles(System.IO.Path.Combine(contentRoot, "Configs", "Transports"), "*.json")
            .Select(f => System.IO.Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);

    /// <summary>
    /// The start, every obstacle piece with a stretch of road before it, and the finish, in one line;
    /// the camera sits behind piece <paramref name="focus"/> of that line.
    /// </summary>
    public static JsonObject ObstacleScene(string biome, int focus)
    {
        var road = Pieces.All().First(p => p.Name == "StraightRoad");
        // Road goes between obstacles but not before the first, so obstacle n sits at index 2n: a
        // focus of 4 shows the third obstacle, and a focus of 3 the road before it.
        var line = new List<Piece>();
        foreach (var piece in Obstacles.All())
        {
            if (line.Count > 0) line.Add(road);
            line.Add(piece);
        }
        var track = new JsonArray();
        var roadside = new JsonArray();
        double y = 0, z = 0;
        double focusY = 0, focusZ = 0;
        var gaps = new List<(double From, double To)>();
        for (var i = 0; i < line.Count; i++)
        {
            var piece = line[i];
            // A focus past the end is clamped to the last piece; without that no index would match
            // and the camera would stay at the start of the line.
            if (i == Math.Min(focus, line.Count - 1)) (focusY, focusZ) = (y, z);
            track.Add(new JsonObject { ["template"] = $"Templates/Track/{piece.Name}", ["name"] = $"{i:00} {piece.Name.Split('/')[^1]}", ["position"] = V(0, y, z) });
            // A piece longer than Pieces.Length needs several dressings: at twice that length it
            // gets two, at z and z + Pieces.Length. Adding k to i gives neighbours within a piece
            // successive variants.
            for (var k = 0; k < piece.Length / Pieces.Length; k++)
                roadside.Add(new JsonObject { ["template"] = $"Templates/Track/Dressing/{biome}{(i + k) % Dressing.Variants}", ["position"] = V(0, y + GroundY, z + k * Pieces.Length) });
            // The chasm limits are relative to the piece, so its z is added before z moves on.
            // Gaps are thereby collected in track order, which the ground loop relies on.
            if (piece.Name.EndsWith("/GliderCliff")) gaps.Add((z + Obstacles.ChasmStart, z + Obstacles.ChasmEnd));
            y += piece.Rise;
            z += piece.Length;
        }
        var scene = Scene(biome, "ObstacleShowcase", track, roadside, z, -14, gaps);
        // The camera is found by its name in the finished scene, so renaming it in the private
        // Scene overload makes First throw.
        var camera = scene["roots"]!.AsArray().First(r => r!["name"]!.GetValue<string>() == "Main Camera")!;
        camera["position"] = V(0, focusY + 16, focusZ - 14);
        camera["rotation"] = V(32, 0, 0);
        return scene;
    }

    public static JsonObject Scene(string biome)
    {
        var track = new JsonArray();
        var roadside = new JsonArray();
        double y = 0, z = 0;
        var i = 0;
        foreach (var piece in Pieces.All())
        {
            track.Add(new JsonObject { ["template"] = $"Templates/Track/{piece.Name}", ["name"] = $"{i:00} {piece.Name}", ["position"] = V(0, y, z) });
            roadside.Add(new JsonObject { ["template"] = $"Templates/Track/Dressing/{biome}{i % Dressing.Variants}", ["position"] = V(0, GroundY, z) });
            // Rise carries over, so the next piece starts at the height where this one ended.
            y += piece.Rise;
            z += Pieces.Length;
            i++;
        }
        return Scene(biome, "TrackShowcase", track, roadside, z, -14);
    }

    private static JsonObject Scene(string biome, string name, JsonArray track, JsonArray roadside, double z, double cameraZ,
        List<(double From, double To)>? gaps = null)
    {
        // The scenery ground, left open over chasms so they read as deep.
        var ground = new JsonArray();
        var from = -60.0;
        // The ground runs from -60 to z + 60, and the appended empty gap closes the last slab.
        // With z = 100 and one gap from 40 to 50, the slabs cover -60 to 40 and 50 to 160.
        foreach (var (a, b) in (gaps ?? []).Append((z + 60, z + 60)))
        {
            // Skips a slab of zero or negative length, as when a gap starts right where the
            // previous one ended.
            if (a > from)
                ground.Add(Make($"Ground {ground.Count}", [0, GroundY - 0.5, (from + a) / 2], scale: [160, 1, a - from], components: [Renderer("Box", $"{biome}Ground", false)]));
            from = b;
        }
        var sky = Palette.Skies[biome];
        return new JsonObject
        {
            ["address"] = $"Scenes/{name}",
            ["kind"] = "scene",
            ["name"] = name,
            ["roots"] = new JsonArray
            {
                Make("Environment", components: [new JsonObject
                {
                    ["type"] = "SceneEnvironment",
                    ["sky"] = new JsonObject
                    {
                        ["topColor"] = sky.Top, ["horizonColor"] = sky.Horizon, ["fogColor"] = sky.Fog,
                        ["fogStart"] = 60, ["fogEnd"] = 220, ["ambientColor"] = V(0.56, 0.52, 0.5),
                    },
                }]),
                Make("Sun", rotation: [50, -30, 0], components: [new JsonObject { ["type"] = "Light", ["color"] = "#FFF0D8", ["intensity"] = 0.95 }]),
                new JsonObject
                {
                    ["name"] = "Main Camera", ["tag"] = "MainCamera", ["position"] = V(0, 34, cameraZ), ["rotation"] = V(40, 0, 0),
                    ["components"] = new JsonArray { new JsonObject { ["type"] = "Camera", ["fieldOfView"] = 55, ["farClip"] = 300 } },
                },
                Make("Ground", children: ground),
                Make("Track", components: [new JsonObject { ["type"] = "StaticBatch" }], children: track),
                Make("Roadside", components: [new JsonObject { ["type"] = "StaticBatch" }], children: roadside),
            },
        };
    }
}
