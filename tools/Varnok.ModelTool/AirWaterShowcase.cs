using System.Text.Json.Nodes;

namespace Varnok.ModelTool;

/// <summary>
/// Writes the flying, gliding, floating and walking forms' templates, addressed "Templates/Transports/addressed "Templates/Transports/<transport id>"lt;idaddressed "Templates/Transports/<transport id>"gt;"
/// like the wheeled ones, and a showcase scene of them, the floating forms sitting in a strip of water.
/// </summary>
internal static class AirWaterShowcase
{
    public static readonly Func<Node>[] Models =
    [
        Air.Helicopter, Air.Drone, Air.Zeppelin, Air.HungGlider, Air.Wingsuit, Runner.Human,
        Water.Boat, Water.WaterScooter, Water.Gondola, Water.Bathyscaphe,
    ];

    public static int WriteAll(Action<string, JsonObject> write, string content, List<Node>? written = null)
    {
        var roots = ShowcaseStage.Roots([0, 34, -36], [46, 0, 0], groundCollider: false);
        const int columns = 2;
        var models = Models.Select(m => m()).ToList();
        for (var i = 0; i < models.Count; i++)
        {
            var m = models[i];
            // The racer's colour goes on the main colour of the hull or frame, as on the wheeled forms.
            if (m.Children.FirstOrDefault(c => c.Name == "Body") is { } body)
                Forms.MarkPaint(body, m.Children.FirstOrDefault(c => c.Name == "Details"));
            Tuning.Wire(m, content);
            written?.Add(m);
            write($"Templates/Transports/{m.Name}.json", new JsonObject { ["address"] = $"Templates/Transports/{m.Name}", ["kind"] = "template", ["root"] = m.ToJson() });
            var x = (i % columns - (columns - 1) / 2f) * 10f;
            var z = (2f - i / columns) * 8.5f;
            // The runner's pivot rests at the bottom of its capsule, below its feet.
            var y = m.Name == "Human" ? -0.4f : 0f;
            roots.Add(new JsonObject { ["template"] = $"Templates/Transports/{m.Name}", ["position"] = Node.Arr([x, y, z]), ["rotation"] = Node.Arr([0, 210, 0]) });
            roots.Add(new JsonObject
            {
                ["name"] = $"{m.Name} label", ["position"] = Node.Arr([x, 0.3f, z - 3.2f]),
                ["components"] = new JsonArray(new JsonObject { ["type"] = "WorldText", ["text"] = m.Name, ["size"] = 0.5, ["color"] = "#FFFFFF" }),
            });
        }
        // The floating forms' rows sit in water, the way they are seen in a race.
        roots.Add(new JsonObject
        {
            ["name"] = "Water", ["position"] = Node.Arr([0, 0.1f, -13f]), ["scale"] = Node.Arr([26, 0.2f, 16]),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["mesh"] = "Meshes/Box", ["material"] = "Materials/Track/Water" }),
        });
        // The flyer shows its glide, the runner its stride.
        roots.Add(new JsonObject { ["name"] = "Wingsuit pose", ["components"] = new JsonArray(new JsonObject { ["type"] = "FigurePosePreview", ["form"] = "Wingsuit", ["bools"] = new JsonArray("FlyMove") }) });
        roots.Add(new JsonObject { ["name"] = "Runner pose", ["components"] = new JsonArray(new JsonObject { ["type"] = "FigurePosePreview", ["form"] = "Human", ["bools"] = new JsonArray("Move") }) });
        write("Scenes/AirWaterShowcase.json", new JsonObject { ["address"] = "Scenes/AirWaterShowcase", ["kind"] = "scene", ["name"] = "AirWaterShowcase", ["roots"] = roots });
        return models.Count;
    }
}
