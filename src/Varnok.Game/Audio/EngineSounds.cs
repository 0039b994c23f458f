/*
 * Picks a motion loop in two steps, form type to family and family to settings, from which
 * EngineSound works out pitch and volume by speed.
 */
using Varnok.Game.Transports;
using Varnok.Game.Transports.Airborne;
using Varnok.Game.Transports.Walking;
using Varnok.Game.Transports.Water;
using Varnok.Game.Transports.Wheeled;

namespace Varnok.Game.Audio;

public static class EngineSounds
{
    /// <summary>
    /// Any type not listed, a new one included, sounds Wheeled.
    /// </summary>
    public static EngineFamily FamilyOf(TransportBase form) => form switch
    {
        Helicopter or Drone => EngineFamily.Rotor,
        Zeppelin => EngineFamily.Propeller,
        HungGlider or Wingsuit or SnowBoard or Bicycle => EngineFamily.Wind,
        Human => EngineFamily.Footsteps,
        Boat or WaterScooter or Gondola or Batiscafe => EngineFamily.Boat,
        _ => EngineFamily.Wheeled,
    };

    /// <summary>
    /// Footsteps at half the default speed play at pitch 0.7 + 0.8 × 0.5 = 1.1 and volume 0.8 × 0.5
    /// = 0.4.
    /// </summary>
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
