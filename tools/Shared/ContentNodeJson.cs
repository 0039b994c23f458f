using System.Text.Json.Nodes;

namespace Varnok.Tools;

/// <summary>
/// Writes content nodes the way the engine reads them, for every generator under tools/. Each tool keeps
/// its own rounding of vectors (model parts in floats to 3 decimals, track pieces and levels in doubles to
/// 4), so the committed files stay exactly as they are.
/// </summary>
internal static class ContentNodeJson
{
    /// <summary>A vector of doubles, each rounded to <paramref name="decimals"/>.</summary>
    public static JsonArray Vector(ReadOnlySpan<double> values, int decimals)
    {
        var a = new JsonArray();
        foreach (var x in values) a.Add(Math.Round(x, decimals));
        return a;
    }

    /// <summary>A vector of floats, each rounded to <paramref name="decimals"/> and written as a float.</summary>
    public static JsonArray Vector(ReadOnlySpan<float> values, int decimals)
    {
        var a = new JsonArray();
        foreach (var x in values) a.Add(MathF.Round(x, decimals));
        return a;
    }

    /// <summary>
    /// One node: its name, then (only when they differ from the defaults) whether it is inactive, its layer,
    /// its position, rotation and scale, its components and its children — the order every content file uses.
    /// </summary>
    public static JsonObject Make(string name, JsonArray? position = null, JsonArray? rotation = null, JsonArray? scale = null,
        JsonArray? components = null, JsonArray? children = null, bool active = true, int? layer = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (!active) o["active"] = false;
        if (layer is { } l) o["layer"] = l;
        if (position != null) o["position"] = position;
        if (rotation != null) o["rotation"] = rotation;
        if (scale != null) o["scale"] = scale;
        if (components != null) o["components"] = components;
        if (children != null) o["children"] = children;
        return o;
    }
}
