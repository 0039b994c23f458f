namespace Varnok.SoundTool.Synth;

/// <summary>A small seeded generator (xorshift32): the same seed gives the same noise on every machine.</summary>
public sealed class Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A seed from a name (FNV-1a), so each sound has its own noise and keeps it when others change.</summary>
    public static Rng For(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return new Rng(h);
    }

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [−1, 1).</summary>
    public float Noise() => Next01() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Next01();
}
