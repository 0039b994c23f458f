using System.Runtime.CompilerServices;
using Varnok.Engine;
using Varnok.Game.Autoplay;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Race;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Autoplay;

public sealed class AutoplayTests
{
    /// <summary>Plays the real game from the start scene until the bot has finished <paramref name="races"/> races.</summary>
    private static List<string> Play(int races, int seed)
    {
        var output = new StringWriter();
        using (var f = new FlowHost(scene: null, seed: seed))
        {
            AutoplaySettings.Enabled = true;
            AutoplaySettings.Races = races;
            AutoplaySettings.Output = output;
            f.Host.Start("Initial");
            var frames = 0;
            while (!f.Host.QuitRequested && frames++ < 60 * 60 * 4 * races) f.Host.Tick(1f / 60f);
            Assert.True(f.Host.QuitRequested, $"the run ends by itself after {races} races; the bot wrote:\n{output}");
            Assert.Empty(f.Errors);
        }
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
    }

    /// <summary>Counters 1 … 40 play levels 1 … 40; counter 81 is the first to play level 41, the cycle's extra number.</summary>
    public static TheoryData<int> EveryLevelCounter() => [.. Enumerable.Range(1, 40), 81];

    /// <summary>
    /// Every level the cycle can reach is raced to the finish by a player who picks the best form for
    /// the ground and tries another when held up: no stretch or obstacle traps a racer for good.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryLevelCounter))]
    public void Every_level_can_be_finished_within_a_race_length(int counter)
    {
        var output = new StringWriter();
        using var f = new FlowHost(scene: null, devMode: true);
        AutoplaySettings.Enabled = true;
        AutoplaySettings.Races = 1;
        AutoplaySettings.Output = output;
        DevLaunch.StartRaceAtOnce = true;
        DevLaunch.LevelCounter = counter;
        f.Host.Start("Initial");
        // Start-up, the 3 s wait and countdown, and at most 90 s of racing.
        var finished = f.Host.RunUntil(() => f.Host.QuitRequested, 60 * 100);
        Assert.True(finished, $"counter {counter}: the race was not finished in 90 s");
        Assert.Matches(@"^race level=\d+ place=[1-5] seconds=\d+\.\d", output.ToString());
    }

    /// <summary>Game seconds from the start of a race on level 2 to the player's first form change under <paramref name="policy"/>, or null within 30 s.</summary>
    private static float? FirstSwitch(AutoplayPolicy policy)
    {
        using var f = new FlowHost(scene: null, devMode: true);
        AutoplaySettings.Enabled = true;
        AutoplaySettings.Policy = policy;
        DevLaunch.StartRaceAtOnce = true;
        DevLaunch.LevelCounter = 2;
        f.Host.Start("Initial");
        LevelManager? manager = null;
        Assert.True(f.Host.RunUntil(() => (manager = GameObject.FindFirst<LevelManager>()) is { IsLevel: true }, 60 * 30), "the race starts");
        var racer = manager!.LocalPlayer!;
        var start = racer.CurrentTransport;
        var began = Time.TimeSinceStart;
        float? switched = null;
        f.Host.RunUntil(() =>
        {
            if (!ReferenceEquals(racer.CurrentTransport, start) || racer.IsTransformationProcess) switched ??= Time.TimeSinceStart - began;
            return switched != null || Time.TimeSinceStart - began > 30f;
        }, 60 * 40);
        Assert.Empty(f.Errors);
        return switched;
    }

    /// <summary>The balance bench's players: the late one makes the hint-following player's first choice a reaction later, the never-switching one keeps its form.</summary>
    [Fact]
    public void The_late_player_switches_a_reaction_after_the_hint_following_one_and_the_never_switching_player_not_at_all()
    {
        var hints = FirstSwitch(AutoplayPolicy.Hints);
        var late = FirstSwitch(AutoplayPolicy.Late);
        Assert.NotNull(hints);
        Assert.NotNull(late);
        Assert.InRange(late!.Value - hints!.Value, AutoplayBot.LateReaction * 0.8f, AutoplayBot.LateReaction + 1f);
        Assert.Null(FirstSwitch(AutoplayPolicy.Never));
    }

    [Fact]
    public void A_seeded_run_of_three_races_plays_menu_race_and_results_and_prints_the_same_lines_twice()
    {
        var first = Play(3, seed: 11);
        var second = Play(3, seed: 11);

        Assert.Equal(3, first.Count);
        Assert.Equal(first, second);
        for (var i = 0; i < 3; i++)
            Assert.Matches($@"^race level={i + 1} place=[1-5] seconds=\d+\.\d screws=\d+ league=\d+ place-in-league=\d+$", first[i]);
    }

    /// <summary>
    /// Nothing of a finished level outlives the next one's load: the bot's scratch lists and
    /// remembered screens let go of the racers, forms and offers of the level it has left.
    /// </summary>
    [Fact]
    public void A_finished_level_is_collected_once_the_next_one_races()
    {
        using var f = new FlowHost(scene: null, seed: 5);
        AutoplaySettings.Enabled = true;
        AutoplaySettings.Races = 4;
        AutoplaySettings.Output = new StringWriter();
        var host = f.Host;
        host.Start("Initial");
        LevelManager Manager() => host.Scenes.FindFirst<LevelManager>()!;
        AutoplayBot Bot() => host.Scenes.FindFirst<AutoplayBot>()!;
        Assert.True(host.RunUntil(() => Manager() is { IsLevel: true } m && m.LocalPlayer != null && host.Scenes.FindAll<SkillItem>().Count > 0, 60 * 120),
            "a race runs and offers a skill");
        var raced = Bot().Races;
        var firstLevel = Remember(Manager(), host);
        Assert.True(host.RunUntil(() => Bot().Races == raced + 1 && Manager() is { IsLevel: true }, 60 * 240), "the next race starts");
        host.Advance(2f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var kept = firstLevel.FirstOrDefault(w => w.Reference.IsAlive);
        Assert.True(kept.Reference == null, kept.Reference == null ? "" : $"{kept.What} of the finished level is still held by {HeapPath.Find(kept.Reference.Target!)}");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string What, WeakReference Reference)> Remember(LevelManager manager, Engine.GameHost host)
    {
        var refs = new List<(string, WeakReference)>();
        foreach (var racer in manager.AvailablePlayers)
        {
            refs.Add(($"racer {racer.GameObject.Name}", new WeakReference(racer)));
            if (racer.CurrentTransport is { } form) refs.Add(($"form {form.GameObject.Name}", new WeakReference(form)));
        }
        foreach (var offer in host.Scenes.FindAll<SkillItem>()) refs.Add(("skill offer", new WeakReference(offer)));
        return refs;
    }
}
