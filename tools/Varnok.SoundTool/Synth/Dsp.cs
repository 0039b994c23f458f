namespace Varnok.SoundTool.Synth;

/// <summary>The sample rate of every sound: mono, 22,050 Hz is plenty for short game effects and keeps the set small.</summary>
public static class Dsp
{
    public const int Rate = 22050;
    public const float Dt = 1f / Rate;
    public const float Tau = MathF.PI * 2f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float Sine(float phase) => MathF.Sin(phase * Tau);

    /// <summary>A triangle of the phase (cycles), −1…1.</summary>
    public static float Triangle(float phase)
    {
        var p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>A square softened by tanh: bright like a chip voice without the harshest aliasing.</summary>
    public static float SoftSquare(float phase, float hardness = 4f) => MathF.Tanh(Sine(phase) * hardness);

    /// <summary>A saw made of its first <paramref name="harmonics"/> partials (band-limited by construction).</summary>
    public static float Saw(float phase, int harmonics)
    {
        var s = 0f;
        for (var k = 1; k <= harmonics; k++) s += MathF.Sin(phase * Tau * k) / k;
        return s * 0.55f;
    }

    /// <summary>Exponential decay with time constant <paramref name="tau"/> seconds, after a linear attack.</summary>
    public static float Env(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>0 → 1 → 0 over <paramref name="length"/> with smooth ends (a swell).</summary>
    public static float Swell(float t, float length)
    {
        if (t <= 0f || t >= length) return 0f;
        return MathF.Sin(MathF.PI * t / length);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);
}

/// <summary>A one-pole low-pass (cutoff in Hz); high-pass is the input minus it.</summary>
public struct OnePole
{
    private float _y;

    public float Low(float x, float cutoff)
    {
        var a = 1f - MathF.Exp(-Dsp.Tau * cutoff * Dsp.Dt);
        _y += a * (x - _y);
        return _y;
    }

    public float High(float x, float cutoff) => x - Low(x, cutoff);
}

/// <summary>A state-variable filter (Chamberlin): low, band and high outputs with resonance q (0.5 … 10).</summary>
public struct Svf
{
    private float _low;
    private float _band;

    public float Band(float x, float cutoff, float q)
    {
        Step(x, cutoff, q, out _, out var band);
        return band;
    }

    public float Low(float x, float cutoff, float q)
    {
        Step(x, cutoff, q, out var low, out _);
        return low;
    }

    private void Step(float x, float cutoff, float q, out float low, out float band)
    {
        var f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoff, 10f, Dsp.Rate / 6f) / Dsp.Rate);
        var damp = 1f / MathF.Max(q, 0.5f);
        _low += f * _band;
        var high = x - _low - damp * _band;
        _band += f * high;
        low = _low;
        band = _band;
    }
}

/// <summary>An oscillator that integrates its frequency, so sweeps stay smooth.</summary>
public struct Phase
{
    public float Value;

    public float Advance(float hz)
    {
        var p = Value;
        Value += hz * Dsp.Dt;
        if (Value >= 1f) Value -= MathF.Floor(Value);
        return p;
    }
}
