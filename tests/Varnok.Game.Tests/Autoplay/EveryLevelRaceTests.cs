using Varnok.Game.Autoplay;
using Varnok.Game.Flow;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Autoplay;

/// <summary>
/// Every level the cycle can reach, raced to the finish. The table is cut into a few runs of
/// levels, one test class each: a class's cases run one after another, so one class for all the
/// levels would be the last to finish by far; side by side, the runs keep pace with the suite.
/// </summary>
public static class EveryLevelRaceTests
{
    /// <summary>Counters 1 … 40 play levels 1 … 40; counter 81 is the first to play level 41, the cycle's extra number.</summary>
    private static readonly int[] EveryLevelCounter = [.. Enumerable.Range(1, 40), 81];

    private static TheoryData<int> Run(int first, int last) => [.. EveryLevelCounter.Where(c => c >= first && c <= last)];

    public sealed class Levels1To14
    {
        public static TheoryData<int> Counters => Run(1, 14);

        [Theory]
        [MemberData(nameof(Counters))]
        public void Every_racer_finishes_every_level_and_none_stands_still_on_the_way(int counter) => Race(counter);
    }

    public sealed class Levels15To28
    {
        public static TheoryData<int> Counters => Run(15, 28);

        [Theory]
        [MemberData(nameof(Counters))]
        public void Every_racer_finishes_every_level_and_none_stands_still_on_the_way(int counter) => Race(counter);
    }

    public sealed class Levels29AndOn
    {
        public static TheoryData<int> Counters => Run(29, int.MaxValue);

        [Theory]
        [MemberData(nameof(Counters))]
        public void Every_racer_finishes_every_level_and_none_stands_still_on_the_way(int counter) => Race(counter);
    }

    /// <summary>
    /// Levels raced again on seeds that bunch the computer racers at an obstacle, so the later ones
    /// meet it as the earlier ones left it: a floating bridge's pontoons still sunk (levels 5 and 24).
    /// </summary>
    public sealed class BunchedRacers
    {
        public static TheoryData<int, int> CountersAndSeeds => new() { { 5, 6 }, { 24, 11 } };

        [Theory]
        [MemberData(nameof(CountersAndSeeds))]
        public void Every_racer_finishes_and_none_stands_still_on_the_way(int counter, int seed) => Race(counter, seed);
    }

    /// <summary>Seconds after the winner by which every other racer must have crossed the line.</summary>
    private const float FinishMargin = 40f;

    /// <summary>Seconds any racer may stand still on open track (held by a skill not counted).</summary>
    private const float LongestStand = 5f;

    /// <summary>
    /// Every level the cycle can reach is raced to the finish by every racer: the player (a bot that
    /// picks the best form for the ground and tries another when held up) within a race length, each
    /// computer racer within a margin of the winner, and none stands still for long anywhere on the
    /// track — no stretch or obstacle traps a racer, and none parks in front of one.
    /// </summary>
    private static void Race(int counter, int seed = 1)
    {
        using var f = new FlowHost(scene: null, seed: seed, devMode: true);
        AutoplaySettings.Enabled = true;
        AutoplaySettings.Output = TextWriter.Null;
        DevLaunch.StartRaceAtOnce = true;
        DevLaunch.LevelCounter = counter;
        f.Host.Start("Initial");
        var watch = WatchedRace.Run(f.Host, FinishMargin, limitSeconds: 90f + FinishMargin);

        Assert.True(watch != null, $"counter {counter} seed {seed}: the race did not start");
        Assert.True(watch.Player?.FinishSeconds is < 90f, $"counter {counter} seed {seed}: the player did not finish in 90 s");
        var winner = watch.WinnerSeconds!.Value;
        var late = watch.Racers.Where(r => r.FinishSeconds is not { } t || t > winner + FinishMargin)
            .Select(r => $"{r.Name} ({r.Racer.CurrentTransport?.TransportConfig.transportID}) at z {r.Position.Z:F0}").ToList();
        Assert.True(late.Count == 0, $"counter {counter} seed {seed}: not at the finish {FinishMargin} s after the winner: {string.Join(", ", late)}");
        var standing = watch.Racers.Where(r => r.LongestStand > LongestStand)
            .Select(r => $"{r.Name} stood {r.LongestStand:F1} s at z {r.LongestStandAtZ:F0}").ToList();
        Assert.True(standing.Count == 0, $"counter {counter} seed {seed}: {string.Join(", ", standing)}");
    }
}
