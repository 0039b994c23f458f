using System.Text.Json.Nodes;

namespace Varnok.LevelTool;

/// <summary>Small builders for content nodes.</summary>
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

    /// <summary>A nested template placed at <paramref name="position"/>.</summary>
    public static JsonObject Nested(string template, string name, double[] position) => new()
    {
        ["template"] = template, ["name"] = name, ["position"] = V(position),
    };

    public static JsonObject Shape(string name, string mesh, string material, double[] position, double[] scale, double[]? rotation = null) =>
        Make(name, position, rotation, scale, [new JsonObject { ["type"] = "MeshRenderer", ["mesh"] = $"Meshes/{mesh}", ["material"] = $"Materials/Track/{material}" }]);

    public static JsonObject Path(string path) => new() { ["path"] = path };

    public static JsonArray Strings(IEnumerable<string> values)
    {
        var a = new JsonArray();
        foreach (var v in values) a.Add(v);
        return a;
    }
}
