using System.Text.Json;
using System.Text.Json.Nodes;
using Varnok.TrackTool;

// Writes the track pieces, their materials, the desert roadside and the showcase scene:
//   dotnet run --project tools/Varnok.TrackTool -- content
// Output is deterministic, so regenerating after a change to this tool only touches what changed.

const string usage = "usage: Varnok.TrackTool <content folder>";
if (args.Length != 1 || args[0] is "-h" or "--help")
{
    Console.WriteLine(usage);
    return args.Length == 1 ? 0 : 2;
}
var root = Path.GetFullPath(args[0]);
if (!Directory.Exists(Path.Combine(root, "Meshes")))
{
    Console.Error.WriteLine($"{root} does not look like the content folder (no Meshes/ in it)\n{usage}");
    return 2;
}

var options = new JsonSerializerOptions { WriteIndented = true };
var written = 0;
void Write(string address, JsonObject file)
{
    var path = Path.Combine(root, address + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, file.ToJsonString(options) + "\n");
    written++;
}

foreach (var (name, color) in Palette.Materials)
    Write($"Materials/Track/{name}", new JsonObject
    {
        ["address"] = $"Materials/Track/{name}", ["kind"] = "config", ["type"] = "Material",
        ["fields"] = new JsonObject { ["color"] = color },
    });

foreach (var piece in Pieces.All())
    Write($"Templates/Track/{piece.Name}", new JsonObject
    {
        ["address"] = $"Templates/Track/{piece.Name}", ["kind"] = "template", ["root"] = piece.Root,
    });

for (var v = 0; v < Dressing.DesertVariants; v++)
    Write($"Templates/Track/Dressing/Desert{v}", new JsonObject
    {
        ["address"] = $"Templates/Track/Dressing/Desert{v}", ["kind"] = "template", ["root"] = Dressing.Desert(v),
    });

Write("Scenes/TrackShowcase", Showcase.Scene());
Console.WriteLine($"wrote {written} files under {root}");
return 0;
