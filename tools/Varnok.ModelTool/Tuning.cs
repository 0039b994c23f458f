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
        var hubs = HubPaths(root);
        // The shell part (the first under Body) paints the whole body colour of the form: its own
        // look's painted pieces, and the painted pieces of the other parts and of the wreck pieces.
        var shellPart = body.Children.FirstOrDefault()?.Name;
        var bodyColour = MarkedOutside(root, body, shellPart);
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
            var variants = ((JsonArray)partConfig["variantConfigs"]!).Select(v => (string)v!["detailVariantID"]!).ToList();
            // A sold body kit the model does not draw is its stock look with racing bands.
            foreach (var lookId in variants)
            {
                if (part.Children.Any(c => c.Name == lookId) || !lookId.EndsWith("_kit", StringComparison.Ordinal)) continue;
                var stockLook = part.Children.FirstOrDefault(c => c.Name != "Marker");
                if (stockLook is not null) part.Add(BandKit(stockLook, lookId));
            }
            var looks = new JsonArray();
            // A part sold as its only look shows its stock look (the model's first other look) until it is bought,
            // under the empty id; without one, the sold look itself.
            if (variants.Count == 1)
            {
                var stock = part.Children.FirstOrDefault(c => c.Name != "Marker" && c.Name != variants[0])
                    ?? part.Children.FirstOrDefault(c => c.Name == variants[0]);
                if (stock is not null) looks.Add(Look(root, part, stock, "", isMetal, id, id == shellPart ? bodyColour : id == "wheels" ? hubs : []));
            }
            foreach (var lookId in variants)
            {
                var look = part.Children.FirstOrDefault(c => c.Name == lookId);
                if (look is null)
                {
                    Console.Error.WriteLine($"{root.Name}: no look object \"{lookId}\" under Body/{id}");
                    continue;
                }
                looks.Add(Look(root, part, look, lookId, isMetal, id, id == shellPart ? bodyColour : id == "wheels" ? hubs : []));
            }
            // Only the stock look (the first) is shown in the template; every other look waits hidden.
            var shownFirst = part.Children.FirstOrDefault(c => c.Name != "Marker");
            foreach (var c in part.Children) if (c.Name != "Marker") c.Active = ReferenceEquals(c, shownFirst);
            part.Add(new Node("Marker") { Position = Sub(MarkerPoint(root, part, id), part.Position) });
            parts.Add(new JsonObject
            {
                ["detailID"] = id, ["detailWorldPoint"] = Ref($"Body/{id}/Marker"), ["transportDetailVariants"] = looks,
            });
        }
        root.Components.Add(new JsonObject { ["type"] = "TransportTuningManager", ["transportDetailTunings"] = parts });
        return root;
    }

    /// <summary>The renderers marked as the body colour outside the shell part: other parts' looks and the wreck pieces.</summary>
    private static List<string> MarkedOutside(Node root, Node body, string? shellPart)
    {
        var list = new List<string>();
        void Walk(Node n, string path)
        {
            if (n.Components.Any(c => (string?)c["type"] == "TransportPaint")) list.Add(path);
            foreach (var c in n.Children) Walk(c, $"{path}/{c.Name}");
        }
        foreach (var part in body.Children)
        {
            if (part.Name == shellPart) continue;
            foreach (var c in part.Children) Walk(c, $"Body/{part.Name}/{c.Name}");
        }
        if (root.Children.FirstOrDefault(c => c.Name == "Details") is { } details) Walk(details, "Details");
        return list;
    }

    /// <summary>
    /// One look of a part: its group as the tuning piece, with the renderers its paint goes on, and
    /// <paramref name="extra"/> renderers elsewhere on the form that take the same paint (the wheels'
    /// hubs for wheels, the rest of the body colour for the shell).
    /// </summary>
    private static JsonObject Look(Node root, Node part, Node look, string lookId, bool isMetal, string partId, List<string> extra)
    {
        var lookPath = $"Body/{part.Name}/{look.Name}";
        if (!look.Components.Any(c => (string?)c["type"] == "TransportTuningDetail"))
        {
            var renderers = new JsonArray();
            // The wheels' paint goes on the hubs of the turning wheels, whatever look is shown, and on
            // the look's own metal (spikes); the arches and guards keep the body's colour.
            var wheels = partId == "wheels";
            var paths = wheels && isMetal && extra.Count > 0 ? MetalOf(look, lookPath) : Paintable(look, lookPath, isMetal);
            paths.AddRange(extra.Where(h => !paths.Contains(h)));
            foreach (var path in paths) renderers.Add(Ref(path));
            look.Components.Add(new JsonObject { ["type"] = "TransportTuningDetail", ["meshRenderers"] = renderers });
        }
        return new JsonObject { ["detailVariantID"] = lookId, ["objects"] = new JsonArray(Ref(lookPath)) };
    }

    /// <summary>The hub meshes of the turning wheels under <c>Wheels</c>, as template paths.</summary>
    private static List<string> HubPaths(Node root)
    {
        var list = new List<string>();
        var wheels = root.Children.FirstOrDefault(c => c.Name == "Wheels");
        if (wheels is null) return list;
        void Walk(Node n, string path)
        {
            if (n.Name == "Hub" && n.Components.Any(c => (string?)c["type"] == "MeshRenderer")) list.Add(path);
            foreach (var c in n.Children) Walk(c, $"{path}/{c.Name}");
        }
        Walk(wheels, "Wheels");
        return list;
    }

    /// <summary>
    /// The sold kit of a part the model draws in one look: a copy of that look with a pair of racing
    /// bands round each of its largest painted pieces, in white (dark on white pieces). A band is a
    /// child of its piece, so it follows the piece's shape, turn and animation.
    /// </summary>
    private static Node BandKit(Node stock, string name)
    {
        var kit = stock.Clone(name);
        kit.Active = false;
        var pieces = new List<(Node Node, float Volume, string Material)>();
        void Walk(Node n)
        {
            var r = n.Components.FirstOrDefault(c => (string?)c["type"] == "MeshRenderer");
            if (r is not null && n.Scale is { } sc)
            {
                var material = ((string?)r["material"] ?? "").Split('/').Last();
                var painted = n.Components.Any(c => (string?)c["type"] == "TransportPaint");
                if (!Unpainted.Contains(material) && !Metal.Contains(material))
                    pieces.Add((n, MathF.Abs(sc[0] * sc[1] * sc[2]) * (painted ? 4f : 1f), material));
            }
            foreach (var c in n.Children.ToList()) Walk(c);
        }
        Walk(kit);
        foreach (var (piece, _, material) in pieces.OrderByDescending(p => p.Volume).Take(3))
        {
            var sc = piece.Scale!;
            var mesh = (string)piece.Components.First(c => (string?)c["type"] == "MeshRenderer")["mesh"]!;
            // Bands run along the piece's longest side, across its middle one.
            var axes = new[] { 0, 1, 2 }.OrderBy(i => MathF.Abs(sc[i])).ToArray();
            var across = axes[1];
            var band = (string)(material == "White" ? "Stripe" : "White");
            for (var k = -1; k <= 1; k += 2)
            {
                var pos = new float[3];
                pos[across] = k * 0.17f;
                var scale = new[] { 1.04f, 1.04f, 1.04f };
                scale[across] = 0.12f;
                var n = new Node($"Band {(k < 0 ? 1 : 2)}") { Position = pos, Scale = scale };
                n.Components.Add(new JsonObject { ["type"] = "MeshRenderer", ["mesh"] = mesh, ["material"] = Palette.Of(band), ["castShadows"] = false });
                piece.Add(n);
            }
        }
        return kit;
    }

    /// <summary>
    /// Where the garage puts a part's plus, in body space: on the outside of the front-right wheel
    /// for wheels; on top of the middle of the part's stock look otherwise.
    /// </summary>
    private static float[] MarkerPoint(Node root, Node part, string id)
    {
        var wheels = root.Children.FirstOrDefault(c => c.Name == "Wheels");
        if (id == "wheels" && wheels is not null)
        {
            // The hub of the wheel furthest forward on the right: the side the garage opens on.
            (float[] At, float Radius)? best = null;
            void Walk(Node n, float[] at)
            {
                var p = Add(at, n.Position);
                if (n.Components.Any(c => (string?)c["type"] == "Spinner") && n.Children.FirstOrDefault(c => c.Name == "Tyre") is { } tyre)
                {
                    var r = (tyre.Scale?[0] ?? 0.6f) / 2;
                    if (best is null || p[2] + p[0] * 0.5f > best.Value.At[2] + best.Value.At[0] * 0.5f) best = (p, r);
                    return;
                }
                foreach (var c in n.Children) Walk(c, p);
            }
            Walk(wheels, [0, 0, 0]);
            if (best is { } b) return [b.At[0] + 0.15f, b.At[1], b.At[2]];
        }
        var stock = part.Children.FirstOrDefault(c => c.Name != "Marker");
        var (min, max, any) = stock is not null ? Bounds(stock, Add(part.Position ?? [0, 0, 0], null)) : Bounds(part, [0, 0, 0]);
        if (!any)
        {
            // A part whose stock look is empty (no spoiler yet): where its sold look will be.
            var sold = part.Children.LastOrDefault(c => c.Name != "Marker");
            if (sold is not null) (min, max, any) = Bounds(sold, Add(part.Position ?? [0, 0, 0], null));
        }
        return any ? [(min[0] + max[0]) / 2, max[1], (min[2] + max[2]) / 2] : [0f, 0f, 0f];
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

    /// <summary>The metal renderers of a look, as template paths.</summary>
    private static List<string> MetalOf(Node look, string lookPath)
    {
        var list = new List<string>();
        void Walk(Node n, string path)
        {
            var renderer = n.Components.FirstOrDefault(c => (string?)c["type"] == "MeshRenderer");
            if (renderer is not null && Metal.Contains(((string?)renderer["material"] ?? "").Split('/').Last())) list.Add(path);
            foreach (var c in n.Children) Walk(c, $"{path}/{c.Name}");
        }
        foreach (var c in look.Children) Walk(c, $"{lookPath}/{c.Name}");
        return list;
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
        // Every look with pieces takes its paint somewhere: metal on a metal part's metal (else on the
        // pieces a body paint would take), a body paint on the marked pieces (else on every piece that
        // is not glass, tyre, lamp or skin, else on every piece).
        var body = all.Where(r => r.Marked).Select(r => r.Path).ToList();
        if (body.Count == 0) body = [.. all.Where(r => !Unpainted.Contains(r.Material)).Select(r => r.Path)];
        if (body.Count == 0) body = [.. all.Select(r => r.Path)];
        if (!isMetal) return body;
        var metal = all.Where(r => Metal.Contains(r.Material)).Select(r => r.Path).ToList();
        return metal.Count > 0 ? metal : body;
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
