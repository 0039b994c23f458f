using System.Text.Json.Nodes;
using Varnok.Tools;

namespace Varnok.TrackTool;

/// <summary>Small builders for content nodes, so a piece reads as a list of shapes.</summary>
internal static class Node
{
    /// <summary>Track pieces and levels are placed to a ten-thousandth of a unit.</summary>
    public const int Decimals = 4;

    public static JsonArray V(params double[] v) => ContentNodeJson.Vector(v, Decimals);

    public static JsonObject Make(string name, double[]? position = null, double[]? rotation = null, double[]? scale = null,
        JsonArray? components = null, JsonArray? children = null) =>
        ContentNodeJson.Make(name,
            position != null ? V(position) : null,
            rotation != null ? V(rotation) : null,
            scale != null ? V(scale) : null,
            components, children);

    public static JsonObject Renderer(string mesh, string material, bool shadows = true) => new()
    {
        ["type"] = "MeshRenderer", ["mesh"] = $"Meshes/{mesh}", ["material"] = $"Materials/Track/{material}", ["castShadows"] = shadows,
    };

    /// <summary>A drawn shape without a collider.</summary>
    public static JsonObject Shape(string name, string mesh, string material, double[] position, double[] scale, double[]? rotation = null, bool shadows = true) =>
        Make(name, position, rotation, scale, [Renderer(mesh, material, shadows)]);

    public static JsonObject Location(string type) => new() { ["type"] = "Location", ["_type"] = type };

    public static JsonObject Path(string path) => new() { ["path"] = path };
}
