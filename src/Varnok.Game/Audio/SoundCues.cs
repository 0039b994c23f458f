/*
 * Holds the content paths that the sound code passes to the audio system to get clips.
 * SoundService walks All in its constructor and requests each clip, so a public string constant
 * added here joins the start-up load without a second list.
 */
namespace Varnok.Game.Audio;

/// <summary>Content addresses of the game's sounds (made by tools/Varnok.SoundTool).</summary>
public static class SoundCues
{
    public const string Tap = "Sounds/Interface/Tap";
    public const string ScrewTick = "Sounds/Interface/ScrewTick";
    public const string RouletteTick = "Sounds/Interface/RouletteTick";
    public const string RoulettePrize = "Sounds/Interface/RoulettePrize";
    public const string Upgrade = "Sounds/Interface/Upgrade";
    public const string Purchase = "Sounds/Interface/Purchase";

    public const string CountdownBeep = "Sounds/Race/CountdownBeep";
    public const string CountdownGo = "Sounds/Race/CountdownGo";
    public const string Transform = "Sounds/Race/Transform";
    public const string Splash = "Sounds/Race/Splash";
    /// <summary>
    /// RacerSound scales this by fall speed: 10 units a second gives 10 / 20 + 0.4 = 0.9, and 12 or
    /// more gives full volume.
    /// </summary>
    public const string Land = "Sounds/Race/Land";
    public const string Wreck = "Sounds/Race/Wreck";
    public const string Crush = "Sounds/Race/Crush";
    public const string Burst = "Sounds/Race/Burst";
    public const string SkillOffer = "Sounds/Race/SkillOffer";
    public const string Boost = "Sounds/Race/Boost";
    public const string Freeze = "Sounds/Race/Freeze";
    public const string RocketLaunch = "Sounds/Race/RocketLaunch";
    public const string RocketBlast = "Sounds/Race/RocketBlast";
    public const string Finish = "Sounds/Race/Finish";
    public const string Win = "Sounds/Race/Win";
    public const string Lose = "Sounds/Race/Lose";

    public const string MenuMusic = "Sounds/Music/Menu";
    public const string RaceMusic = "Sounds/Music/Race";

    /// <summary>Every sound above and every motion loop, so start-up can load (and check) them all.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var f in typeof(SoundCues).GetFields())
        {
            // Only compile-time constants pass, so a static readonly path would be skipped.
            if (f.IsLiteral && f.GetRawConstantValue() is string s) yield return s;
        }
        // Loop paths come from EngineSounds, so Of must handle every EngineFamily value, including
        // new ones.
        foreach (var family in Enum.GetValues<EngineFamily>()) yield return EngineSounds.Of(family).Clip;
    }
}
