namespace Varnok.Game.Terrain;

public enum SnowType
{
    Snow = 0,
    Sand = 1,
}
