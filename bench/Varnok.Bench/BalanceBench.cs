/*
 * Measures how a bot player fares against its opponents over a range of level numbers and prints
 * the figures. BalanceBench.Run learns the highest level from a short-lived headless host, has
 * BalanceOptions.Parse check the arguments against it, then plays one race per policy, level and
 * seed. RaceOnce plays a race in a new host with its own temporary folder, Reduce boils the
 * watched race down to a BalanceRace, and Line turns a list of those into one line of text. The
 * launch, autoplay and log settings are static and shared by the races, which therefore run one
 * after another.
 */
using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game;
using Varnok.Game.Autoplay;
using Varnok.Game.Configs;
using Varnok.Game.Flow;

namespace Varnok.Bench;

/// <summary>The balance mode's options: which level numbers, how many seeds, which player policy.</summary>
internal sealed record BalanceOptions(int FirstLevel, int LastLevel, int Seeds, IReadOnlyList<AutoplayPolicy> Policies, bool Detail)
{
    public const string Usage = "balance [--levels A-B] [--seeds N] [--policy NAME] [--detail]";

    /// <summary>Reads the options after the mode; <paramref name="error"/> says what is wrong when null is returned.</summary>
    public static BalanceOptions? Parse(IReadOnlyList<string> args, int levelCount, out string? error)
    {
        // These defaults stand until an option replaces them. A repeated option overwrites the
        // earlier one, so "--levels 2-4 --levels 7" leaves 7 to 7.
        int first = 1, last = levelCount, seeds = 3;
        IReadOnlyList<AutoplayPolicy> policies = [AutoplayPolicy.Hints];
        var detail = false;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the option's value and moves i past it, so the loop does
            // not read it again as an option. At the end of the list it gives null, which the
            // cases below reject with their error.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--levels":
                {
                    var text = Value();
                    // TryRange checks just the form of the text; bounds and order are checked
                    // here. With levelCount 20, "5-30" parses but fails on last > levelCount, and
                    // "8-3" fails on first > last.
                    if (text == null || !TryRange(text, out first, out last) || first < 1 || last > levelCount || first > last)
                    {
                        error = $"--levels wants a range A-B (or one number) within 1-{levelCount}, got '{text}'";
                        return null;
                    }
                    break;
                }
                case "--seeds":
                {
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out seeds) || seeds < 1)
                    {
                        error = $"--seeds wants a whole number of at least 1, got '{text}'";
                        return null;
                    }
                    break;
                }
                case "--policy":
                {
                    var text = Value();
                    if (text == "all") policies = AutoplayPolicies.All;
                    else if (text != null && AutoplayPolicies.TryParse(text, out var policy)) policies = [policy];
                    else
                    {
                        error = $"--policy wants one of {string.Join(", ", AutoplayPolicies.All.Select(p => p.Name()))} or all, got '{text}'";
                        return null;
                    }
                    break;
                }
                case "--detail":
                    detail = true;
                    break;
                default:
                    error = $"unknown balance option '{arg}'; usage: {Usage}";
                    return null;
            }
        }
        return new BalanceOptions(first, last, seeds, policies, detail);
    }

    /// <summary>
    /// Splits on the dash: "4-9" gives 4 and 9, "7" gives 7 and 7. NumberStyles.None admits digits
    /// alone, so a sign or a space fails, and "-5" fails because its first part is empty.
    /// </summary>
    private static bool TryRange(string text, out int first, out int last)
    {
        var parts = text.Split('-');
        first = last = 0;
        if (parts.Length is < 1 or > 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first)) return false;
        if (parts.Length == 1)
        {
            last = first;
            return true;
        }
        return int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last);
    }
}

/// <summary>One watched race, reduced to the balance figures.</summary>
internal readonly record struct BalanceRace(int Place, bool Won, float Gap, int OpponentsFinished, int Opponents, float? SlowestOpponent, float LongestStand);

/// <summary>
/// Races level numbers headless with the bot as the player, a few seeds each, watching every racer
/// past the player's finish, and prints one line per level and policy and a total:
/// wins, mean place, median gap to the nearest opponent at the player's finish (positive: the player
/// was ahead), opponents that finished, the slowest opponent's time after the winner (dnf when one
/// never got there) and the longest stand of any racer on open track.
/// </summary>
internal static class BalanceBench
{
    /// <summary>Seconds the race goes on after the winner before the rest count as not finished.</summary>
    public const float OvertimeSeconds = 60f;

    /// <summary>Seconds a race may last in all.</summary>
    public const float LimitSeconds = 300f;

    /// <summary>
    /// Returns 2 for bad options and 0 otherwise, even when some races did not start.
    /// </summary>
    public static int Run(string[] args)
    {
        AssetCatalog.RegisterAssembly(typeof(Varnok.Game.GameInfo).Assembly);
        var maxLevel = ReadMaxLevel();
        // Skip(1) drops the mode name. Level numbers start at 1 and end at maxLevel + 1, so a
        // maxLevel of 19 allows 1 to 20.
        var options = BalanceOptions.Parse(args.Skip(1).ToArray(), maxLevel + 1, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        foreach (var policy in options.Policies)
        {
            var all = new List<BalanceRace>();
            for (var level = options.FirstLevel; level <= options.LastLevel; level++)
            {
                var races = new List<BalanceRace>();
                for (var seed = 1; seed <= options.Seeds; seed++)
                {
                    var race = RaceOnce(level, LoadLevelState.CounterForNumber(level, maxLevel), seed, policy, options.Detail);
                    // A race that did not start adds nothing to the list: the averages cover the
                    // races that ran, while seeds= in the output still shows the number asked for.
                    if (race is { } r) races.Add(r);
                    else Console.Error.WriteLine($"level {level} seed {seed}: the race did not start");
                }
                all.AddRange(races);
                Console.WriteLine(Line($"balance level={level}", policy, options.Seeds, races));
            }
            // Worked out from the single races rather than from the level lines, so the median
            // here is that of all gaps under this policy.
            Console.WriteLine(Line("balance total", policy, options.Seeds, all));
        }
        return 0;
    }

    /// <summary>
    /// Loads the config inside the context of a host of its own; the captured local carries the
    /// value out of the callback.
    /// </summary>
    private static int ReadMaxLevel()
    {
        using var host = new GameHost(new HostOptions { Headless = true, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        var max = 0;
        host.WithContext(() => max = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress).maxLevel);
        return max;
    }

    /// <summary>
    /// Null means that the watch gave no result or had no player. The host is declared inside the
    /// try, so it is disposed before the finally block deletes its data folder.
    /// </summary>
    private static BalanceRace? RaceOnce(int level, int counter, int seed, AutoplayPolicy policy, bool detail)
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnok-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Log.ConsoleEnabled = false;
        try
        {
            using var host = new GameHost(new HostOptions
            {
                Seed = seed,
                Headless = true,
                DevMode = true,
                Data = new DataFolder(dir),
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            });
            // The launch settings belong to the host: set once it exists, before it starts.
            DevLaunch.StartRaceAtOnce = true;
            DevLaunch.LevelCounter = counter;
            AutoplaySettings.Enabled = true;
            AutoplaySettings.Output = TextWriter.Null;
            AutoplaySettings.Policy = policy;
            host.Start("Initial");
            var watch = WatchedRace.Run(host, OvertimeSeconds, LimitSeconds);
            if (watch?.Player is not { } player) return null;
            if (detail) PrintDetail(level, seed, watch);
            return Reduce(watch, player);
        }
        finally
        {
            Log.ConsoleEnabled = true;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static BalanceRace Reduce(RaceWatch watch, RacerRecord player)
    {
        var opponents = watch.Racers.Where(r => !r.IsLocalPlayer).ToList();
        // Whoever has not crossed counts as crossing when the watch ended: a lower bound of their time.
        var end = watch.Elapsed;
        var playerTime = player.FinishSeconds ?? end;
        // A player without a place counts as last: 6 in a field of six.
        var place = player.Place > 0 ? player.Place : watch.Racers.Count;
        // MinBy picks the difference smallest in size but keeps its sign. With the player at 80
        // and opponents at 78.5 and 83, the differences are -1.5 and 3, so the gap is -1.5. An
        // opponent and a player who both lack a finish differ by 0.
        var gap = opponents.Count == 0 ? 0f : opponents.Select(o => (o.FinishSeconds ?? end) - playerTime).MinBy(MathF.Abs);
        var winner = watch.WinnerSeconds ?? end;
        var finished = opponents.Count(o => o.FinishSeconds != null);
        // Null as soon as one opponent has not finished, which Line prints as dnf. With the winner
        // at 78.5 and the last opponent at 90 it is 11.5. The inner count test is needed because
        // Max throws on an empty list.
        float? slowest = finished == opponents.Count ? (opponents.Count == 0 ? 0f : opponents.Max(o => o.FinishSeconds!.Value) - winner) : null;
        var stand = watch.Racers.Count == 0 ? 0f : watch.Racers.Max(r => r.LongestStand);
        return new BalanceRace(place, place == 1, gap, finished, opponents.Count, slowest, stand);
    }

    /// <summary>
    /// Writes to stderr, which keeps the details apart from the summary lines on stdout. A racer
    /// that is not alive or has no transport shows "-" as its form.
    /// </summary>
    private static void PrintDetail(int level, int seed, RaceWatch watch)
    {
        foreach (var r in watch.Racers)
        {
            var time = r.FinishSeconds is { } t ? t.ToString("F1", CultureInfo.InvariantCulture) : "dnf";
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  level={0} seed={1} {2}{3} finish={4} place={5} z={6:F0} longest-stand={7:F1} at z={8:F0} form={9}",
                level, seed, r.Name, r.IsLocalPlayer ? " (player)" : "", time, r.Place, r.Position.Z, r.LongestStand, r.LongestStandAtZ,
                r.Racer.IsAlive ? r.Racer.CurrentTransport?.TransportConfig.transportID.ToString() ?? "-" : "-"));
        }
    }

    private static string Line(string head, AutoplayPolicy policy, int seeds, IReadOnlyList<BalanceRace> races)
    {
        var inv = CultureInfo.InvariantCulture;
        var wins = races.Count(r => r.Won);
        var meanPlace = races.Count == 0 ? 0f : races.Average(r => r.Place);
        var gaps = races.Select(r => r.Gap).Order().ToList();
        // Relies on the gaps being sorted. An odd count takes the middle one, an even count the
        // mean of the middle two: -2, 1, 3, 8 gives (1 + 3) / 2 = 2.
        var median = gaps.Count == 0 ? 0f : gaps.Count % 2 == 1 ? gaps[gaps.Count / 2] : (gaps[gaps.Count / 2 - 1] + gaps[gaps.Count / 2]) / 2f;
        var finished = races.Sum(r => r.OpponentsFinished);
        var total = races.Sum(r => r.Opponents);
        // The null test comes first because Value would throw for a race with an unfinished
        // opponent; one such race turns the whole line to dnf.
        var slowest = races.Any(r => r.SlowestOpponent == null) ? "dnf" : races.Count == 0 ? "0.0" : races.Max(r => r.SlowestOpponent!.Value).ToString("F1", inv);
        var stand = races.Count == 0 ? 0f : races.Max(r => r.LongestStand);
        return string.Format(inv,
            "{0} policy={1} seeds={2} wins={3} mean-place={4:F2} median-gap={5:F1} opponents-finished={6}/{7} slowest-opponent={8} longest-stand={9:F1}",
            head, policy.Name(), seeds, wins, meanPlace, median, finished, total, slowest, stand);
    }
}
