using System.Text.Json;
using System.Text.Json.Nodes;
using Varnok.TrackTool;

// Writes the track pieces, their materials, the roadside of every biome and the showcase scene:
//   dotnet run --project tools/Varnok.TrackTool -- content [--showcase-biome Desert|City|Snow|Jungle]
// Output is deterministic, so regenerating after a change to this tool only touches what changed.

const string usage = "usage: Varnok.TrackTool <content folder> [--showcase-biome Desert|City|Snow|Jungle]";
if (args.Length is 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine(usage);
    return args.Length == 0 ? 2 : 0;
}
var showcaseBiome = "Desert";
if (args.Length == 3 && args[1] == "--showcase-biome" && Dressing.Biomes.Any(b => b.Biome == args[2])) showcaseBiome = args[2];
else if (args.Length != 1)
{
    Console.Error.WriteLine(usage);
    return 2;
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

foreach (var (biome, build) in Dressing.Biomes)
    for (var v = 0; v < Dressing.Variants; v++)
        Write($"Templates/Track/Dressing/{biome}{v}", new JsonObject
        {
            ["address"] = $"Templates/Track/Dressing/{biome}{v}", ["kind"] = "template", ["root"] = build(v),
        });

Write("Scenes/TrackShowcase", Showcase.Scene(showcaseBiome));
Console.WriteLine($"wrote {written} files under {root}");
return 0;
