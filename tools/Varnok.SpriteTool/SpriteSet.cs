/*
 * Turns the game's config files and the drawing classes into a list of sprite jobs, each pairing
 * an output path and size with a delegate that draws the picture when called. Build walks fixed
 * icons, then leagues, flags, racers and paints, reading the JSON through ReadJson as it goes.
 * Config problems that ReadJson catches, and transport forms without a picture, therefore stop the
 * run while the list is being built, before a job has drawn anything. Because drawing is deferred,
 * the lambdas must capture values that belong to their own loop pass. Paint names pass through
 * Pascal, so the swatches and racer icons of one colour share a file name.
 */
using System.Text.Json;
using Varnok.SpriteTool.Art;
using Varnok.SpriteTool.Drawing;

namespace Varnok.SpriteTool;

/// <summary>One PNG to write: its path under the sprites folder (no extension) and how to draw it.</summary>
internal sealed record SpriteJob(string Path, int Width, int Height, Func<RgbaImage> Draw);

/// <summary>
/// Every sprite the configs refer to. Colours, leagues and racers are read from the configs
/// themselves, so a new paint or league gets its sprite by running the tool again.
/// </summary>
internal static class SpriteSet
{
    public const int IconSize = 256;
    public const int FlagWidth = 192;
    public const int FlagHeight = 128;

    public static List<SpriteJob> Build(string contentRoot)
    {
        var jobs = new List<SpriteJob>();
        // Queues one square icon. The icon factory is called inside the job's lambda, so neither
        // the shapes nor the pixels are made until the job's Draw runs.
        void Icon(string path, Func<Icon> icon) => jobs.Add(new SpriteJob(path, IconSize, IconSize, () => Renderer.Render(icon(), IconSize, IconSize)));

        foreach (var id in TransportIds(contentRoot))
        {
            // A config without a matching entry fails here, at list-building time, so adding a
            // transport config also means adding its picture.
            if (!TransportIcons.All.TryGetValue(id, out var draw)) throw new ToolException($"no picture for the transport form \"{id}\" (Art/TransportIcons.cs)");
            Icon($"Transports/{id}", draw);
            // Locking works on finished pixels, so it wraps Render, while the garage badge below
            // works on shapes and goes inside it. Each of the three jobs calls draw for itself.
            jobs.Add(new SpriteJob($"Transports/Locked/{id}", IconSize, IconSize, () => Locked(Renderer.Render(draw(), IconSize, IconSize))));
            Icon($"Transports/Garage/{id}", () => GarageBadge(draw()));
        }

        Icon("Skills/Rocket", UiIcons.Rocket);
        Icon("Skills/Boost", UiIcons.Boost);
        Icon("Skills/Freeze", UiIcons.Freeze);
        Icon("UI/Screw", UiIcons.Screw);
        Icon("UI/Hand", UiIcons.Hand);
        Icon("Rewards/Screws", () => UiIcons.OnBadge(UiIcons.ScrewPile(), Palette.Orange, 0.78f));
        Icon("Rewards/SkillBoost", () => UiIcons.OnBadge(UiIcons.Boost(), Palette.Blue));
        Icon("Rewards/SkillRocket", () => UiIcons.OnBadge(UiIcons.Rocket(), Palette.Red));
        Icon("Rewards/SkillFreeze", () => UiIcons.OnBadge(UiIcons.Freeze(), Palette.Teal));
        Icon("Menu/Settings", Menu.Settings);
        Icon("Menu/Garage", Menu.Garage);
        Icon("Menu/Roulette", Menu.Roulette);
        Icon("Menu/Leagues", Menu.Leagues);
        Icon("Menu/Play", Menu.Play);
        Icon("Menu/Ad", Menu.Ad);
        Icon("Menu/Plus", Menu.Plus);
        Icon("Menu/SpeedUp", Menu.SpeedUp);
        Icon("Menu/Max", Menu.Max);
        foreach (var (name, card) in new (string, Func<Icon>)[] { ("CardSimple", Menu.CardSimple), ("CardMax", Menu.CardMax), ("CardReward", Menu.CardReward) })
            jobs.Add(new SpriteJob($"Menu/{name}", Menu.CardSize, Menu.CardSize, () => Renderer.Render(card(), Menu.CardSize, Menu.CardSize)));

        Icon("Shop/Music", Shop.Music);
        Icon("Shop/Sound", Shop.Sound);
        Icon("Shop/Haptic", Shop.Haptic);
        Icon("Shop/Pack", Shop.Pack);
        Icon("Shop/Owned", Shop.Owned);

        Icon("Results/Star", Results.Star);
        Icon("Results/Lock", Results.Lock);
        Icon("Results/Restart", Results.Restart);
        Icon("Results/Pointer", Results.Pointer);
        jobs.Add(new SpriteJob("Results/Row", 64, 64, () => Renderer.Render(Results.Row(), 64, 64)));
        jobs.Add(new SpriteJob("Results/OwnRow", 64, 64, () => Renderer.Render(Results.OwnRow(), 64, 64)));

        jobs.Add(new SpriteJob("Roulette/Rim", Roulette.RimSize, Roulette.RimSize, () => Renderer.Render(Roulette.Rim(), Roulette.RimSize, Roulette.RimSize)));
        Icon("Roulette/Hub", Roulette.Hub);
        Icon("Roulette/Pointer", Roulette.Pointer);
        Icon("Roulette/Close", Roulette.Close);

        // The league, local player and bot settings below all come from this one "fields" object.
        var main = ReadJson(Path.Combine(contentRoot, "Configs", "MainConfig.json")).GetProperty("fields");
        var rung = 0;
        foreach (var league in main.GetProperty("leagueConfigs").EnumerateArray())
        {
            // The copy of rung into r is what the lambda must capture. Capturing rung itself would
            // give all emblems the final count, since the jobs run after the loop. Leagues are
            // numbered from 0 in config order, so reordering them changes their emblems.
            var (name, colour, r) = (league.GetProperty("leagueName").GetString()!, Rgba.Hex(league.GetProperty("color").GetString()!), rung++);
            Icon($"Leagues/{Pascal(name)}", () => Leagues.Emblem(r, colour));
        }
        jobs.Add(new SpriteJob("Leagues/Glow", IconSize, IconSize, () => Leagues.Glow(IconSize)));

        var flags = Flags.Generated();
        for (var f = 0; f < flags.Count; f++)
        {
            // A local per pass is needed because the draw runs later. The path, by contrast, is
            // formatted at once and counts from one with two digits: index 0 becomes Flag01.
            var flag = flags[f];
            jobs.Add(new SpriteJob($"Flags/Flag{f + 1:00}", FlagWidth, FlagHeight, () => Renderer.Render(flag, FlagWidth, FlagHeight)));
        }

        // Puts the local player and the bots in one sequence, with a boolean that marks the local
        // player and is passed on to the helmet and pin drawings.
        var racers = new[] { (main.GetProperty("localPlayerConfig"), true) }
            .Concat(main.GetProperty("botConfigs").EnumerateArray().Select(b => (b, false)));
        // Keyed by the Pascal name, so a paint used by several racers yields one swatch. Ordinal
        // sorting keeps the job order the same whatever the machine's culture.
        var paints = new SortedDictionary<string, (Rgba Colour, bool Metal)>(StringComparer.Ordinal);
        foreach (var (racer, local) in racers)
        {
            // The racer's icons are drawn in the racer's own "color" but filed under the id of its
            // permanent paint, so two racers with the same permanent paint would queue the same
            // paths.
            var colour = Rgba.Hex(racer.GetProperty("color").GetString()!);
            var name = Pascal(racer.GetProperty("permanentColorConfig").GetProperty("colorID").GetString()!);
            Icon($"Racers/Progress/{name}", () => Racers.Helmet(colour, local));
            Icon($"Racers/Tag/{name}", () => Racers.Pin(colour, local));
            if (local)
                jobs.Add(new SpriteJob("Flags/Local", FlagWidth, FlagHeight, () => Renderer.Render(Flags.Local(colour), FlagWidth, FlagHeight)));
            foreach (var key in new[] { "permanentColorConfig", "tuningColorConfig" })
                AddPaint(paints, racer.GetProperty(key));
        }
        // Read after the racers, so a colour file replaces a racer's inline entry of the same
        // name. Files are sorted because enumeration order is not guaranteed, and the last
        // duplicate wins.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(contentRoot, "Configs", "Colors"), "*.json").Order(StringComparer.Ordinal))
            AddPaint(paints, ReadJson(file).GetProperty("fields"));
        foreach (var (name, (colour, metal)) in paints) Icon($"Paints/{name}", () => Paints.Swatch(colour, metal));
        // The texture under every metal paint: the paint's colour tints its bright and dark bands.
        jobs.Add(new SpriteJob("Materials/MetalSheen", Paints.SheenSize, Paints.SheenSize, Paints.Sheen));

        return jobs;
    }

    /// <summary>The file name of a paint's swatch: "metal_chrome" → "MetalChrome".</summary>
    public static string Pascal(string id) =>
        string.Concat(id.Split('_', '-', ' ').Where(p => p.Length > 0).Select(p => char.ToUpperInvariant(p[0]) + p[1..]));

    /// <summary>
    /// Adds or overwrites one paint; a repeated name is not an error.
    /// </summary>
    private static void AddPaint(SortedDictionary<string, (Rgba, bool)> paints, JsonElement colourConfig)
    {
        var id = colourConfig.GetProperty("colorID").GetString()!;
        // The metal test uses the raw id because Pascal drops the underscore: "metal_chrome" is
        // metal, while its key is "MetalChrome".
        paints[Pascal(id)] = (Rgba.Hex(colourConfig.GetProperty("color").GetString()!), id.StartsWith("metal_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sorts by the id inside each file rather than by file name. The sort needs the complete list,
    /// so all the transport files are read when the first id is requested.
    /// </summary>
    private static IEnumerable<string> TransportIds(string contentRoot) =>
        Directory.EnumerateFiles(Path.Combine(contentRoot, "Configs", "Transports"), "*.json")
            .Select(f => ReadJson(f).GetProperty("fields").GetProperty("transportID").GetString()!)
            .Order(StringComparer.Ordinal);

    /// <summary>The "not yet earned" look: the same picture greyed and darkened.</summary>
    private static RgbaImage Locked(RgbaImage image) => image.Map(c =>
    {
        // Squeezes brightness into a dark band: luma 0 gives 0.06 and luma 1 gives 0.51. The
        // factors on the next line then lean the grey slightly towards blue, and alpha is kept so
        // the outline does not change.
        var g = c.Luma * 0.45f + 0.06f;
        return new Rgba(g * 0.92f, g * 0.96f, g * 1.08f, c.A);
    });

    /// <summary>The form on a rounded panel-coloured tile with an accent rim, for the garage list.</summary>
    private static Icon GarageBadge(Icon form)
    {
        var i = new Icon { ShadowAlpha = 0.35f };
        // The tile covers 4 to 96 on both axes, and the gradient below runs over the same span so
        // its end colours fall on the tile's edges.
        var tile = Shapes.Rect(4, 4, 92, 92, 18);
        i.Add(tile, new Drawing.LinearPaint(new(0, 4), new(0, 96), (0f, Palette.PanelLight.Light(0.1f)), (1f, Palette.Panel)));
        i.Detail(tile.Rim(3).Grow(-1.5f), Palette.Orange);
        i.Gloss(tile.Grow(-3), Shapes.Poly([0, 0, 100, 0, 100, 30, 0, 48]), 0.08f);
        return i.Embed(form, 11, 9, 0.78f);
    }

    /// <summary>
    /// Accepts comments and trailing commas, which strict JSON forbids. Parse and file errors
    /// become a ToolException that starts with the path, so the one-line report says which config
    /// to open.
    /// </summary>
    private static JsonElement ReadJson(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone outlives the document, which is disposed on return; a plain RootElement
            // would throw when read afterwards.
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            throw new ToolException($"{path}: {e.Message}");
        }
    }
}

/// <summary>A problem with the input, reported as one line without a stack trace.</summary>
internal sealed class ToolException(string message) : Exception(message);
