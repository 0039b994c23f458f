/*
 * Plays the game's visual effects in a host without a window and checks what is visible as
 * simulated time passes. Most tests start a host with an empty scene, instantiate an effect
 * template, advance the clock and then read particle counts and mesh scales; a mesh scaled to zero
 * counts as hidden. The host comes before any template is loaded, and its fixed seed keeps runs
 * repeatable. The last test opens the showcase scene instead and watches its effects together.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Rendering;
using Varnok.Game.Effects;

namespace Varnok.Game.Tests.Effects;

public sealed class EffectTemplateTests
{
    private static GameHost NewHost()
    {
        var host = new GameHost(new HostOptions { Seed = 1 });
        host.Scenes.Register("T", _ => { });
        host.Start("T");
        return host;
    }

    /// <summary>
    /// Listed by hand, so a new template is covered only once its address is added here.
    /// </summary>
    public static TheoryData<string> WorldEffects => new()
    {
        "Templates/Effects/TransformationPuff",
        "Templates/Effects/StunStars",
        "Templates/Effects/DamageSparks",
        "Templates/Effects/SpeedStreaks",
        "Templates/Effects/BoostWind",
        "Templates/Effects/RocketBlast",
    };

    [Theory]
    [MemberData(nameof(WorldEffects))]
    public void An_effect_template_loads_shows_something_and_runs_without_a_log_error(string address)
    {
        // Opened before the host so that errors logged during start-up are caught as well.
        using var log = new MemoryLogSink();
        using var host = NewHost();
        var fx = GameObject.Instantiate(Assets.Load<GameObject>(address), new Vector3(0, 0, 20), Quaternion.Identity);
        host.Advance(0.1f);
        var particles = fx.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount);
        var meshes = fx.GetComponentsInChildren<MeshRenderer>().Count(r => r.Transform.LocalScale != Vector3.Zero);
        // Effects may consist of particles, meshes or both, so either kind is enough. The check
        // comes early, at 0.1 seconds, because a short effect may be over by the end of the run.
        Assert.True(particles + meshes > 0, $"{address} shows particles or meshes a tenth of a second in");
        Assert.All(fx.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.castShadows, $"{r.GameObject.Name} of {address} throws no blob shadow"));
        host.Advance(2f);
        Assert.DoesNotContain(log.Lines, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_burst_ends_with_every_piece_shrunk_to_nothing_and_replays_when_switched_on_again()
    {
        using var host = NewHost();
        var fx = GameObject.Instantiate(Assets.Load<GameObject>("Templates/Effects/TransformationPuff"));
        var burst = fx.GetComponentInChildren<BurstPieces>()!;
        host.Advance(0.2f);
        Assert.Contains(burst.Transform.Children, c => c.LocalScale.X > 0.5f);
        // Together with the 0.2 seconds already played this goes past the end of the burst,
        // whatever its duration is set to.
        host.Advance(burst.duration);
        Assert.False(burst.IsPlaying);
        Assert.All(burst.Transform.Children, c => Assert.True(c.LocalScale.X < 1e-3f, $"{c.GameObject.Name} has shrunk away"));

        // Switching the object off and on is all that restarts the burst; no play method is
        // called, so an instance can be used again by toggling it.
        burst.GameObject.SetActive(false);
        burst.GameObject.SetActive(true);
        host.Advance(0.2f);
        Assert.Contains(burst.Transform.Children, c => c.LocalScale.X > 0.5f);
    }

    [Fact]
    public void Boost_streaks_run_out_once_the_wind_particles_stop()
    {
        using var host = NewHost();
        var fx = GameObject.Instantiate(Assets.Load<GameObject>("Templates/Effects/BoostWind"));
        host.Advance(0.5f);
        // Fetched once and kept, so the later check looks at the same meshes that were seen
        // running and not at a new, possibly shorter list.
        var streaks = fx.GetComponentsInChildren<MeshRenderer>();
        Assert.Contains(streaks, s => s.Transform.LocalScale != Vector3.Zero);
        // Only the particle system on the root is stopped; the streaks have to notice this and
        // finish by themselves within the next second.
        fx.GetComponent<ParticleSystem>()!.Stop();
        host.Advance(1f);
        Assert.All(streaks, s => Assert.Equal(Vector3.Zero, s.Transform.LocalScale));
    }

    [Fact]
    public void Speed_streaks_never_run_through_the_racer_in_the_middle()
    {
        using var host = NewHost();
        var fx = GameObject.Instantiate(Assets.Load<GameObject>("Templates/Effects/SpeedStreaks"));
        var emitter = fx.GetComponentInChildren<StreakEmitter>()!;
        // Guards against an empty pass: if no streak ever showed, the check inside the loop would
        // never run. It counts a streak again in each frame it is visible.
        var seen = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            // Steps one frame at a time, since a longer step could carry a streak through the
            // middle between two checks.
            host.AdvanceFrames(1);
            foreach (var r in emitter.GetComponentsInChildren<MeshRenderer>())
            {
                var p = r.Transform.LocalPosition;
                if (r.Transform.LocalScale == Vector3.Zero) continue;
                seen++;
                // Being outside on one axis is enough: a streak at height 0 passes if its X is at
                // least core.X to either side, while one at the centre fails. The small margin
                // absorbs float rounding.
                Assert.True(MathF.Abs(p.X) >= emitter.core.X - 1e-4f || MathF.Abs(p.Y) >= emitter.core.Y - 1e-4f,
                    $"a streak at {p} runs inside the racer's core {emitter.core}");
            }
        }
        Assert.True(seen > 100, "streaks were running");
    }

    [Fact]
    public void The_effects_showcase_plays_every_effect_for_three_seconds_without_a_log_error()
    {
        using var log = new MemoryLogSink();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        host.Start("EffectsShowcase");
        host.Advance(3f);
        // Stricter than the template test, which rejects errors only: here a warning fails too.
        Assert.DoesNotContain(log.Lines, e => e.Level >= LogLevel.Warning);
        // Counts the systems that have live particles at this moment, three seconds in, so effects
        // that had already ended would not help reach five.
        Assert.True(host.Scenes.FindAll<ParticleSystem>().Count(p => p.ParticleCount > 0) >= 5, "the showcase's effects are emitting");
    }
}
