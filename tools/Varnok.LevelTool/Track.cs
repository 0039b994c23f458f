using System.Text.Json.Nodes;
using static Varnok.LevelTool.LevelNode;
using static Varnok.TrackTool.Node;

namespace Varnok.LevelTool;

/// <summary>Lays a recipe's pieces end to end, with a start area, roadside dressing and a finish gate.</summary>
internal static class Track
{
    public const double PieceLength = 10;

    /// <summary>Start lanes: the local player in the middle, the computer racers either side.</summary>
    public static readonly double[] StartLanes = [0, -3, 3, -6, 6];

    /// <summary>
    /// Pieces per static batch: the renderer culls a batch as a whole, so a batch spans a stretch
    /// the camera can drop once it is behind or beyond the fog, not the whole level.
    /// </summary>
    public const int ChunkPieces = 4;

    /// <summary>Height of the finish volume: flying forms cruise up to 9 over the ground, 5 more over water.</summary>
    public const double FinishTriggerHeight = 40;

    /// <summary>Straights behind the start line, so the camera has road under it.</summary>
    public const int LeadIn = 2;

    /// <summary>Straights past the finish, where racers coast before they vanish.</summary>
    public const int RunOut = 4;

    public static readonly Dictionary<string, (string Top, string Horizon, double[] Ambient)> Skies = new()
    {
        ["Desert"] = ("#3C86D8", "#F5D6A8", [0.56, 0.52, 0.5]),
        ["City"] = ("#4A78C0", "#D3DCE7", [0.5, 0.52, 0.56]),
        ["Snow"] = ("#6FA6DE", "#EAF1F9", [0.6, 0.62, 0.66]),
        ["Jungle"] = ("#2F8FCF", "#C4E5BA", [0.5, 0.56, 0.5]),
    };

    public static JsonObject Build(Recipe recipe)
    {
        var chunks = new List<List<JsonNode>>();
        var livePieces = new JsonArray();
        var index = 0;
        double y = 0;

        void Place(string piece)
        {
            var z = (index - LeadIn) * PieceLength;
            var node = Nested($"Templates/Track/{piece}", $"{index:00} {Recipe.Label(piece)}", [0, y, z]);
            if (Converter(recipe, piece) is { } form && index > LeadIn)
                livePieces.Add(Nested($"Templates/Track/Obstacles/AIConverter/{form}", $"{index:00} AI Converter {form}", [0, y, z - PieceLength]));
            for (var step = 0; step < Recipe.Steps(piece); step++)
            {
                if ((index + step) / ChunkPieces >= chunks.Count) chunks.Add([]);
                var stepY = step == 0 ? y : y + Recipe.Rise(piece);
                chunks[^1].Add(Nested($"Templates/Track/Dressing/{recipe.Biome}{Variant(recipe.Number, index + step)}", $"{index + step:00} Dressing",
                    [0, stepY, z + step * PieceLength]));
                chunks[^1].Add(GroundStrip(recipe.Biome, piece, index + step, stepY, z + step * PieceLength));
            }
            if (Recipe.IsStatic(piece)) chunks[^1].Add(node);
            else livePieces.Add(node);
            y += Recipe.Rise(piece);
            index += Recipe.Steps(piece);
        }

        for (var i = 0; i < LeadIn; i++) Place("StraightRoad");
        foreach (var piece in recipe.Pieces()) Place(piece);
        var finishZ = (index - LeadIn) * PieceLength;
        var finishY = y;
        for (var i = 0; i < RunOut; i++) Place("StraightRoad");

        var points = new JsonArray();
        for (var i = 0; i < StartLanes.Length; i++) points.Add(Make($"Point {i}", [StartLanes[i], 0.2, 4]));

        return Make($"Level {recipe.Number}",
            components: [new JsonObject { ["type"] = "LevelVariant", ["playerPointsHolder"] = Path("Start/Start Points") }],
            children:
            [
                Make("Start", children: [Make("Start Points", children: points), .. Gate("Start Gate", 0, 0, "Curb")]),
                Make("Static Track", children: new JsonArray([.. chunks.Select((c, k) =>
                    (JsonNode)Make($"Chunk {k}", components: [new JsonObject { ["type"] = "StaticBatch" }], children: new JsonArray([.. c])))])),
                Make("Track", children: livePieces),
                Finish(finishY, finishZ),
            ]);
    }

    /// <summary>
    /// Obstacles only some forms pass get a converter a piece before them, so computer racers that
    /// own such a form take it in time: flyers at walls, the tank family at rocks and drill blocks,
    /// the truck at machine rows, the runner at cliffs, gate-passers at gates. Glider drops have none: their computer racers
    /// glide only when their own choice says so, which keeps the glider's tutorial level forgiving.
    /// </summary>
    private static string? Converter(Recipe recipe, string piece)
    {
        string[] wanted = piece switch
        {
            "Obstacles/Wall" => ["Helicopter", "Drone", "Zeppelin"],
            "Obstacles/RockPile" or "Obstacles/DrillBlocks" => ["Tank", "Drill"],
            "Obstacles/MachineRow" => ["Monster"],
            "Obstacles/RopeCliff" or "Obstacles/ClimbingWall" => ["Human"],
            "Obstacles/SpikeGate" or "Obstacles/ThornPool" => ["Tank", "Human", "Helicopter", "Drone", "Zeppelin"],
            _ => [],
        };
        foreach (var form in recipe.Forms)
            if (Array.IndexOf(wanted, form) >= 0) return form;
        return null;
    }

    /// <summary>
    /// The biome's land beside one 10-unit step: on slopes it tilts with the road, elsewhere it lies
    /// at the step's entry height (a cliff or a drop shows as a terrace).
    /// </summary>
    private static JsonObject GroundStrip(string biome, string piece, int index, double y, double z)
    {
        var node = Nested($"Templates/Track/Ground/{biome}", $"{index:00} Ground", [0, y, z]);
        if (Recipe.IsSlope(piece)) node["rotation"] = V(-Math.Atan2(Recipe.Rise(piece), PieceLength) * 180 / Math.PI, 0, 0);
        return node;
    }

    /// <summary>Roadside strips change every piece but repeat in a fixed, level-dependent order.</summary>
    private static int Variant(int level, int index) => (index * 7 + level * 3 + index / 3) % 3;

    private static IEnumerable<JsonObject> Gate(string name, double y, double z, string bannerMaterial)
    {
        // The banner hangs well above the race camera's height, so the camera passes under it.
        yield return Shape($"{name} Post L", "Box", "LampPost", [-8.1, y + 5, z], [0.5, 10, 0.5]);
        yield return Shape($"{name} Post R", "Box", "LampPost", [8.1, y + 5, z], [0.5, 10, 0.5]);
        yield return Shape($"{name} Banner", "Box", bannerMaterial, [0, y + 10.4, z], [16.7, 1.2, 0.3]);
    }

    private static JsonObject Finish(double y, double z)
    {
        var children = new JsonArray();
        foreach (var part in Gate("Finish", 0, 0, "CurbRed")) children.Add(part);
        // A chequered line across the road.
        for (var i = 0; i < 15; i++)
            for (var row = 0; row < 2; row++)
                children.Add(Shape($"Check {row}.{i}", "Box", (i + row) % 2 == 0 ? "LaneLine" : "Asphalt", [-7 + i, 0.02, row - 0.5], [1, 0.04, 1], shadows: false));
        // Tall enough for a flyer at its highest ceiling (over water, in a tunnel) to cross it too.
        children.Add(Make("Finish Trigger", [0, FinishTriggerHeight / 2 - 1, 0.5], components:
        [
            new JsonObject { ["type"] = "BoxCollider", ["isTrigger"] = true, ["size"] = V(16, FinishTriggerHeight, 1) },
            new JsonObject { ["type"] = "FinishTrigger" },
        ]));
        var finish = Make("Finish", [0, y, z], children: children);
        finish["tag"] = "Finish";
        return finish;
    }
}
