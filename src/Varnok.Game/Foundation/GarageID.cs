namespace Varnok.Game;

/// <summary>Which garage set shows a form.</summary>
public enum GarageID
{
    Monster = 0,
    Helicopter = 1,
    Train = 2,
    Chopper = 3,
    WaterScooter = 4,
}
