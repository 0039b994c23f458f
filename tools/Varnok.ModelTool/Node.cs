/*
 * Holds a tree of named objects in memory and turns it into content JSON. Add and Group return the
 * new child, not the parent, so chained calls go deeper, and transforms can still be changed
 * afterwards. ToJson walks the children recursively and passes each node to ContentNodeJson.Make.
 */
using System.Text.Json.Nodes;
using Varnok.Tools;

namespace Varnok.ModelTool;

/// <summary>One object of a template tree, written as a content node.</summary>
internal sealed class Node(string name)
{
    public string Name { get; } = name;
    public float[]? Position { get; set; }
    public float[]? Rotation { get; set; }
    public float[]? Scale { get; set; }
    public bool Active { get; set; } = true;
    public int? Layer { get; set; }
    public List<JsonObject> Components { get; } = [];
    public List<Node> Children { get; } = [];

    public Node Add(Node child)
    {
        Children.Add(child);
        return child;
    }

    /// <summary>
    /// A zero offset is stored as null, so code that reads Position back must expect null.
    /// </summary>
    public Node Group(string name, float x = 0, float y = 0, float z = 0) =>
        Add(new Node(name) { Position = x == 0 && y == 0 && z == 0 ? null : [x, y, z] });

    /// <summary>
    /// Searches direct children only, takes the first match and throws when there is none.
    /// </summary>
    public Node Find(string name) => Children.First(c => c.Name == name);

    /// <summary>A deep copy of the node and everything under it, under another name.</summary>
    public Node Clone(string name)
    {
        var n = new Node(name)
        {
            Position = Position is null ? null : [.. Position],
            Rotation = Rotation is null ? null : [.. Rotation],
            Scale = Scale is null ? null : [.. Scale],
            Active = Active,
            Layer = Layer,
        };
        foreach (var c in Components) n.Components.Add((JsonObject)c.DeepClone());
        foreach (var c in Children) n.Children.Add(c.Clone(c.Name));
        return n;
    }

    /// <summary>
    /// Components are cloned on the way out because a JsonNode can have only one parent; without
    /// this a second ToJson call on the same node would throw.
    /// </summary>
    public JsonObject ToJson() => ContentNodeJson.Make(Name,
        Position is null ? null : Arr(Position),
        Rotation is null ? null : Arr(Rotation),
        Scale is null ? null : Arr(Scale),
        Components.Count > 0 ? new JsonArray([.. Components.Select(c => (JsonNode)c.DeepClone())]) : null,
        Children.Count > 0 ? new JsonArray([.. Children.Select(c => (JsonNode)c.ToJson())]) : null,
        Active, Layer);

    /// <summary>Model parts are placed to a thousandth of a unit.</summary>
    public const int Decimals = 3;

    public static JsonArray Arr(float[] v) => ContentNodeJson.Vector(v, Decimals);
}
