using Varnok.SoundTool.Sounds;
using Varnok.SoundTool.Synth;

namespace Varnok.SoundTool;

/// <summary>What a sound is for: one-shots fade at their ends, loops and music must repeat seamlessly.</summary>
public enum SoundKind
{
    Effect,
    Loop,
    Music,
}

/// <summary>One file of the set: its path under the sounds folder (no extension), how it is made and its peak level.</summary>
public sealed record SoundJob(string Path, SoundKind Kind, float PeakDb, Func<Rng, float[]> Make)
{
    /// <summary>The finished samples: made from the path's own noise seed, faded (one-shots) and set to the peak.</summary>
    public float[] Render()
    {
        var x = Make(Rng.For(Path));
        if (Kind == SoundKind.Effect) Synth.Pcm.FadeEnds(x);
        return Synth.Pcm.Normalize(x, PeakDb);
    }

    public byte[] RenderWav() => Wav.Encode(Render());
}

/// <summary>
/// Every sound the game plays. Levels follow one mix: the player's engine and the race's big
/// moments near the top, interface taps and ticks soft, music a little under the effects.
/// </summary>
public static class SoundSet
{
    public static IReadOnlyList<SoundJob> All { get; } =
    [
        new("Interface/Tap", SoundKind.Effect, -14f, Effects.Tap),
        new("Interface/ScrewTick", SoundKind.Effect, -13f, Effects.ScrewTick),
        new("Interface/RouletteTick", SoundKind.Effect, -12f, Effects.RouletteTick),
        new("Interface/RoulettePrize", SoundKind.Effect, -4f, Effects.Prize),
        new("Interface/Upgrade", SoundKind.Effect, -5f, Effects.Upgrade),
        new("Interface/Purchase", SoundKind.Effect, -5f, Effects.Purchase),

        new("Race/CountdownBeep", SoundKind.Effect, -6f, Effects.Beep),
        new("Race/CountdownGo", SoundKind.Effect, -4f, Effects.Go),
        new("Race/Transform", SoundKind.Effect, -4f, Effects.Transform),
        new("Race/Splash", SoundKind.Effect, -5f, Effects.Splash),
        new("Race/Land", SoundKind.Effect, -6f, Effects.Land),
        new("Race/Wreck", SoundKind.Effect, -3f, Effects.Wreck),
        new("Race/Crush", SoundKind.Effect, -4f, Effects.Crush),
        new("Race/Burst", SoundKind.Effect, -4f, Effects.Burst),
        new("Race/SkillOffer", SoundKind.Effect, -6f, Effects.SkillOffer),
        new("Race/Boost", SoundKind.Effect, -4f, Effects.Boost),
        new("Race/Freeze", SoundKind.Effect, -5f, Effects.Freeze),
        new("Race/RocketLaunch", SoundKind.Effect, -5f, Effects.RocketLaunch),
        new("Race/RocketBlast", SoundKind.Effect, -3f, Effects.RocketBlast),
        new("Race/Finish", SoundKind.Effect, -4f, Effects.Finish),
        new("Race/Win", SoundKind.Effect, -3f, Effects.Win),
        new("Race/Lose", SoundKind.Effect, -4f, Effects.Lose),

        new("Engines/Wheeled", SoundKind.Loop, -6f, Loops.Wheeled),
        new("Engines/Rotor", SoundKind.Loop, -6f, Loops.Rotor),
        new("Engines/Propeller", SoundKind.Loop, -7f, Loops.Propeller),
        new("Engines/Boat", SoundKind.Loop, -6f, Loops.Boat),
        new("Engines/Footsteps", SoundKind.Loop, -6f, Loops.Footsteps),
        new("Engines/Wind", SoundKind.Loop, -9f, Loops.Wind),

        new("Music/Menu", SoundKind.Music, -7f, Music.Menu),
        new("Music/Race", SoundKind.Music, -7f, Music.Race),
    ];
}
