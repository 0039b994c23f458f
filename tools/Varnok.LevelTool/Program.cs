using System.Text.Json;
using System.Text.Json.Nodes;
using Varnok.LevelTool;
using static Varnok.LevelTool.LevelNode;
using static Varnok.TrackTool.Node;

// Writes every level's record ("Levels/Level N") and track template ("Levels/Level N Track") from
// the recipes in Levels.cs:
//   dotnet run --project tools/Varnok.LevelTool -- content
// Output is deterministic, so regenerating after a change to this tool only touches what changed.

const string usage = "usage: Varnok.LevelTool <content folder>";
if (args.Length != 1 || args[0] is "-h" or "--help")
{
    Console.WriteLine(usage);
    return args.Length == 1 ? 0 : 2;
}
var root = System.IO.Path.GetFullPath(args[0]);
if (!Directory.Exists(System.IO.Path.Combine(root, "Templates", "Track")))
{
    Console.Error.WriteLine($"{root} does not look like the content folder (no Templates/Track in it)\n{usage}");
    return 2;
}

var options = new JsonSerializerOptions { WriteIndented = true };
var written = 0;
void Write(string address, JsonObject file)
{
    var path = System.IO.Path.Combine(root, address + ".json");
    Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
    File.WriteAllText(path, file.ToJsonString(options) + "\n");
    written++;
}

foreach (var recipe in Levels.All)
{
    Write($"Levels/Level {recipe.Number}", LevelRecord(recipe));
    Write($"Levels/Level {recipe.Number} Track", new JsonObject
    {
        ["address"] = $"Levels/Level {recipe.Number} Track", ["kind"] = "template", ["root"] = Track.Build(recipe),
    });
}
Console.WriteLine($"wrote {written} files under {root}");
return 0;

static JsonObject LevelRecord(Recipe recipe)
{
    var sky = Track.Skies[recipe.Biome];
    var ai = recipe.Ai;
    var pace = Pacing.For(recipe.Number);
    return new JsonObject
    {
        ["address"] = $"Levels/Level {recipe.Number}",
        ["kind"] = "config",
        ["type"] = "LevelConfig",
        ["fields"] = new JsonObject
        {
            ["startTransport"] = $"Configs/Transports/{recipe.Forms[0]}",
            ["availableTransports"] = Strings(recipe.Forms.Select(f => $"Configs/Transports/{f}")),
            ["skyboxMat"] = new JsonObject
            {
                // The fog is the horizon's colour and thick before the camera's far plane, so the
                // track fades into the sky without a seam.
                ["topColor"] = sky.Top, ["horizonColor"] = sky.Horizon, ["fogColor"] = sky.Horizon,
                ["fogStart"] = 35, ["fogEnd"] = 165, ["ambientColor"] = V(sky.Ambient),
            },
            ["aiConfig"] = new JsonObject
            {
                ["TimeToInvokeFlying"] = 2, ["MinTimeOfFlying"] = 2,
                ["MinTimeOfChoisen"] = ai.MinReaction, ["MaxTimeOfChoisen"] = ai.MaxReaction,
                ["_minSpeedModifier"] = Math.Round(ai.MinSpeed * pace, 3), ["_maxSpeedModifier"] = Math.Round(ai.MaxSpeed * pace, 3),
                ["_chanceOfRightChoise"] = ai.ChanceOfRightChoice,
                ["adjustingSpeedModifierBounds"] = V(1, ai.CatchUpMax),
                ["adjustingDistanceBounds"] = V(ai.CatchUpNear, ai.CatchUpFar),
            },
            ["coinsReward"] = recipe.Coins,
            ["CountOfPlayer"] = 4,
        },
    };
}
