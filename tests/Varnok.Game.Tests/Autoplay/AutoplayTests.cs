/*
 * Lets the autoplay bot play the game from its start scene, to check that a seeded run repeats
 * exactly and that a finished level can be garbage collected. Both tests set AutoplaySettings
 * after making the host and before starting it. The first compares the lines the bot writes; the
 * second holds weak references to one level's objects and, if one survives, has HeapPath name what
 * holds it.
 */
using System.Runtime.CompilerServices;
using Varnok.Engine;
using Varnok.Game.Autoplay;
using Varnok.Game.Flow;
using Varnok.Game.Race;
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
            // The limit is 60 * 60 * 4 = 14,400 ticks a race, four minutes of game time, so three
            // races get 43,200 ticks before the run counts as stuck.
            var frames = 0;
            while (!f.Host.QuitRequested && frames++ < 60 * 60 * 4 * races) f.Host.Tick(1f / 60f);
            Assert.True(f.Host.QuitRequested, $"the run ends by itself after {races} races; the bot wrote:\n{output}");
            Assert.Empty(f.Errors);
        }
        // Trimming drops the carriage return that the writer's line ending may leave, and empty
        // entries go, so the count of lines equals the count of races.
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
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
        // Four races keep the bot from ending the run while the second is still being checked.
        AutoplaySettings.Races = 4;
        AutoplaySettings.Output = new StringWriter();
        var host = f.Host;
        host.Start("Initial");
        // Manager and bot are looked up afresh at each use, as a local holding the first level's
        // manager could itself keep that level alive.
        LevelManager Manager() => host.Scenes.FindFirst<LevelManager>()!;
        AutoplayBot Bot() => host.Scenes.FindFirst<AutoplayBot>()!;
        Assert.True(host.RunUntil(() => Manager() is { IsLevel: true } m && m.LocalPlayer != null && host.Scenes.FindAll<SkillItem>().Count > 0, 60 * 120),
            "a race runs and offers a skill");
        var raced = Bot().Races;
        var firstLevel = Remember(Manager(), host);
        Assert.True(host.RunUntil(() => Bot().Races == raced + 1 && Manager() is { IsLevel: true }, 60 * 240), "the next race starts");
        // Two seconds of the new race give the bot time to replace what it remembers of the old
        // one.
        host.Advance(2f);

        // The second collection frees objects that were only waiting for their finalizers during
        // the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // When nothing is alive this gives the default tuple, whose Reference is null, and that is
        // what the assertion tests.
        var kept = firstLevel.FirstOrDefault(w => w.Reference.IsAlive);
        Assert.True(kept.Reference == null, kept.Reference == null ? "" : $"{kept.What} of the finished level is still held by {HeapPath.Find(kept.Reference.Target!)}");
    }

    /// <summary>
    /// Kept out of line so that its strong references to racers and forms end with its own stack
    /// frame; inlined, they could live on in the test method and hold the level. The names are
    /// stored as text because the objects should be gone when a message needs them.
    /// </summary>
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
