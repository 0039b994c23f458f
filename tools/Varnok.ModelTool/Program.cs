/*
 * Runs the tool from start to end: it checks the folder, builds and rigs the models, then writes
 * materials, templates and the showcase scene. The flying and floating forms follow, and the
 * garage cameras come last because they need the complete set of models. Files already present are
 * overwritten.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Varnok.ModelTool;

// Writes the wheeled forms' templates, their shared materials and the showcase scene:
//   dotnet run --project tools/Varnok.ModelTool -- content

if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.WriteLine("usage: Varnok.ModelTool <content folder>");
    // Asking for help counts as success; a missing, extra or other dashed argument returns 2.
    return args.Length == 1 && args[0] is "-h" or "--help" ? 0 : 2;
}
var content = Path.GetFullPath(args[0]);
// Checked before anything is written, so a mistyped path does not get filled with generated files.
if (!Directory.Exists(Path.Combine(content, "Configs")))
{
    Console.Error.WriteLine($"{content} is not a content folder (no Configs inside)");
    return 2;
}

var models = new List<Node>
{
    Cars.Monster(), Others.Tank(), Others.Drill(), Cars.HotWheelsCar(), Cars.Buggy(), Others.MotoCross(), Others.SnowMobile(),
    Others.SportBike(), Others.Locomotive(), Others.Train2(), Others.Bicycle(), Others.SnowBoard(), Cars.BoneShaker(), Others.Chopper(),
};
// Rig runs first and its result goes to Wire; the list is replaced, so everything below sees the
// finished trees.
models = [.. models.Select(m => Tuning.Wire(Forms.Rig(m), content))];
var options = new JsonSerializerOptions { WriteIndented = true };
void Write(string relative, JsonObject o)
{
    var path = Path.Combine(content, relative);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, o.ToJsonString(options) + "\n");
}

foreach (var (name, hex) in Palette.Colors)
    Write($"Materials/Transports/{name}.json", new JsonObject
    {
        ["address"] = $"Materials/Transports/{name}", ["kind"] = "config", ["type"] = "Material",
        ["fields"] = name == "Mud"
            ? new JsonObject { ["color"] = hex, ["_floats"] = new JsonArray(new JsonObject { ["name"] = "_DissolveValue", ["value"] = 0 }) }
            : new JsonObject { ["color"] = hex },
    });

var roots = ShowcaseStage.Roots([0, 36, -38], [44, 0, 0], groundCollider: true);
const int columns = 2;
for (var i = 0; i < models.Count; i++)
{
    var m = models[i];
    Write($"Templates/Transports/{m.Name}.json", new JsonObject { ["address"] = $"Templates/Transports/{m.Name}", ["kind"] = "template", ["root"] = m.ToJson() });
    // Two columns centred on x 0 give -3.5 and 3.5. The row comes from integer division, so 14
    // models fill seven rows from z 19.5 down to -19.5; more rows would run on past that end.
    var x = (i % columns - (columns - 1) / 2f) * 7f;
    var z = (3f - i / columns) * 6.5f;
    roots.Add(new JsonObject { ["template"] = $"Templates/Transports/{m.Name}", ["position"] = Node.Arr([x, 0, z]), ["rotation"] = Node.Arr([0, 210, 0]) });
    roots.Add(new JsonObject
    {
        ["name"] = $"{m.Name} label", ["position"] = Node.Arr([x, 0.3f, z - 3f]),
        ["components"] = new JsonArray(new JsonObject { ["type"] = "WorldText", ["text"] = m.Name, ["size"] = 0.5, ["color"] = "#FFFFFF" }),
    });
}
Write("Scenes/ModelsShowcase.json", new JsonObject { ["address"] = "Scenes/ModelsShowcase", ["kind"] = "scene", ["name"] = "ModelsShowcase", ["roots"] = roots });
var others = new List<Node>();
// The list goes in empty and is read on the next line, so this call has to come before the
// cameras.
var airWater = AirWaterShowcase.WriteAll(Write, content, others);
var points = GarageCameras.Write(content, [.. models, .. others]);
Console.WriteLine($"fitted {points} garage camera points to their forms and parts");
Console.WriteLine($"wrote {airWater} flying, gliding, floating and walking forms and their showcase scene");
Console.WriteLine($"wrote {models.Count} templates, {Palette.Colors.Count} materials and the showcase scene under {content}");
return 0;
