using System.Text.Json.Nodes;

namespace Varnok.TrackTool;

/// <summary>Small builders for content nodes, so a piece reads as a list of shapes.</summary>
internal static class Node
{
    public static JsonArray V(params double[] v)
    {
        var a = new JsonArray();
        foreach (var x in v) a.Add(Math.Round(x, 4));
        return a;
    }

    public static JsonObject Make(string name, double[]? position = null, double[]? rotation = null, double[]? scale = null,
        JsonArray? components = null, JsonArray? children = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (position != null) o["position"] = V(position);
        if (rotation != null) o["rotation"] = V(rotation);
        if (scale != null) o["scale"] = V(scale);
        if (components != null) o["components"] = components;
        if (children != null) o["children"] = children;
        return o;
    }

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
