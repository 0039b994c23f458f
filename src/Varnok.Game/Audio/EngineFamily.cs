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
