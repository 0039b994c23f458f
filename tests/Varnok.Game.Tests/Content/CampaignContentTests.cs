/*
 * Judges the levels together, since a rule such as "every form is best somewhere" cannot be seen
 * in one level. Read loads a level's config through the catalog and its track file as plain JSON,
 * Collect gathers the numbered pieces and the biome from that tree, and Best picks a form for each
 * stretch. Both tests add what they find to a list of problems and assert once at the end, so one
 * run reports them all. A track piece that is neither a terrain nor in one of the tables below
 * makes Best throw, so a new obstacle needs an entry there.
 */
using System.Text.Json.Nodes;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game.AI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Terrain;
using Varnok.Game.Transports;

namespace Varnok.Game.Tests.Content;

/// <summary>
/// The campaign as a whole, read from the generated level files: which forms race where, which one
/// is best on each stretch, and what every biome holds.
/// </summary>
public sealed class CampaignContentTests
{
    /// <summary>One stretch of a level: a run of one terrain, or one obstacle.</summary>
    private sealed record Stretch(string Piece, TransportID? Best);

    /// <summary>
    /// Stretches are in track order. Biome is empty when the track file names no dressing template.
    /// </summary>
    private sealed record Level(int Number, string Biome, LevelConfig Config, List<Stretch> Stretches);

    /// <summary>
    /// The keys are template names below Obstacles/ and must match them exactly. Best takes the
    /// first form of the level that belongs to the family.
    /// </summary>
    private static readonly Dictionary<string, FormClass> ObstacleFamilies = new()
    {
        ["Wall"] = FormClass.Flying,
        ["RockPile"] = FormClass.Tank,
        ["DrillBlocks"] = FormClass.Tank,
        ["RopeCliff"] = FormClass.Human,
        ["ClimbingWall"] = FormClass.Human,
        ["GliderCliff"] = FormClass.FlySliding,
        ["Loop"] = FormClass.HotWheelsCar,
    };

    /// <summary>Obstacles whose passing forms are listed at the obstacle's gates.</summary>
    private static readonly string[] GateObstacles = ["SpikeGate", "ThornPool"];

    /// <summary>Obstacles every form passes: the tunnel is railway for the choice, the floating bridge favours no form.</summary>
    private static readonly Dictionary<string, LocationType?> OpenObstacles = new()
    {
        ["RailwayTunnel"] = LocationType.Railway,
        ["FloatingBridge"] = null,
    };

    /// <summary>
    /// Its best form is one fixed transport, Monster, and not a family, so Best handles it in a
    /// branch of its own.
    /// </summary>
    private const string MachineRow = "MachineRow";

    [Fact]
    public void Every_form_races_and_is_best_somewhere_and_every_later_biome_holds_every_terrain_and_obstacle()
    {
        using var host = new GameTestHost(withDataFolder: false);
        var main = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress);
        // Levels count from 1 and the range goes one past maxLevel: with a maxLevel of 30, levels
        // 1 to 31 must all exist.
        var levels = Enumerable.Range(1, main.maxLevel + 1).Select(n => Read(n)).ToList();
        var problems = new List<string>();

        foreach (var form in main.transportConfigs)
        {
            // A form that races nowhere is reported only for that, because it could not be best on
            // any stretch either.
            if (!levels.Any(l => l.Config.availableTransports.Contains(form)))
                problems.Add($"{form.transportID} races in no level");
            else if (!levels.Any(l => l.Stretches.Any(s => s.Best == form.transportID)))
                problems.Add($"{form.transportID} is the best form of no stretch");
        }

        foreach (var level in levels)
        {
            if (level.Stretches.Any(s => s.Piece == "RailwayTunnel") && !level.Config.availableTransports.Any(f => Is(f, FormClass.Flying)))
                problems.Add($"level {level.Number}: a tunnel with no flying form");
            foreach (var s in level.Stretches)
                if (s.Best == null && !OpenObstacles.ContainsKey(s.Piece))
                    problems.Add($"level {level.Number}: no form of the level passes its {s.Piece}");
        }

        // The terrains come from the enum and the obstacles from the tables, so a new entry in
        // either becomes a demand on every later biome.
        var kinds = Enum.GetValues<LocationType>().Where(t => t != LocationType.Null).Select(t => t.ToString())
            .Concat(ObstacleFamilies.Keys).Concat(GateObstacles).Concat(OpenObstacles.Keys).Append(MachineRow).ToList();
        var biomes = levels.Select(l => l.Biome).Distinct().ToList();
        // The first biome met, that of level 1, is exempt.
        foreach (var biome in biomes.Skip(1))
        {
            // Pieces are pooled over the biome's levels, so a single level need not hold every
            // kind.
            var held = levels.Where(l => l.Biome == biome).SelectMany(l => l.Stretches).Select(s => s.Piece).ToHashSet();
            foreach (var kind in kinds)
                if (!held.Contains(kind)) problems.Add($"{biome}: no {kind} in any of its levels");
        }
        Assert.Empty(problems);
    }

    /// <summary>Each location is one biome, and the form its last level hands over is one its levels feature.</summary>
    [Fact]
    public void Each_location_is_one_biome_whose_levels_feature_the_form_it_unlocks()
    {
        using var host = new GameTestHost(withDataFolder: false);
        var main = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress);
        var perLocation = main.levelsCountPerLocation;
        // The loop below uses whole-number division and would pass over the levels of an
        // incomplete last location.
        Assert.True(main.maxLevel % perLocation == 0, "the first pass ends on a location's last level");
        var problems = new List<string>();
        var biomes = new List<string>();
        for (var k = 0; k < main.maxLevel / perLocation; k++)
        {
            // With 5 levels per location, k = 1 covers levels 6 to 10.
            var levels = Enumerable.Range(k * perLocation + 1, perLocation).Select(n => Read(n)).ToList();
            var biome = levels[0].Biome;
            if (levels.Any(l => l.Biome != biome)) problems.Add($"location {k} mixes biomes");
            // The biome is looked up before it is added, so it is compared only with those of
            // earlier locations.
            if (biomes.Contains(biome)) problems.Add($"location {k} repeats the {biome} biome");
            biomes.Add(biome);
            // Locations beyond the list of unlockable forms hand over nothing, so only their biome
            // is checked.
            if (k >= main.UnlockableTransport.Count) continue;
            var unlocked = main.UnlockableTransport[k];
            var featuring = levels.Count(l => l.Config.availableTransports.Contains(unlocked));
            // Doubling the count asks for at least half without rounding down: of 5 levels, 3 are
            // enough (6 ≥ 5) and 2 are not (4 < 5).
            if (featuring * 2 < perLocation) problems.Add($"location {k} unlocks {unlocked.transportID} but only {featuring} of its levels race it");
            if (!levels[^1].Config.availableTransports.Contains(unlocked)) problems.Add($"location {k}: its last level, which hands over {unlocked.transportID}, does not race it");
            if (!levels.Any(l => l.Stretches.Any(s => s.Best == unlocked.transportID))) problems.Add($"location {k}: {unlocked.transportID} is best on none of its stretches");
        }
        Assert.Empty(problems);
    }

    /// <summary>The level's biome (its roadside) and its stretches in order, from the generated track file.</summary>
    private static Level Read(int number)
    {
        var config = Assets.Load<LevelConfig>(AssetAddressHelper.LevelConfigAddress(number));
        var path = Path.Combine(AppContext.BaseDirectory, "content", AssetAddressHelper.LevelVariantsAddress(number) + ".json");
        var root = JsonNode.Parse(File.ReadAllText(path))!["root"]!;
        // Sorting by piece number gives the order along the track, whatever the order of nodes in
        // the file.
        var pieces = new SortedDictionary<int, string>();
        string? biome = null;
        Collect(root, pieces, ref biome);
        var stretches = new List<Stretch>();
        string? last = null;
        foreach (var piece in pieces.Values)
        {
            var obstacle = piece.StartsWith("Obstacles/", StringComparison.Ordinal);
            var name = obstacle ? piece["Obstacles/".Length..] : piece;
            // Neighbouring pieces of one terrain merge into a single stretch. An obstacle clears
            // the memory, so Railway, Railway, Wall, Railway becomes Railway, Wall, Railway, and
            // two equal obstacles in a row stay two stretches.
            if (!obstacle && name == last) continue;
            last = obstacle ? null : name;
            stretches.Add(new Stretch(name, Best(config, name)));
        }
        return new Level(number, biome ?? "", config, stretches);
    }

    /// <summary>
    /// Visits the tree depth first, going into the children of every node whether or not the node
    /// itself counts.
    /// </summary>
    private static void Collect(JsonNode node, SortedDictionary<int, string> pieces, ref string? biome)
    {
        // A track piece counts only if its name starts with a whole number followed by a space or
        // the end, as in "12 Wall". Ground pieces and AIConverter templates are passed over, and
        // if a number occurs twice the later node replaces the earlier.
        if (node["template"]?.GetValue<string>() is { } template && node["name"]?.GetValue<string>() is { } name)
        {
            const string dressing = "Templates/Track/Dressing/";
            const string track = "Templates/Track/";
            // The first dressing found sets the biome, and trailing digits are cut off so that
            // variants agree: Forest12 would give Forest.
            if (template.StartsWith(dressing, StringComparison.Ordinal)) biome ??= template[dressing.Length..].TrimEnd("0123456789".ToCharArray());
            else if (!template.Contains("AIConverter", StringComparison.Ordinal) && !template.StartsWith(track + "Ground/", StringComparison.Ordinal) && template.StartsWith(track, StringComparison.Ordinal)
                && int.TryParse(name.Split(' ')[0], out var index))
                pieces[index] = template[track.Length..];
        }
        if (node["children"] is JsonArray children)
            foreach (var child in children)
                if (child != null) Collect(child, pieces, ref biome);
    }

    /// <summary>The form of the level a racer that reads the stretch takes: the best scorer on a terrain, the first form that passes an obstacle.</summary>
    private static TransportID? Best(LevelConfig config, string piece)
    {
        var forms = config.availableTransports;
        // A piece whose name is a LocationType is a terrain, and BestTransport scores the level's
        // forms on it.
        if (Enum.TryParse<LocationType>(piece, out var terrain)) return BestTransport.For(forms, terrain)?.transportID;
        if (OpenObstacles.TryGetValue(piece, out var under)) return under is { } t ? BestTransport.For(forms, t)?.transportID : null;
        if (piece == MachineRow) return forms.FirstOrDefault(f => f.transportID == TransportID.Monster)?.transportID;
        // No score is involved here: the order of availableTransports decides between two forms of
        // the same family.
        if (ObstacleFamilies.TryGetValue(piece, out var family)) return forms.FirstOrDefault(f => Is(f, family))?.transportID;
        if (GateObstacles.Contains(piece))
        {
            // The passing forms are read from the first gate found, so the template must have at
            // least one.
            var gates = Assets.Load<GameObject>($"Templates/Track/Obstacles/{piece}").GetComponentsInChildren<PreTriggerCollider>(true);
            Assert.NotEmpty(gates);
            var passing = gates[0].CorrectTransports.Select(c => c.transportID).ToHashSet();
            return forms.FirstOrDefault(f => passing.Contains(f.transportID))?.transportID;
        }
        // Throwing keeps an unknown piece from being taken for one that no form passes, which is
        // what null means to the callers.
        throw new InvalidOperationException($"a level piece the campaign test does not know: {piece}");
    }

    /// <summary>
    /// The family is judged from the TransportBase component on the form's template, not from its
    /// config. A template without that component belongs to no family.
    /// </summary>
    private static bool Is(TransportConfig form, FormClass family) =>
        Assets.Load<GameObject>(AssetAddressHelper.TransportAddress(form.transportID)).GetComponent<TransportBase>() is { } t && FormClasses.Is(t, family);
}
