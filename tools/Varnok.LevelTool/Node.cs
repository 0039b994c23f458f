using System.Text.Json.Nodes;

namespace Varnok.LevelTool;

/// <summary>Content nodes a level needs beyond the track tool's builders (linked into this tool).</summary>
internal static class LevelNode
{
    /// <summary>A nested template placed at <paramref name="position"/>.</summary>
    public static JsonObject Nested(string template, string name, double[] position) => new()
    {
        ["template"] = template, ["name"] = name, ["position"] = Varnok.TrackTool.Node.V(position),
    };

    public static JsonArray Strings(IEnumerable<string> values)
    {
        var a = new JsonArray();
        foreach (var v in values) a.Add(v);
        return a;
    }
}
