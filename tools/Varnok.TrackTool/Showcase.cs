using System.Text.Json.Nodes;
using static Varnok.TrackTool.Node;

namespace Varnok.TrackTool;

/// <summary>A dev scene chaining every piece once beside one biome's roadside, seen from high behind.</summary>
internal static class Showcase
{
    public const double GroundY = -1;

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
            y += piece.Rise;
            z += Pieces.Length;
            i++;
        }
        var sky = Palette.Skies[biome];
        return new JsonObject
        {
            ["address"] = "Scenes/TrackShowcase",
            ["kind"] = "scene",
            ["name"] = "TrackShowcase",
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
                    ["name"] = "Main Camera", ["tag"] = "MainCamera", ["position"] = V(0, 34, -14), ["rotation"] = V(40, 0, 0),
                    ["components"] = new JsonArray { new JsonObject { ["type"] = "Camera", ["fieldOfView"] = 55, ["farClip"] = 300 } },
                },
                Make("Ground", [0, GroundY - 0.5, z / 2], scale: [160, 1, z + 120], components: [Renderer("Box", $"{biome}Ground", false)]),
                Make("Track", components: [new JsonObject { ["type"] = "StaticBatch" }], children: track),
                Make("Roadside", components: [new JsonObject { ["type"] = "StaticBatch" }], children: roadside),
            },
        };
    }
}
