/*
 * Synthesises two looping tunes from note data, with no samples read in. Menu and Race each fill
 * in a Song and hand it to Render, which turns beats into seconds, has the small voice methods
 * make each hit or note as its own buffer, and mixes them through Add at their start times. The
 * lead goes to a separate buffer so that Echo touches it alone. Only when everything is mixed is
 * the ringing tail folded onto the start and the result saturated. Oscillators and filters are
 * locals of each voice call, so no note inherits state from another.
 */
using Varnok.SoundTool.Synth;
using static Varnok.SoundTool.Synth.Dsp;

namespace Varnok.SoundTool.Sounds;

/// <summary>
/// The two music loops: a small sequencer lays drums, bass, chords, an arpeggio and a lead over a
/// chord progression; the loop is a whole number of bars long, and what rings past its end is
/// added back onto its start, so it repeats without a seam.
/// </summary>
public static class Music
{
    /// <summary>One note of the lead: start and length in beats, MIDI pitch.</summary>
    private readonly record struct Note(float Beat, float Beats, int Pitch);

    /// <summary>
    /// The score Render plays. Bars sets the length at four beats a bar; the lead is placed on its
    /// own timeline and does not extend the loop.
    /// </summary>
    private sealed class Song
    {
        public required float Bpm;
        /// <summary>Root (MIDI) and minor flag per bar.</summary>
        public required (int Root, bool Minor)[] Bars;
        /// <summary>
        /// Beats count from the start of the loop, not of the bar: with four to a bar, Beat 16
        /// opens the fifth bar.
        /// </summary>
        public required Note[] Lead;
        public required bool FourOnTheFloor;
        public required bool SixteenthHats;
        public float LeadGain = 0.32f;

        /// <summary>
        /// Seconds per beat: 0.5 at 120 beats a minute.
        /// </summary>
        public float Beat => 60f / Bpm;
    }

    /// <summary>The menu: relaxed and sunny, 120 beats a minute, F – Dm – B♭ – C twice; the hook comes in the second half.</summary>
    public static float[] Menu(Rng rng) => Render(rng, new Song
    {
        Bpm = 120f,
        Bars = [(65, false), (62, true), (70, false), (72, false), (65, false), (62, true), (70, false), (72, false)],
        FourOnTheFloor = false,
        SixteenthHats = false,
        Lead =
        [
            new(16, 1, 69), new(17, 1, 72), new(18, 2, 77),
            new(20, 1, 76), new(21, 1, 74), new(22, 2, 69),
            new(24, 1, 74), new(25, 1, 77), new(26, 1, 70), new(27, 1, 74),
            new(28, 3, 72), new(31, 1, 67),
        ],
    });

    /// <summary>The race: driving, 140 beats a minute, Am – F – C – G twice, a hook in every bar.</summary>
    public static float[] Race(Rng rng) => Render(rng, new Song
    {
        Bpm = 140f,
        Bars = [(69, true), (65, false), (72, false), (67, false), (69, true), (65, false), (72, false), (67, false)],
        FourOnTheFloor = true,
        SixteenthHats = true,
        LeadGain = 0.28f,
        Lead =
        [
            new(0, 0.5f, 76), new(0.5f, 0.5f, 76), new(1, 1, 81), new(2, 0.5f, 79), new(2.5f, 0.5f, 76), new(3, 1, 74),
            new(4, 1.5f, 72), new(5.5f, 0.5f, 74), new(6, 2, 76),
            new(8, 0.5f, 76), new(8.5f, 0.5f, 76), new(9, 1, 79), new(10, 0.5f, 76), new(10.5f, 0.5f, 74), new(11, 1, 72),
            new(12, 3, 74), new(15, 1, 71),
            new(16, 0.5f, 76), new(16.5f, 0.5f, 76), new(17, 1, 81), new(18, 0.5f, 79), new(18.5f, 0.5f, 76), new(19, 1, 74),
            new(20, 1.5f, 72), new(21.5f, 0.5f, 74), new(22, 2, 76),
            new(24, 0.5f, 76), new(24.5f, 0.5f, 76), new(25, 1, 79), new(26, 0.5f, 81), new(26.5f, 0.5f, 83), new(27, 1, 84),
            new(28, 1, 83), new(29, 1, 74), new(30, 2, 79),
        ],
    });

    private static float[] Render(Rng rng, Song song)
    {
        var beat = song.Beat;
        var beats = song.Bars.Length * 4;
        // Eight bars at 120 are 32 beats of 0.5 s, so 16 s or 352,800 samples. The 2.5 s added to
        // the buffer below holds releases and echoes that outlast the last bar.
        var loop = Samples(beats * beat);
        var x = new float[loop + Samples(2.5f)];
        var lead = new float[x.Length];

        for (var b = 0; b < beats; b++)
        {
            var at = b * beat;
            // Without FourOnTheFloor the kick falls on beats 0 and 2 of the bar, alternating with
            // the snare on 1 and 3.
            if (song.FourOnTheFloor || b % 2 == 0) Add(x, Kick(), at, 0.9f);
            if (b % 4 == 1 || b % 4 == 3) Add(x, Snare(rng), at, 0.55f);
            var hats = song.SixteenthHats ? 4 : 2;
            // Sixteenth hats are all closed; with two to a beat, the off-beat one is open. The hat
            // on the beat is the louder.
            for (var h = 0; h < hats; h++) Add(x, Hat(rng, open: !song.SixteenthHats && h == 1), at + h * beat / hats, h == 0 ? 0.16f : 0.11f);
        }

        for (var bar = 0; bar < song.Bars.Length; bar++)
        {
            var (root, minor) = song.Bars[bar];
            var start = bar * 4 * beat;
            // Root, third and fifth: (62, true) gives 62, 65, 69 and (65, false) gives 65, 69, 72.
            int[] chord = [root, root + (minor ? 3 : 4), root + 7];
            foreach (var n in chord) Add(x, Pad(n - 12, 4 * beat), start, 0.07f);
            for (var e = 0; e < 8; e++)
            {
                // Root eighths with an octave jump on the off-beats: the bass walks the chord.
                var n = root - 24 + (e % 2 == 1 ? 12 : 0) + (e == 6 ? 7 : 0);
                // The seventh eighth takes the fifth instead: root 65 plays 41 53 41 53 41 53 48
                // 53. At 0.45 of a beat, each note starts its release just before the next one,
                // half a beat on.
                Add(x, Bass(n, beat * 0.45f), start + e * beat / 2, 0.32f);
            }
            for (var s = 0; s < 16; s++)
            {
                // Climbs the chord, then repeats it an octave up, a cycle of six: 65 69 72 77 81
                // 84. Sixteen steps cut the third cycle after four notes, and the next bar starts
                // again from its root.
                var n = chord[s % 3] + (s % 6 >= 3 ? 12 : 0);
                Add(x, Pluck(n, beat * 0.2f), start + s * beat / 4, s % 4 == 0 ? 0.1f : 0.07f);
            }
        }

        foreach (var note in song.Lead) Add(lead, Lead(note.Pitch, note.Beats * beat), note.Beat * beat, song.LeadGain);
        Echo(lead, Samples(beat * 0.75f), 0.3f);
        for (var i = 0; i < x.Length; i++) x[i] += lead[i];

        var folded = Pcm.FoldLoop(x, loop, crossFade: false);
        // Saturation follows the fold because the fold sums tail and start; tanh then keeps that
        // sum within ±1 too.
        for (var i = 0; i < folded.Length; i++) folded[i] = MathF.Tanh(folded[i] * 1.1f);
        return folded;
    }

    /// <summary>
    /// Each start is rounded from its absolute time, so rounding errors do not build up along the
    /// song.
    /// </summary>
    private static void Add(float[] x, float[] sound, float atSeconds, float gain) => Pcm.AddInto(x, sound, Samples(atSeconds), gain);

    /// <summary>
    /// Works in place and must run forwards: it reads samples that already carry echo, so repeats
    /// come back at 0.3, 0.09, 0.027 of the note. The delay must be above zero, or each sample
    /// would feed itself.
    /// </summary>
    private static void Echo(float[] x, int delay, float feedback)
    {
        for (var i = delay; i < x.Length; i++) x[i] += x[i - delay] * feedback;
    }

    private static float[] Kick()
    {
        var x = new float[Samples(0.3f)];
        Phase p = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            x[i] = Sine(p.Advance(Lerp(160f, 48f, MathF.Min(t / 0.07f, 1f)))) * Env(t, 0.001f, 0.1f);
        }
        return Pcm.FadeEnds(x);
    }

    private static float[] Snare(Rng rng)
    {
        var x = new float[Samples(0.25f)];
        Svf bp = default;
        Phase p = default;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            x[i] = bp.Band(rng.Noise(), 1900f, 0.9f) * Env(t, 0.001f, 0.06f) * 1.4f + Sine(p.Advance(190f)) * Env(t, 0.001f, 0.04f) * 0.6f;
        }
        return Pcm.FadeEnds(x);
    }

    private static float[] Hat(Rng rng, bool open)
    {
        var x = new float[Samples(open ? 0.2f : 0.06f)];
        OnePole hp = default;
        for (var i = 0; i < x.Length; i++) x[i] = hp.High(rng.Noise(), 6500f) * Env(i * Dt, 0.0005f, open ? 0.06f : 0.014f);
        return Pcm.FadeEnds(x);
    }

    private static float[] Bass(int note, float length)
    {
        var x = new float[Samples(length + 0.05f)];
        Phase p = default;
        Svf lp = default;
        var f = Midi(note);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var gate = t < length ? 1f : MathF.Exp(-(t - length) / 0.015f);
            x[i] = lp.Low(SoftSquare(p.Advance(f), 2f), Lerp(1400f, 500f, MathF.Min(t / length, 1f)), 1.5f) * Env(t, 0.004f, 0.5f) * gate;
        }
        return Pcm.FadeEnds(x);
    }

    /// <summary>
    /// Two triangles 0.4 % apart drift in and out of phase, about 0.7 times a second at 175 Hz,
    /// which keeps the held chord moving.
    /// </summary>
    private static float[] Pad(int note, float length)
    {
        var x = new float[Samples(length + 0.3f)];
        Phase a = default, b = default;
        var f = Midi(note);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            var env = MathF.Min(t / 0.25f, 1f) * (t < length ? 1f : MathF.Exp(-(t - length) / 0.1f));
            x[i] = (Triangle(a.Advance(f)) + Triangle(b.Advance(f * 1.004f))) * 0.5f * env;
        }
        return Pcm.FadeEnds(x);
    }

    /// <summary>
    /// The length only sizes the buffer; the decay is fixed at 0.06 s.
    /// </summary>
    private static float[] Pluck(int note, float length)
    {
        var x = new float[Samples(length + 0.1f)];
        Phase p = default;
        var f = Midi(note);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            // Both partials read one phase before it advances. Its wrap at 1 is unheard in the
            // octave partial because 2 is a whole number; a fractional multiple would click.
            x[i] = (Sine(p.Value) + 0.3f * Sine(p.Value * 2f)) * Env(t, 0.002f, 0.06f);
            p.Advance(f);
        }
        return Pcm.FadeEnds(x);
    }

    /// <summary>
    /// Vibrato is absent for 0.15 s and reaches its full 0.5 % at 0.4 s. The gate leaves 1 at the
    /// note's length and falls with a 0.04 s time constant, so the extra 0.12 s holds three of
    /// them.
    /// </summary>
    private static float[] Lead(int note, float length)
    {
        var x = new float[Samples(length + 0.12f)];
        Phase p = default;
        Svf lp = default;
        var f = Midi(note);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i * Dt;
            // Vibrato creeps in on held notes only.
            var vib = 1f + 0.005f * MathF.Min(MathF.Max(t - 0.15f, 0f) * 4f, 1f) * MathF.Sin(Tau * 5.5f * t);
            var gate = t < length ? 1f : MathF.Exp(-(t - length) / 0.04f);
            x[i] = lp.Low(SoftSquare(p.Advance(f * vib), 2.5f), 2600f, 1f) * Env(t, 0.008f, 1.2f) * gate;
        }
        return Pcm.FadeEnds(x);
    }
}
