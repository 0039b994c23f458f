using Varnok.SoundTool.Synth;
using static Varnok.SoundTool.Synth.Dsp;

namespace Varnok.SoundTool.Sounds;

/// <summary>
/// The motion loops, one per family of forms; the game plays them faster as the racer speeds up.
/// Every pitched layer repeats a whole number of times in the loop, every filter has settled
/// (the loop is taken from the second pass, after a pass of warm-up) and noise beds are folded
/// with a cross-fade, so the loop's end runs into its start without a seam.
/// </summary>
public static class Loops
{
    /// <summary>
    /// Renders <paramref name="seconds"/> of loop from a per-sample function of time, the tonal
    /// part and the noise bed apart: tone(t) must repeat with the loop; noise(t) need not.
    /// </summary>
    private static float[] Loop(float seconds, Func<float, float> tone, Func<float, float> noise)
    {
        var n = Samples(seconds);
        var overlap = Samples(MathF.Min(0.2f, seconds * 0.25f));
        var tonal = new float[2 * n];
        var bed = new float[2 * n + overlap];
        for (var i = 0; i < bed.Length; i++)
        {
            var t = i * Dt;
            if (i < tonal.Length) tonal[i] = tone(t);
            bed[i] = noise(t);
        }
        var folded = Pcm.FoldLoop(bed[n..], n, crossFade: true);
        var loop = new float[n];
        for (var i = 0; i < n; i++) loop[i] = tonal[n + i] + folded[i];
        return loop;
    }

    /// <summary>A wheeled engine: a 50 Hz firing note with a formant of harmonics, a 25 Hz lope and exhaust rumble.</summary>
    public static float[] Wheeled(Rng rng)
    {
        const float f = 50f;
        Svf lp = default;
        OnePole nlp = default;
        return Loop(1f,
            t =>
            {
                var s = 0f;
                for (var k = 1; k <= 16; k++)
                {
                    var formant = 1f + 1.2f * MathF.Exp(-MathF.Pow((k * f - 350f) / 180f, 2f));
                    s += MathF.Sin(Tau * f * k * t + k * 0.7f) * formant / k;
                }
                var lope = 0.75f + 0.25f * MathF.Sin(Tau * 25f * t);
                return lp.Low(MathF.Tanh(s * 0.9f * lope), 1800f, 0.9f);
            },
            t =>
            {
                var firing = MathF.Pow(0.5f + 0.5f * MathF.Cos(Tau * f * t), 4f);
                return nlp.Low(rng.Noise(), 700f) * (0.3f + firing) * 0.6f;
            });
    }

    /// <summary>A rotor: twelve blade chops a second over a low thump and a faint turbine whine.</summary>
    public static float[] Rotor(Rng rng)
    {
        OnePole lp = default;
        return Loop(1f,
            t =>
            {
                var chop = MathF.Pow(0.5f + 0.5f * MathF.Cos(Tau * 12f * t), 8f);
                return (MathF.Sin(Tau * 36f * t) + 0.5f * MathF.Sin(Tau * 72f * t)) * chop * 0.9f + MathF.Sin(Tau * 1650f * t) * 0.04f;
            },
            t =>
            {
                var chop = MathF.Pow(0.5f + 0.5f * MathF.Cos(Tau * 12f * t), 6f);
                return lp.Low(rng.Noise(), 1100f) * (0.15f + chop) * 1.3f;
            });
    }

    /// <summary>A propeller: an 80 Hz buzz pulsing at 40 Hz, with air noise.</summary>
    public static float[] Propeller(Rng rng)
    {
        Svf lp = default;
        OnePole hp = default;
        return Loop(1f,
            t =>
            {
                var buzz = 0f;
                for (var k = 1; k <= 14; k++) buzz += MathF.Sin(Tau * 80f * k * t) / k;
                var pulse = 0.7f + 0.3f * MathF.Sin(Tau * 40f * t);
                return lp.Low(buzz * pulse, 1200f, 1.2f) * 0.6f;
            },
            t => hp.High(rng.Noise(), 800f) * 0.25f);
    }

    /// <summary>A boat motor: a 16-a-second putter and a bed of water washing past, swelling once a loop.</summary>
    public static float[] Boat(Rng rng)
    {
        Svf lp = default;
        Svf wash = default;
        OnePole plp = default;
        return Loop(2f,
            t =>
            {
                var putter = MathF.Pow(0.5f + 0.5f * MathF.Cos(Tau * 16f * t), 6f);
                var tone = MathF.Sin(Tau * 64f * t) + 0.4f * MathF.Sin(Tau * 128f * t) + 0.2f * MathF.Sin(Tau * 192f * t);
                return lp.Low(tone * (0.25f + putter), 900f, 0.8f) * 0.8f;
            },
            t =>
            {
                var putter = MathF.Pow(0.5f + 0.5f * MathF.Cos(Tau * 16f * t), 6f);
                var swell = 0.6f + 0.4f * MathF.Sin(Tau * 0.5f * t);
                return wash.Band(rng.Noise(), 750f, 0.7f) * swell * 0.7f + plp.Low(rng.Noise(), 400f) * putter * 0.5f;
            });
    }

    /// <summary>Running feet: four steps a loop, left and right a little different, each a soft thump with grit.</summary>
    public static float[] Footsteps(Rng rng)
    {
        const float loop = 1.2f;
        const int steps = 4;
        var n = Samples(loop);
        var x = new float[n + Samples(0.2f)];
        for (var s = 0; s < steps; s++)
        {
            var at = Samples(loop * s / steps);
            var left = s % 2 == 0;
            Phase p = default;
            OnePole lp = default;
            var f0 = left ? 95f : 82f;
            var gain = left ? 1f : 0.85f;
            for (var i = 0; i < Samples(0.15f); i++)
            {
                var t = i * Dt;
                var thump = Sine(p.Advance(Lerp(f0 * 1.6f, f0, MathF.Min(t / 0.03f, 1f)))) * Env(t, 0.002f, 0.03f);
                var grit = lp.Low(rng.Noise(), 2200f) * Env(t, 0.001f, 0.02f);
                x[at + i] += (thump + grit * 0.7f) * gain;
            }
        }
        // The last step's tail rings into the first: added, as it would be when the loop repeats.
        return Pcm.FoldLoop(x, n, crossFade: false);
    }

    /// <summary>Gliding wind: two bands of noise that swell and ebb, and a thin whistle with a slow waver.</summary>
    public static float[] Wind(Rng rng)
    {
        Svf low = default, high = default;
        return Loop(2f,
            t => MathF.Sin(Tau * (1100f * t - 30f / Tau * MathF.Cos(Tau * 1f * t))) * (0.5f + 0.5f * MathF.Sin(Tau * 0.5f * t)) * 0.05f,
            t =>
            {
                var swell = 0.55f + 0.3f * MathF.Sin(Tau * 0.5f * t) + 0.15f * MathF.Sin(Tau * 1.5f * t + 1f);
                return (low.Band(rng.Noise(), 600f, 1.2f) + 0.5f * high.Band(rng.Noise(), 1700f, 2f)) * swell;
            });
    }
}
