namespace Varnok.Game.Terrain;

/// <summary>What a runner climbs at a <see cref="Rope"/>.</summary>
public enum RopeType
{
    Rope = 0,
    ClimbingWall = 1,
}
