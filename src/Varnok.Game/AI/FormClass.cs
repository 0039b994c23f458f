using Varnok.Game.Transports.Airborne;

namespace Varnok.Game.AI;

/// <summary>The families of forms the computer racers and the hints ask for by kind rather than by config.</summary>
public enum FormClass
{
    /// <summary>Helicopter, drone: climb over what blocks the way.</summary>
    Flying,

    /// <summary>Hang glider, wingsuit: glide down from a height.</summary>
    FlySliding,

    /// <summary>The runner: stairs, ropes and climbing walls.</summary>
    Human,

    /// <summary>Tank and its drill: burst rock piles and drill blocks.</summary>
    Tank,

    /// <summary>The loop car.</summary>
    HotWheelsCar,
}
