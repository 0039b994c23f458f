namespace Varnok.Game;

/// <summary>Kind of transport form. Saved as its integer value: never renumber.</summary>
public enum TransportID
{
    Unknown = -1,
    Monster = 0,
    Chopper = 1,
    Helicopter = 2,
    WaterScooter = 3,
    Human = 4,
    Buggy = 5,
    Boat = 6,
    Drill = 7,
    Drone = 8,
    Gondola = 9,
    HotWheelsCar = 10,
    BoneShaker = 11,
    HungGlider = 12,
    Locomotive = 13,
    MotoCross = 14,
    SnowBoard = 15,
    SnowMobile = 16,
    SportBike = 17,
    Tank = 18,
    WingSuit = 19,
    Zeppelin = 20,
    Bathyscaphe = 21,
    Train2 = 22,
    Bicycle = 23,
}
