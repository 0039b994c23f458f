namespace Varnok.Game.Terrain;

/// <summary>What a runner climbs at a <see cref="Rope"/>: a hanging rope or a climbing wall.</summary>
public enum RopeType
{
    Rope = 0,
    ClimbingWall = 1,
}
