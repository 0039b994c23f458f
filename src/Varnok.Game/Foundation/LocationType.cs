namespace Varnok.Game;

/// <summary>Terrain under a racer, read from the ground it stands on.</summary>
public enum LocationType
{
    Null = 0,
    StraightRoad = 1,
    UpRoad = 2,
    DownRoad = 3,
    Water = 4,
    Sand = 5,
    Snow = 6,
    Dirt = 7,
    Railway = 8,
    UpRoadLake = 9,
    DownRoadLake = 10,
    Bridge = 11,
    Stairs = 12,
    Ramp = 13,
}
