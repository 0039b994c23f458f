using System.Text.Json;
using System.Text.Json.Nodes;

namespace Varnok.ModelTool;

/// <summary>
/// Fits the garage's camera points to each form and each of its parts: the stand turns the part
/// toward the camera, and the camera frames the part from a distance fitted to its size, in the
/// upper middle of the portrait screen (the purchase and paint panels cover the lower third).
/// Rewrites the "Camera Points" of every garage template and its garage model's point list; the
/// per-part points of no form stay behind them as the fallback for any other form.
/// </summary>
internal static class GarageCameras
{
    // The garage scene's camera: 50° vertical field of view on a 9:16 portrait screen.
    private const float VerticalFov = 50f;
    private const float Aspect = 9f / 16f;

    // Where the stand stands, and the heading (degrees from +z toward +x) a part is turned to: toward the camera, a little from the left.
    private static readonly float[] Stand = [0, 0.2f, 0];
    private const float FacingHeading = 200f;
    private const float FrontThreeQuarterYaw = 150f;

    public static int Write(string content, IEnumerable<Node> models)
    {
        var byGarage = new Dictionary<string, List<(Node Model, JsonObject Config)>>(StringComparer.Ordinal);
        foreach (var model in models)
        {
            var file = Path.Combine(content, "Configs", "Transports", model.Name + ".json");
            if (!File.Exists(file)) continue;
            var config = (JsonObject)JsonNode.Parse(File.ReadAllText(file))!["fields"]!;
            var garage = (string?)config["garageID"];
            if (garage is null) continue;
            if (!byGarage.TryGetValue(garage, out var list)) byGarage[garage] = list = [];
            list.Add((model, config));
        }
        var written = 0;
        foreach (var (garage, forms) in byGarage)
        {
            var path = Path.Combine(content, "Garages", garage + ".json");
            if (!File.Exists(path))
            {
                Console.Error.WriteLine($"no garage template {path}");
                continue;
            }
            var template = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            var root = template["root"]!.AsObject();
            var points = root["children"]!.AsArray().First(c => (string?)c!["name"] == "Camera Points")!.AsObject();
            var model = root["components"]!.AsArray().First(c => (string?)c!["type"] == "GarageModel")!.AsObject();
            var children = points["children"]!.AsArray();
            // Keep the default point and the points of no form; drop the fitted ones of an earlier run.
            var kept = children.Where(c => !((string)c!["name"]!).Contains(' ')).Select(c => c!.DeepClone()).ToList();
            var generic = model["cameraPoints"]!.AsArray().Where(e => e!["transportConfig"] is null).Select(e => e!.DeepClone()).ToList();
            var fitted = new JsonArray();
            var entries = new JsonArray();
            foreach (var (form, config) in forms.OrderBy(f => f.Model.Name, StringComparer.Ordinal))
            {
                var initYaw = (float?)config["garageInitRotation"]?[1] ?? FrontThreeQuarterYaw;
                foreach (var part in (JsonArray)config["tuningPartConfigs"]!)
                {
                    var id = (string)part!["detailID"]!;
                    if (Fit(form, id, initYaw) is not { } fit) continue;
                    var name = $"{form.Name} {id}";
                    fitted.Add(new JsonObject { ["name"] = name, ["position"] = Node.Arr(fit.Position), ["rotation"] = Node.Arr([fit.Pitch, 0, 0]) });
                    entries.Add(new JsonObject
                    {
                        ["transportConfig"] = $"Configs/Transports/{form.Name}", ["detailConfig"] = new JsonObject { ["detailID"] = id },
                        ["cameraPoint"] = new JsonObject { ["path"] = $"Camera Points/{name}" }, ["garageStandAngle"] = MathF.Round(fit.StandAngle, 1),
                    });
                }
            }
            points["children"] = new JsonArray([.. kept, .. fitted.Select(f => f!.DeepClone())]);
            model["cameraPoints"] = new JsonArray([.. entries.Select(e => e!.DeepClone()), .. generic]);
            File.WriteAllText(path, template.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            written += entries.Count;
        }
        return written;
    }

    private readonly record struct Fitted(float[] Position, float Pitch, float StandAngle);

    /// <summary>The camera pose and stand angle that show one part of one form, or null when the form has no such part.</summary>
    private static Fitted? Fit(Node form, string partId, float initYaw)
    {
        var body = form.Children.FirstOrDefault(c => c.Name == "Body");
        var part = body?.Children.FirstOrDefault(c => c.Name == partId);
        var marker = part?.Children.FirstOrDefault(c => c.Name == "Marker");
        if (body is null || part is null || marker is null) return null;
        var at = Add(Add(body.Position, part.Position), marker.Position);
        var (min, max) = Bounds(part.Children.Where(c => c.Name != "Marker"), Add(body.Position, part.Position));
        var (fmin, fmax) = Bounds([body], [0, 0, 0]);
        var centre = new[] { (fmin[0] + fmax[0]) / 2, (fmin[2] + fmax[2]) / 2 };
        var length = MathF.Max(fmax[0] - fmin[0], fmax[2] - fmin[2]);
        var d = new[] { at[0] - centre[0], at[2] - centre[1] };
        // A part in the middle of the form (its body, its hull) is shown the way the garage opens: front three-quarter.
        var yaw = MathF.Sqrt(d[0] * d[0] + d[1] * d[1]) < 0.25f * length
            ? initYaw
            : FacingHeading - MathF.Atan2(d[0], d[1]) * 180f / MathF.PI;
        yaw = (yaw % 360f + 360f) % 360f;
        var r = yaw * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        var world = new[] { Stand[0] + at[0] * cos + at[2] * sin, Stand[1] + at[1], Stand[2] - at[0] * sin + at[2] * cos };

        // Far enough that the part (or the whole form, for a part that spans it) fills about four fifths of the width.
        var size = MathF.Max(max[0] - min[0], MathF.Max(max[1] - min[1], max[2] - min[2]));
        var halfWidthTan = MathF.Tan(VerticalFov / 2f * MathF.PI / 180f) * Aspect;
        var distance = Math.Clamp(size * 0.5f / halfWidthTan * 1.25f, 2.4f, 11f);
        var pitch = world[1] > 2.5f ? 24f : 14f;
        var p = pitch * MathF.PI / 180f;
        // Aim below the part so it sits in the upper middle of the screen.
        var aimY = world[1] - distance * MathF.Tan(VerticalFov / 2f * MathF.PI / 180f) * 0.3f;
        var camera = new[] { world[0], MathF.Max(0.5f, aimY + distance * MathF.Sin(p)), world[2] - distance * MathF.Cos(p) };
        return new Fitted(camera, pitch, yaw);
    }

    private static (float[] Min, float[] Max) Bounds(IEnumerable<Node> nodes, float[] at)
    {
        var min = new[] { float.MaxValue, float.MaxValue, float.MaxValue };
        var max = new[] { float.MinValue, float.MinValue, float.MinValue };
        void Walk(Node n, float[] parent)
        {
            var p = Add(parent, n.Position);
            if (n.Components.Any(c => (string?)c["type"] == "MeshRenderer"))
            {
                var s = n.Scale ?? [1, 1, 1];
                for (var i = 0; i < 3; i++)
                {
                    min[i] = MathF.Min(min[i], p[i] - MathF.Abs(s[i]) / 2);
                    max[i] = MathF.Max(max[i], p[i] + MathF.Abs(s[i]) / 2);
                }
            }
            foreach (var c in n.Children) Walk(c, p);
        }
        foreach (var n in nodes) Walk(n, at);
        if (min[0] > max[0]) return (new float[3], new float[3]);
        return (min, max);
    }

    private static float[] Add(float[]? a, float[]? b) => [(a?[0] ?? 0) + (b?[0] ?? 0), (a?[1] ?? 0) + (b?[1] ?? 0), (a?[2] ?? 0) + (b?[2] ?? 0)];
}
