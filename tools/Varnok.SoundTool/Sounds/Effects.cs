using Varnok.SoundTool.Synth;
using static Varnok.SoundTool.Synth.Dsp;

namespace Varnok.SoundTool.Sounds;

/// <summary>
/// The one-shot effects. Each is a few synthesised layers (tones with pitch sweeps, filtered noise,
/// decaying partials) summed over time; the set's levels are in <see cref="SoundSet"/>.
/// </summary>
public static class Effects
{
    /// <summary>A soft rounded click: a short falling sine and a breath of noise.</summary>
    public static float[] Tap(Rng rng)
    {
        var x = new float[Samples(0.07f)];
        Phase p = default;
        OnePole lp = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var tone = Sine(p.Advance(Lerp(1250f, 850f, t / 0.07f))) * Env(t, 0.002f, 0.018f);
            var tick = lp.Low(rng.Noise(), 3000f) * Env(t, 0.0005f, 0.004f);
            x[i] = tone + tick * 0.5f;
        }
        return x;
    }

    /// <summary>One countdown beep: a clean chip tone, 880 Hz.</summary>
    public static float[] Beep(Rng rng) => ChipNote(0.28f, [81f], 0.09f);

    /// <summary>"Go": an octave up, a fifth beside it, held longer.</summary>
    public static float[] Go(Rng rng) => ChipNote(0.7f, [93f, 100f], 0.25f);

    private static float[] ChipNote(float seconds, float[] notes, float tau)
    {
        var x = new float[Samples(seconds)];
        var phases = new Phase[notes.Length];
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var s = 0f;
            for (var n = 0; n < notes.Length; n++) s += SoftSquare(phases[n].Advance(Midi(notes[n])), 2.5f);
            x[i] = s * Env(t, 0.003f, tau);
        }
        return x;
    }

    /// <summary>The change of form: a rising whoosh of band-passed noise and a round pop at its peak.</summary>
    public static float[] Transform(Rng rng)
    {
        var x = new float[Samples(0.55f)];
        Svf bp = default;
        Phase pop = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var sweep = 350f * MathF.Pow(9f, MathF.Min(t / 0.3f, 1f));
            var whoosh = bp.Band(rng.Noise(), sweep, 2.5f) * Swell(t, 0.36f) * 1.6f;
            var tp = t - 0.22f;
            var popTone = tp < 0f ? 0f : Sine(pop.Advance(Lerp(520f, 110f, MathF.Min(tp / 0.08f, 1f)))) * Env(tp, 0.002f, 0.06f);
            x[i] = whoosh + popTone * 0.9f;
        }
        return x;
    }

    /// <summary>A splash: a burst of bright noise and a few rising bubble chirps.</summary>
    public static float[] Splash(Rng rng)
    {
        var x = new float[Samples(0.75f)];
        Svf bp = default;
        OnePole hp = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var body = bp.Band(rng.Noise(), Lerp(1800f, 700f, MathF.Min(t / 0.5f, 1f)), 0.8f) * Env(t, 0.006f, 0.16f);
            var spray = hp.High(rng.Noise(), 3000f) * Env(t, 0.003f, 0.08f) * 0.6f;
            x[i] = body + spray;
        }
        for (var b = 0; b < 7; b++)
        {
            var start = rng.Range(0.05f, 0.45f);
            var f0 = rng.Range(500f, 1100f);
            Bubble(x, start, f0, rng.Range(0.03f, 0.06f), 0.25f);
        }
        return x;
    }

    private static void Bubble(float[] x, float start, float f0, float length, float gain)
    {
        Phase p = default;
        var at = Samples(start);
        for (var i = 0; i < Samples(length) && at + i < x.Length; i++)
        {
            var t = i * Dt;
            x[at + i] += Sine(p.Advance(f0 * (1f + 1.5f * t / length))) * Swell(t, length) * gain;
        }
    }

    /// <summary>A landing: a low thump that drops in pitch, with a little dust.</summary>
    public static float[] Land(Rng rng)
    {
        var x = new float[Samples(0.32f)];
        Phase p = default;
        OnePole lp = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var thump = Sine(p.Advance(Lerp(120f, 45f, MathF.Min(t / 0.12f, 1f)))) * Env(t, 0.003f, 0.07f);
            var dust = lp.Low(rng.Noise(), 900f) * Env(t, 0.002f, 0.05f);
            x[i] = thump + dust * 0.8f;
        }
        return x;
    }

    /// <summary>A wreck: a low boom, a crunch of noise and a few clanging metal partials.</summary>
    public static float[] Wreck(Rng rng)
    {
        var x = new float[Samples(0.95f)];
        Phase boom = default;
        OnePole lp = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var b = Sine(boom.Advance(Lerp(90f, 35f, MathF.Min(t / 0.3f, 1f)))) * Env(t, 0.002f, 0.18f);
            var crunch = lp.Low(rng.Noise(), Lerp(5000f, 800f, MathF.Min(t / 0.4f, 1f))) * Env(t, 0.001f, 0.12f);
            x[i] = b + crunch * 1.2f;
        }
        Clang(x, 0.0f, [523f, 787f, 1243f, 1871f], 0.25f, 0.35f);
        Clang(x, 0.14f, [611f, 955f, 1530f], 0.18f, 0.25f);
        Crackle(x, rng, 0.02f, 0.5f, 40, 0.35f);
        return x;
    }

    /// <summary>Inharmonic decaying partials: struck metal.</summary>
    private static void Clang(float[] x, float start, float[] partials, float tau, float gain)
    {
        var at = Samples(start);
        for (var k = 0; k < partials.Length; k++)
        {
            Phase p = default;
            for (var i = 0; at + i < x.Length; i++)
            {
                var t = i * Dt;
                x[at + i] += Sine(p.Advance(partials[k])) * Env(t, 0.001f, tau / (1f + 0.4f * k)) * gain / (1f + 0.5f * k);
            }
        }
    }

    /// <summary>Many tiny noise clicks strewn over a span: debris, gravel, ice.</summary>
    private static void Crackle(float[] x, Rng rng, float from, float to, int count, float gain)
    {
        for (var c = 0; c < count; c++)
        {
            var t0 = rng.Range(from, to);
            var at = Samples(t0);
            var len = Samples(rng.Range(0.004f, 0.012f));
            var g = gain * (1f - (t0 - from) / (to - from + 0.001f)) * rng.Range(0.4f, 1f);
            OnePole hp = default;
            for (var i = 0; i < len && at + i < x.Length; i++) x[at + i] += hp.High(rng.Noise(), 1500f) * g * (1f - (float)i / len);
        }
    }

    /// <summary>Crushing an obstacle: a grinding crunch over a low rumble.</summary>
    public static float[] Crush(Rng rng)
    {
        var x = new float[Samples(0.6f)];
        Phase rumble = default;
        OnePole lp = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var r = Sine(rumble.Advance(55f + 10f * Sine(t * 7f))) * Env(t, 0.01f, 0.2f);
            var grind = lp.Low(rng.Noise(), 1400f) * Env(t, 0.005f, 0.15f);
            x[i] = r * 0.8f + grind;
        }
        Crackle(x, rng, 0f, 0.45f, 60, 0.5f);
        return x;
    }

    /// <summary>Bursting an obstacle: a sharp pop and a shower of bright shards.</summary>
    public static float[] Burst(Rng rng)
    {
        var x = new float[Samples(0.55f)];
        Phase pop = default;
        OnePole hp = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var p = Sine(pop.Advance(Lerp(300f, 60f, MathF.Min(t / 0.06f, 1f)))) * Env(t, 0.001f, 0.04f);
            var hiss = hp.High(rng.Noise(), 2500f) * Env(t, 0.001f, 0.06f);
            x[i] = p + hiss * 0.7f;
        }
        Crackle(x, rng, 0.02f, 0.45f, 45, 0.45f);
        Clang(x, 0.03f, [2210f, 3120f, 4390f], 0.08f, 0.12f);
        return x;
    }

    /// <summary>A bell of a fundamental and its bell partials (2.76, 5.4), decaying.</summary>
    private static void Bell(float[] x, float start, float note, float tau, float gain)
    {
        var f = Midi(note);
        Clang(x, start, [f, f * 2.76f, f * 5.4f], tau, gain);
    }

    /// <summary>A skill on offer: a bright two-note chime.</summary>
    public static float[] SkillOffer(Rng rng)
    {
        var x = new float[Samples(0.5f)];
        Bell(x, 0f, 88f, 0.2f, 0.6f);
        Bell(x, 0.08f, 95f, 0.25f, 0.6f);
        return x;
    }

    /// <summary>Boost: a filtered saw sweeping up an octave and a half, with a rush of air.</summary>
    public static float[] Boost(Rng rng)
    {
        var x = new float[Samples(0.8f)];
        Phase p = default;
        Svf lp = default;
        OnePole air = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var u = MathF.Min(t / 0.55f, 1f);
            var saw = Saw(p.Advance(Lerp(160f, 560f, u * u)), 10);
            var tone = lp.Low(saw, Lerp(400f, 3000f, u), 2f) * Env(t, 0.02f, 0.3f);
            var rush = air.High(rng.Noise(), 1200f) * Swell(t, 0.7f) * 0.35f;
            x[i] = tone + rush;
        }
        return x;
    }

    /// <summary>Freeze: a falling glassy tone under random icy sparkles.</summary>
    public static float[] Freeze(Rng rng)
    {
        var x = new float[Samples(0.95f)];
        Phase a = default, b = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var f = Lerp(2400f, 1300f, MathF.Min(t / 0.6f, 1f));
            x[i] = (Sine(a.Advance(f)) + 0.5f * Sine(b.Advance(f * 1.5f))) * Env(t, 0.01f, 0.3f) * 0.5f;
        }
        for (var s = 0; s < 18; s++) Bell(x, rng.Range(0f, 0.6f), rng.Range(96f, 108f), 0.06f, 0.18f);
        return x;
    }

    /// <summary>A rocket leaving: an ignition crack, then a hiss that rises and fades away.</summary>
    public static float[] RocketLaunch(Rng rng)
    {
        var x = new float[Samples(0.85f)];
        Svf bp = default;
        OnePole lp = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var ignition = lp.Low(rng.Noise(), 2000f) * Env(t, 0.001f, 0.03f);
            var hiss = bp.Band(rng.Noise(), Lerp(900f, 2600f, MathF.Min(t / 0.6f, 1f)), 1.5f) * Env(t, 0.04f, 0.3f) * 1.5f;
            x[i] = ignition + hiss;
        }
        return x;
    }

    /// <summary>The rocket's blast: a deep boom with a noise body and debris.</summary>
    public static float[] RocketBlast(Rng rng)
    {
        var x = new float[Samples(1.05f)];
        Phase boom = default;
        OnePole lp = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var b = Sine(boom.Advance(Lerp(70f, 30f, MathF.Min(t / 0.5f, 1f)))) * Env(t, 0.003f, 0.25f);
            var body = lp.Low(rng.Noise(), Lerp(3500f, 300f, MathF.Min(t / 0.6f, 1f))) * Env(t, 0.002f, 0.2f) * 1.4f;
            x[i] = b + body;
        }
        Crackle(x, rng, 0.05f, 0.8f, 50, 0.25f);
        return x;
    }

    /// <summary>Crossing the finish: a rising four-note arpeggio on a bright chip voice.</summary>
    public static float[] Finish(Rng rng) => Arpeggio([72f, 76f, 79f, 84f], 0.09f, 0.3f, 2.2f, total: 1.2f);

    /// <summary>The win: a major fanfare that lands on a held chord.</summary>
    public static float[] Win(Rng rng)
    {
        var x = Arpeggio([67f, 72f, 76f, 79f], 0.12f, 0.3f, 2.2f, total: 2.1f);
        foreach (var n in new[] { 72f, 76f, 79f, 84f }) AddTone(x, 0.5f, 1.5f, n, 0.5f, 0.22f);
        return x;
    }

    /// <summary>The loss: two sagging notes, each bending down, a little sad and never harsh.</summary>
    public static float[] Lose(Rng rng)
    {
        var x = new float[Samples(1.7f)];
        Bend(x, 0.0f, 0.45f, 67f, 66f);
        Bend(x, 0.45f, 0.45f, 65f, 64f);
        Bend(x, 0.9f, 0.8f, 63f, 60f);
        return x;
    }

    private static void Bend(float[] x, float start, float length, float from, float to)
    {
        Phase p = default;
        Svf lp = default;
        var at = Samples(start);
        for (var i = 0; at + i < x.Length && i < Samples(length + 0.2f); i++)
        {
            var t = i * Dt;
            var u = MathF.Min(t / length, 1f);
            var f = Midi(Lerp(from, to, u * u)) * (1f + 0.006f * Sine(t * 5.5f));
            var wah = lp.Low(Saw(p.Advance(f), 8), Lerp(2200f, 600f, u), 3f);
            x[at + i] += wah * Env(t, 0.015f, length * 0.7f) * 0.6f;
        }
    }

    /// <summary>One screw counted: a short metallic tick, like a coin on a counter.</summary>
    public static float[] ScrewTick(Rng rng)
    {
        var x = new float[Samples(0.09f)];
        Clang(x, 0f, [Midi(100f), Midi(100f) * 1.5f, Midi(100f) * 2.7f], 0.025f, 0.6f);
        return x;
    }

    /// <summary>The wheel passing a prize: a dry wooden click.</summary>
    public static float[] RouletteTick(Rng rng)
    {
        var x = new float[Samples(0.05f)];
        Svf bp = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            x[i] = bp.Band(rng.Noise(), 1800f, 4f) * Env(t, 0.0005f, 0.006f) * 2f;
        }
        Clang(x, 0f, [900f, 1430f], 0.008f, 0.4f);
        return x;
    }

    /// <summary>The prize: a sparkling upward run of bells.</summary>
    public static float[] Prize(Rng rng)
    {
        var x = new float[Samples(1.25f)];
        float[] run = [79f, 83f, 86f, 91f, 95f, 98f];
        for (var k = 0; k < run.Length; k++) Bell(x, k * 0.07f, run[k], 0.3f, 0.45f);
        for (var s = 0; s < 10; s++) Bell(x, rng.Range(0.3f, 0.8f), rng.Range(100f, 106f), 0.05f, 0.12f);
        return x;
    }

    /// <summary>An upgrade bought: three rising tones and a shine.</summary>
    public static float[] Upgrade(Rng rng)
    {
        var x = Arpeggio([67f, 74f, 79f], 0.08f, 0.35f, 1.8f, total: 0.75f);
        Bell(x, 0.24f, 98f, 0.15f, 0.2f);
        return x;
    }

    /// <summary>A purchase: two quick bells, high then higher.</summary>
    public static float[] Purchase(Rng rng)
    {
        var x = new float[Samples(0.55f)];
        Bell(x, 0f, 91f, 0.12f, 0.55f);
        Bell(x, 0.07f, 96f, 0.22f, 0.55f);
        return x;
    }

    private static float[] Arpeggio(float[] notes, float step, float tau, float hardness, float total = 0f)
    {
        var x = new float[Samples(total > 0f ? total : step * notes.Length + tau * 3f)];
        for (var k = 0; k < notes.Length; k++) AddTone(x, k * step, k == notes.Length - 1 ? tau * 2f : tau, notes[k], hardness, 0.5f);
        return x;
    }

    private static void AddTone(float[] x, float start, float tau, float note, float hardness, float gain)
    {
        Phase p = default;
        var f = Midi(note);
        var at = Samples(start);
        for (var i = 0; at + i < x.Length; i++)
        {
            var t = i * Dt;
            x[at + i] += SoftSquare(p.Advance(f), hardness) * Env(t, 0.004f, tau) * gain;
        }
    }
}
