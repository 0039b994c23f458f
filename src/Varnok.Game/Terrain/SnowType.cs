namespace Varnok.Game.Terrain;

/// <summary>What a <see cref="Snow"/> field is made of: it decides the particles wheels throw up.</summary>
public enum SnowType
{
    Snow = 0,
    Sand = 1,
}
