namespace Varnok.Game.Terrain;

/// <summary>The water area floating forms look for under themselves.</summary>
public sealed class Lake : WaterZone
{
}
