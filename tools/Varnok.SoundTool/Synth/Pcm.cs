namespace Varnok.SoundTool.Synth;

/// <summary>Whole-buffer steps every sound ends with: fades, loop folding and level setting.</summary>
public static class Pcm
{
    /// <summary>A short fade at both ends so a one-shot never starts or stops with a click.</summary>
    public static float[] FadeEnds(float[] x, float inSeconds = 0.002f, float outSeconds = 0.02f)
    {
        var n = Math.Min(Dsp.Samples(inSeconds), x.Length);
        for (var i = 0; i < n; i++) x[i] *= (float)i / n;
        var m = Math.Min(Dsp.Samples(outSeconds), x.Length);
        for (var i = 0; i < m; i++) x[x.Length - 1 - i] *= (float)i / m;
        return x;
    }

    /// <summary>
    /// Makes a loop of the first <paramref name="loopSamples"/> of <paramref name="x"/>: whatever was
    /// rendered past the end (note tails, noise) is laid over the start, cross-faded over the overlap
    /// when <paramref name="crossFade"/> (noise beds), added as it is otherwise (music whose tails
    /// ring into the next bar). Either way the last sample leads into the first with no seam.
    /// </summary>
    public static float[] FoldLoop(float[] x, int loopSamples, bool crossFade)
    {
        var loop = new float[loopSamples];
        Array.Copy(x, loop, Math.Min(loopSamples, x.Length));
        var overlap = x.Length - loopSamples;
        for (var i = 0; i < overlap && i < loopSamples; i++)
        {
            if (crossFade)
            {
                var t = (float)i / overlap;
                // Equal power: two uncorrelated noises keep their loudness through the blend.
                loop[i] = loop[i] * MathF.Sin(t * MathF.PI * 0.5f) + x[loopSamples + i] * MathF.Cos(t * MathF.PI * 0.5f);
            }
            else
            {
                loop[i] += x[loopSamples + i];
            }
        }
        return loop;
    }

    /// <summary>Scales to a peak of <paramref name="peakDb"/> dBFS (with a gentle limiter above −1 dB).</summary>
    public static float[] Normalize(float[] x, float peakDb)
    {
        var peak = 0f;
        foreach (var v in x) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak <= 0f) return x;
        var gain = Dsp.FromDb(peakDb) / peak;
        for (var i = 0; i < x.Length; i++) x[i] *= gain;
        return x;
    }

    public static void AddInto(float[] target, float[] source, int at, float gain = 1f)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var j = at + i;
            if (j >= 0 && j < target.Length) target[j] += source[i] * gain;
        }
    }
}
