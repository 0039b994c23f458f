using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>
/// CPU particles drawn as camera-facing soft discs. The pool of <see cref="maxParticles"/> is made
/// once; emitting when it is full drops the new particle. Simulated in <c>OnUpdate</c> with scaled time.
/// </summary>
public sealed class ParticleSystem : RenderComponent
{
    public const float Gravity = 9.81f;

    /// <summary>Size of the pool (fixed once the system first plays).</summary>
    public int maxParticles = 64;

    public bool looping = true;

    /// <summary>Seconds of emission of a non-looping system.</summary>
    public float duration = 1f;

    public bool playOnEnable = true;

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int burstCount;

    /// <summary>Seconds a particle lives.</summary>
    public float lifetime = 1f;

    /// <summary>World units per second along the emission direction.</summary>
    public float startSpeed = 2f;

    /// <summary>Smallest and largest start size (world units); the game changes them at run time.</summary>
    public float startSizeMin = 0.2f;

    public float startSizeMax = 0.4f;

    /// <summary>Size at death relative to the start size.</summary>
    public float endSizeScale = 1f;

    public Color startColor = Color.White;

    /// <summary>Fades the alpha out over the particle's life.</summary>
    public bool fadeOut = true;

    /// <summary>Share of gravity (9.81 down) the particles feel; negative rises.</summary>
    public float gravityModifier;

    public ParticleShape shape = ParticleShape.Cone;

    public float shapeRadius = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;

    public SimulationSpace simulationSpace = SimulationSpace.World;

    private Particle[] _pool = [];
    private int _count;
    private bool _emitting;
    private float _time;
    private float _emitDebt;
    private SeededRandom? _random;
    private bool _seeded;

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>How many particles the pool holds.</summary>
    public int Capacity => _pool.Length;

    /// <summary>Live particles, in simulation space (see <see cref="simulationSpace"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Colour of a particle at its age (start colour, faded out when <see cref="fadeOut"/>).</summary>
    public Color ColorOf(in Particle p) => fadeOut ? startColor.WithAlpha(startColor.A * (1f - p.NormalizedAge)) : startColor;

    public float SizeOf(in Particle p) => p.Size * MathUtil.LerpUnclamped(1f, endSizeScale, p.NormalizedAge);

    protected internal override void OnCreate()
    {
        EnsurePool();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        StopEmittingAndClear();
        base.OnDisable();
    }

    /// <summary>
    /// Makes the particle pool now instead of when the system first becomes active, so that first
    /// showing (a form's effect in a race) allocates nothing. Draws no random number and emits nothing.
    /// </summary>
    public void PreparePool()
    {
        EnsurePool();
        // The generator is made now, but seeded at the first particle, when the seed is drawn.
        _random ??= new SeededRandom(0);
    }

    /// <summary>Starts emitting (with the burst); does nothing if it is emitting already.</summary>
    public void Play()
    {
        if (_emitting) return;
        EnsurePool();
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles play out their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops emitting and removes every live particle.</summary>
    public void StopEmittingAndClear()
    {
        _emitting = false;
        _count = 0;
    }

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var m = Transform.LocalToWorld;
        for (var i = 0; i < count && _count < _pool.Length; i++) Spawn(m);
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the host calls it every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = new Vector3(0f, -Gravity * gravityModifier, 0f);
        if (simulationSpace == SimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!_emitting) return;
        _time += dt;
        var emitDt = dt;
        if (!looping && _time >= duration)
        {
            emitDt -= _time - duration;
            _emitting = false;
        }
        _emitDebt += MathF.Max(0f, emissionRate) * MathF.Max(0f, emitDt);
        if (_emitDebt < 1f) return;
        var m = Transform.LocalToWorld;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count < _pool.Length) Spawn(m);
        }
    }

    private void EnsurePool()
    {
        var capacity = Math.Max(0, maxParticles);
        if (_pool.Length == capacity) return;
        if (_count > 0 && _pool.Length > 0) return; // resized only while empty, never mid-flight
        _pool = new Particle[capacity];
        _count = 0;
    }

    private void Spawn(in Matrix4x4 localToWorld)
    {
        if (!_seeded)
        {
            var seed = (int)(GameHost.TryCurrent?.Random.NextUInt() ?? 1u);
            if (_random == null) _random = new SeededRandom(seed);
            else _random.Reset(seed);
            _seeded = true;
        }
        var r = _random!;
        Vector3 pos;
        Vector3 dir;
        if (shape == ParticleShape.Sphere)
        {
            dir = r.InsideUnitSphere();
            if (dir.LengthSquared() < 1e-8f) dir = Vector3.UnitY;
            dir = Vector3.Normalize(dir);
            pos = dir * shapeRadius * r.Value;
        }
        else
        {
            var a = r.Value * MathF.Tau;
            var rad = MathF.Sqrt(r.Value);
            pos = new Vector3(MathF.Cos(a) * rad * shapeRadius, MathF.Sin(a) * rad * shapeRadius, 0f);
            var spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * MathUtil.Deg2Rad) * rad;
            dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread, MathF.Sin(a) * spread, 1f));
        }
        if (simulationSpace == SimulationSpace.World)
        {
            pos = Vector3.Transform(pos, localToWorld);
            dir = Vector3.Normalize(Vector3.TransformNormal(dir, localToWorld));
        }
        _pool[_count++] = new Particle
        {
            Position = pos,
            Velocity = dir * startSpeed,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, lifetime),
            Size = r.Range(MathF.Min(startSizeMin, startSizeMax), MathF.Max(startSizeMin, startSizeMax)),
        };
    }
}
