using Varnok.Game.Transports;
using Varnok.Game.Transports.Airborne;
using Varnok.Game.Transports.Walking;
using Varnok.Game.Transports.Water;
using Varnok.Game.Transports.Wheeled;

namespace Varnok.Game.Audio;

/// <summary>How a form sounds while it moves.</summary>
public enum EngineFamily
{
    Wheeled,
    Rotor,
    Propeller,
    Boat,
    Footsteps,
    Wind,
}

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

public static class EngineSounds
{
    public static EngineFamily FamilyOf(TransportBase form) => form switch
    {
        Helicopter or Drone => EngineFamily.Rotor,
        Zeppelin => EngineFamily.Propeller,
        HungGlider or Wingsuit or SnowBoard or Bicycle => EngineFamily.Wind,
        Human => EngineFamily.Footsteps,
        Boat or WaterScooter or Gondola or Batiscafe => EngineFamily.Boat,
        _ => EngineFamily.Wheeled,
    };

    public static EngineSound Of(EngineFamily family) => family switch
    {
        EngineFamily.Rotor => new("Sounds/Engines/Rotor", 0.8f, 1.25f, 0.8f, false),
        EngineFamily.Propeller => new("Sounds/Engines/Propeller", 0.75f, 1.4f, 0.75f, false),
        EngineFamily.Boat => new("Sounds/Engines/Boat", 0.75f, 1.45f, 0.8f, false),
        EngineFamily.Footsteps => new("Sounds/Engines/Footsteps", 0.7f, 1.5f, 0.8f, true),
        EngineFamily.Wind => new("Sounds/Engines/Wind", 0.7f, 1.4f, 0.8f, true),
        _ => new("Sounds/Engines/Wheeled", 0.7f, 1.6f, 0.7f, false),
    };
}
