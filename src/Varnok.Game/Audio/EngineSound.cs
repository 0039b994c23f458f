using Varnok.Game.Transports;
using Varnok.Game.Transports.Airborne;
using Varnok.Game.Transports.Walking;
using Varnok.Game.Transports.Water;
using Varnok.Game.Transports.Wheeled;

namespace Varnok.Game.Audio;

/// <summary>
/// One family's motion loop: its clip, the pitch from standing to top speed, and its level. The
/// pitch follows speed ÷ the form's default speed; motors idle when standing, feet and wind fall
/// silent.
/// </summary>
public readonly record struct EngineSound(string Clip, float IdlePitch, float TopPitch, float Volume, bool SilentWhenStill)
{
    /// <summary>Speed past the form's default speed still raises the note, up to this share more (a boost).</summary>
    public const float OverSpeed = 1.5f;

    /// <summary>The note at <paramref name="speed"/> for a form whose default speed is <paramref name="defaultSpeed"/> (world units a second).</summary>
    public float PitchAt(float speed, float defaultSpeed)
    {
        var t = Share(speed, defaultSpeed);
        return IdlePitch + (TopPitch - IdlePitch) * t;
    }

    /// <summary>The level at that speed: motors idle at 60 %, feet and wind grow from nothing.</summary>
    public float VolumeAt(float speed, float defaultSpeed)
    {
        var t = MathF.Min(Share(speed, defaultSpeed), 1f);
        return Volume * (SilentWhenStill ? t : 0.6f + 0.4f * t);
    }

    private static float Share(float speed, float defaultSpeed) =>
        defaultSpeed > 0f && float.IsFinite(speed) ? Math.Clamp(MathF.Abs(speed) / defaultSpeed, 0f, OverSpeed) : 0f;
}
