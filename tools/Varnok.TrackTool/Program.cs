/*
 * Writes the tool's tables of pieces, obstacles, paints, dressings and grounds as JSON files under
 * the content folder given as the first argument. Arguments are checked before anything is
 * written, and a bad one ends the run with exit code 2. The loops then pass their objects to the
 * local function Write, which derives the path from an address and counts the files. The two
 * scenes come last and refer to templates by address, so an address pattern changed here must
 * change in Showcase too.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Varnok.TrackTool;

// Writes the track pieces, their materials, the roadside of every biome and the showcase scene:
//   dotnet run --project tools/Varnok.TrackTool -- content [--showcase-biome Desert|City|Snow|Jungle]
// Output is deterministic, so regenerating after a change to this tool only touches what changed.

const string usage = "usage: Varnok.TrackTool <content folder> [--showcase-biome Desert|City|Snow|Jungle] [--showcase-focus <piece index>]";
// The length test has to come first, since args[0] would throw on an empty array. Running with no
// arguments returns 2, while asking for help returns 0.
if (args.Length is 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine(usage);
    return args.Length == 0 ? 2 : 0;
}
var showcaseBiome = "Desert";
// Where the obstacle showcase's camera looks: the index of a piece (for checking one obstacle up close).
var focus = 0;
// Options come in name and value pairs, hence the step of two. An unknown name, a missing value, a
// negative focus or a biome in different letter case ends in the else branch.
for (var a = 1; a < args.Length; a += 2)
{
    if (a + 1 < args.Length && args[a] == "--showcase-biome" && Dressing.Biomes.Any(b => b.Biome == args[a + 1])) showcaseBiome = args[a + 1];
    else if (a + 1 < args.Length && args[a] == "--showcase-focus" && int.TryParse(args[a + 1], out var f) && f >= 0) focus = f;
    else
    {
        Console.Error.WriteLine(usage);
        return 2;
    }
}
var root = Path.GetFullPath(args[0]);
if (!Directory.Exists(Path.Combine(root, "Meshes")))
{
    Console.Error.WriteLine($"{root} does not look like the content folder (no Meshes/ in it)\n{usage}");
    return 2;
}

var options = new JsonSerializerOptions { WriteIndented = true };
var written = 0;
// An existing file is overwritten but nothing is deleted, so after a piece is renamed its old file
// stays.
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

foreach (var piece in Obstacles.All())
    Write($"Templates/Track/{piece.Name}", new JsonObject
    {
        ["address"] = $"Templates/Track/{piece.Name}", ["kind"] = "template", ["root"] = piece.Root,
    });

foreach (var (paint, color) in Machines.Paints)
    Write(Machines.Address(paint), Machines.Mesh(paint, color));

// The forms come from Configs/Transports under root; if that folder is missing, this throws after
// the files above are already written.
foreach (var form in Showcase.ConverterForms(root))
    Write($"Templates/Track/{Obstacles.Folder}/AIConverter/{form}", new JsonObject
    {
        ["address"] = $"Templates/Track/{Obstacles.Folder}/AIConverter/{form}", ["kind"] = "template", ["root"] = Obstacles.AIConverter(form),
    });

foreach (var (biome, build) in Dressing.Biomes)
    for (var v = 0; v < Dressing.Variants; v++)
        Write($"Templates/Track/Dressing/{biome}{v}", new JsonObject
        {
            ["address"] = $"Templates/Track/Dressing/{biome}{v}", ["kind"] = "template", ["root"] = build(v),
        });

foreach (var (biome, verge, field) in Ground.Biomes)
    Write(Ground.Address(biome), new JsonObject { ["address"] = Ground.Address(biome), ["kind"] = "template", ["root"] = Ground.Strip(biome, verge, field) });

Write("Scenes/TrackShowcase", Showcase.Scene(showcaseBiome));
Write("Scenes/ObstacleShowcase", Showcase.ObstacleScene(showcaseBiome, focus));
Console.WriteLine($"wrote {written} files under {root}");
return 0;
