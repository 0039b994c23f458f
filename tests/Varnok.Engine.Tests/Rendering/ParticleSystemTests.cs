/*
 * Checks that the particle system keeps to its pool size, seeds itself repeatably, ends emission
 * properly and applies settings changed while it plays. The test class holds one host for each
 * test and disposes it afterwards. Make configures an emitter while its object is inactive and
 * then activates it, which starts it playing; the tests advance the host and inspect the live
 * particles.
 */
using Varnok.Engine.Rendering;

namespace Varnok.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly GameHost _host;

    public ParticleSystemTests()
    {
        _host = new GameHost(new HostOptions { Seed = 3 });
        _host.Scenes.Register("T", _ => { });
        _host.Start("T");
    }

    public void Dispose() => _host.Dispose();

    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        // The object stays inactive during setup so that the burst and the pool size are in place
        // before playback begins.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void The_pool_never_grows_however_fast_it_emits()
    {
        var ps = Make(p =>
        {
            p.maxParticles = 20;
            p.emissionRate = 1000f;
            p.lifetime = 5f;
            p.burstCount = 50;
        });
        // No time has passed yet: the burst of 50 alone must fill the pool and stop at 20.
        Assert.Equal(20, ps.ParticleCount);
        // Two seconds at 1000 per second ask for 2000 more particles, and with a 5 s lifetime none
        // dies to make room.
        _host.Advance(2f);
        Assert.Equal(20, ps.Capacity);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void A_pool_prepared_ahead_draws_its_seed_at_the_first_particle_and_emits_the_same()
    {
        // The same emitter, once prepared when built and once not; the shared random is drawn in
        // between, as a race does. Both must seed at the first particle and play alike.
        (System.Numerics.Vector3[] Positions, uint NextDraw) Run(bool prepared)
        {
            // Each run gets its own host with the same seed, so both begin from the same random
            // state.
            using var host = new GameHost(new HostOptions { Seed = 5 });
            host.Scenes.Register("T", _ => { });
            host.Start("T");
            var go = new GameObject("fx");
            go.SetActive(false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.emissionRate = 40f;
            ps.lifetime = 2f;
            ps.shape = ParticleShape.Sphere;
            if (prepared) ps.PreparePool();
            // This draw separates the two moments at which a seed could be taken. If PreparePool
            // drew it, the prepared run would take the first number and the other run the second,
            // and their particles would differ.
            host.Random.NextUInt();
            go.SetActive(true);
            host.Advance(0.5f);
            var positions = new System.Numerics.Vector3[ps.ParticleCount];
            for (var i = 0; i < positions.Length; i++) positions[i] = ps.Particles[i].Position;
            // The next number shows whether both runs took equally many draws from the shared
            // random.
            return (positions, host.Random.NextUInt());
        }

        var plain = Run(prepared: false);
        var prepared = Run(prepared: true);
        // Guards the comparison below, since two empty arrays would also be equal.
        Assert.NotEmpty(plain.Positions);
        Assert.Equal(plain.Positions, prepared.Positions);
        Assert.Equal(plain.NextDraw, prepared.NextDraw);
    }

    [Fact]
    public void Stop_ends_emission_and_the_live_particles_die_out()
    {
        var ps = Make(p =>
        {
            p.emissionRate = 30f;
            p.lifetime = 0.5f;
        });
        _host.Advance(1f);
        // At 30 per second and a lifetime of 0.5 s about 15 are alive at once, with 3 either way
        // for timing.
        Assert.InRange(ps.ParticleCount, 12, 18);
        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying, "live particles keep it playing after Stop");
        // Longer than the 0.5 s lifetime, so even a particle born just before Stop is gone.
        _host.Advance(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        _host.Advance(0.5f);
        // Unlike Stop, this must end playback at once, with no wait for live particles.
        ps.StopEmittingAndClear();
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_non_looping_system_emits_for_its_duration_then_finishes()
    {
        var ps = Make(p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.emissionRate = 20f;
            p.lifetime = 0.3f;
        });
        _host.Advance(0.55f);
        Assert.False(ps.IsEmitting, "emission stops after the duration");
        // The last particle is born by 0.5 s and dies by 0.8 s; the total here is 0.95 s.
        _host.Advance(0.4f);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Start_sizes_follow_a_range_changed_at_run_time_and_particles_fall_with_gravity()
    {
        var ps = Make(p =>
        {
            p.emissionRate = 60f;
            p.lifetime = 2f;
            p.startSpeed = 0f;
            p.gravityModifier = 1f;
        });
        ps.startSizeMin = 1.5f;
        ps.startSizeMax = 2f;
        // The system is already playing, so particles born with the old sizes are removed first;
        // they could fall outside the new range.
        ps.Clear();
        _host.Advance(0.5f);
        Assert.True(ps.ParticleCount > 10);
        var falling = 0;
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.Size, 1.5f, 2f);
            Assert.True(p.Velocity.Y <= 0f, "nothing rises under gravity");
            // Starting from rest, a particle passes −1 m/s after about 0.1 s. Of those born over
            // 0.5 s roughly four in five are older than that, so asking for half leaves a margin.
            if (p.Velocity.Y < -1f) falling++;
        }
        Assert.True(falling > ps.ParticleCount / 2, "gravity pulls the older particles down");
    }
}
