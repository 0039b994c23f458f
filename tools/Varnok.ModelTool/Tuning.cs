using System.Text.Json.Nodes;

namespace Varnok.ModelTool;

/// <summary>
/// Wires a form's tuning parts: a tuning manager on the root listing every part under Body by its
/// config id, one tuning piece per look (the look's group, so it shrinks and grows as one) with the
/// renderers a paint goes on, and a marker point at the middle of the part for the garage.
/// </summary>
internal static class Tuning
{
    // Metal paints go on the metal of a part; the other paints on its painted body pieces.
    private static readonly HashSet<string> Metal = ["Chrome", "Steel", "Brass", "Dark"];

    // Never repainted when a part has no marked body pieces.
    private static readonly HashSet<string> Unpainted = ["Glass", "Tyre", "Lamp", "TailLamp", "Skin", "Mud"];

    public static Node Wire(Node root, string content)
    {
        var body = root.Children.FirstOrDefault(c => c.Name == "Body");
        var config = ReadConfig(root, content);
        if (body is null || config is null) return root;
        var parts = new JsonArray();
        foreach (var partConfig in config)
        {
            var id = (string)partConfig!["detailID"]!;
            var isMetal = (bool?)partConfig["isMetal"] ?? false;
            var part = body.Children.FirstOrDefault(c => c.Name == id);
            if (part is null)
            {
                Console.Error.WriteLine($"{root.Name}: no part object \"{id}\" under Body");
                continue;
            }
            var looks = new JsonArray();
            var variants = (JsonArray)partConfig["variantConfigs"]!;
            // A part sold as its only look shows that look before it is bought, under the empty id.
            if (variants.Count == 1 && part.Children.Any(c => c.Name == (string?)variants[0]!["detailVariantID"]))
                looks.Add(new JsonObject { ["detailVariantID"] = "", ["objects"] = new JsonArray(Ref($"Body/{id}/{(string)variants[0]!["detailVariantID"]!}")) });
            foreach (var variant in variants)
            {
                var lookId = (string)variant!["detailVariantID"]!;
                var look = part.Children.FirstOrDefault(c => c.Name == lookId);
                if (look is null)
                {
                    Console.Error.WriteLine($"{root.Name}: no look object \"{lookId}\" under Body/{id}");
                    continue;
                }
                var lookPath = $"Body/{id}/{lookId}";
                var renderers = new JsonArray();
                foreach (var path in Paintable(look, lookPath, isMetal)) renderers.Add(Ref(path));
                look.Components.Add(new JsonObject { ["type"] = "TransportTuningDetail", ["meshRenderers"] = renderers });
                looks.Add(new JsonObject { ["detailVariantID"] = lookId, ["objects"] = new JsonArray(Ref(lookPath)) });
            }
            // Wheels are marked on one wheel (their middle is the middle of the body); other parts on top of their middle.
            var first = part.Children.FirstOrDefault(c => c.Name != "Marker");
            var wheel = id == "wheels" ? first?.Children.FirstOrDefault() : null;
            var (min, max, any) = wheel is not null ? Bounds(wheel, Add(part.Position ?? [0, 0, 0], first!.Position)) : Bounds(part, [0, 0, 0]);
            var centre = any ? new[] { (min[0] + max[0]) / 2, wheel is not null ? (min[1] + max[1]) / 2 : max[1], (min[2] + max[2]) / 2 } : [0f, 0f, 0f];
            part.Add(new Node("Marker") { Position = Sub(centre, part.Position) });
            parts.Add(new JsonObject
            {
                ["detailID"] = id, ["detailWorldPoint"] = Ref($"Body/{id}/Marker"), ["transportDetailVariants"] = looks,
            });
        }
        root.Components.Add(new JsonObject { ["type"] = "TransportTuningManager", ["transportDetailTunings"] = parts });
        return root;
    }

    private static JsonArray? ReadConfig(Node root, string content)
    {
        var address = root.Components.Select(c => (string?)c["transportConfig"]).FirstOrDefault(a => a is not null) ?? $"Configs/Transports/{root.Name}";
        var file = Path.Combine(content, address + ".json");
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"{root.Name}: no config {address}, no tuning wired");
            return null;
        }
        return JsonNode.Parse(File.ReadAllText(file))?["fields"]?["tuningPartConfigs"] as JsonArray;
    }

    /// <summary>The renderers of a look that take a part's paint, as template paths.</summary>
    private static List<string> Paintable(Node look, string lookPath, bool isMetal)
    {
        var all = new List<(string Path, string Material, bool Marked)>();
        void Walk(Node n, string path)
        {
            var renderer = n.Components.FirstOrDefault(c => (string?)c["type"] == "MeshRenderer");
            if (renderer is not null)
            {
                var material = ((string?)renderer["material"] ?? "").Split('/').Last();
                all.Add((path, material, n.Components.Any(c => (string?)c["type"] == "TransportPaint")));
            }
            foreach (var c in n.Children) Walk(c, $"{path}/{c.Name}");
        }
        foreach (var c in look.Children) Walk(c, $"{lookPath}/{c.Name}");
        if (isMetal) return [.. all.Where(r => Metal.Contains(r.Material)).Select(r => r.Path)];
        var marked = all.Where(r => r.Marked).Select(r => r.Path).ToList();
        return marked.Count > 0 ? marked : [.. all.Where(r => !Unpainted.Contains(r.Material)).Select(r => r.Path)];
    }

    /// <summary>The box around a node's meshes in the space its parent sits at, ignoring rotation.</summary>
    private static (float[] Min, float[] Max, bool Any) Bounds(Node part, float[] parentAt)
    {
        var min = new[] { float.MaxValue, float.MaxValue, float.MaxValue };
        var max = new[] { float.MinValue, float.MinValue, float.MinValue };
        var any = false;
        void Walk(Node n, float[] at)
        {
            var p = Add(at, n.Position);
            if (n.Components.Any(c => (string?)c["type"] == "MeshRenderer"))
            {
                any = true;
                var s = n.Scale ?? [1, 1, 1];
                for (var i = 0; i < 3; i++)
                {
                    min[i] = MathF.Min(min[i], p[i] - MathF.Abs(s[i]) / 2);
                    max[i] = MathF.Max(max[i], p[i] + MathF.Abs(s[i]) / 2);
                }
            }
            foreach (var c in n.Children) Walk(c, p);
        }
        Walk(part, parentAt);
        return (min, max, any);
    }

    private static float[] Add(float[] a, float[]? b) => b is null ? [.. a] : [a[0] + b[0], a[1] + b[1], a[2] + b[2]];

    private static float[]? Sub(float[] a, float[]? b)
    {
        var r = b is null ? a : [a[0] - b[0], a[1] - b[1], a[2] - b[2]];
        return r.All(f => f == 0) ? null : r;
    }

    private static JsonObject Ref(string path) => new() { ["path"] = path };
}
