using System.Numerics;
using Varnok.Engine;

namespace Varnok.Game.Audio;

/// <summary>
/// The one line domain code writes to make a sound: <c>GameSound.PlayAt(SoundCues.Crush, position)</c>.
/// Placed sounds are quieter the farther they are from the race camera; settings and the pause
/// are the audio system's business. Does nothing without a running host.
/// </summary>
public static class GameSound
{
    /// <summary>An interface sound: not placed, heard in the pause too.</summary>
    public static void Play(string cue, float volume = 1f, float pitch = 1f)
    {
        if (GameHost.TryCurrent?.Audio is { } audio) audio.PlayOneShot(audio.Clip(cue), volume, pitch, 0f, unscaled: true);
    }

    /// <summary>A race sound at a world position: follows the game's time, stops for the pause.</summary>
    public static void PlayAt(string cue, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        if (GameHost.TryCurrent?.Audio is { } audio) audio.PlayAt(audio.Clip(cue), position, volume, pitch);
    }

    /// <summary>A race sound that is the player's own: full level, not placed, follows the game's time.</summary>
    public static void PlayOwn(string cue, float volume = 1f, float pitch = 1f)
    {
        if (GameHost.TryCurrent?.Audio is { } audio) audio.PlayOneShot(audio.Clip(cue), volume, pitch);
    }
}
