using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>Marks the trigger over a flight of stairs: a runner inside plays its stair run.</summary>
public sealed class Stairs : Component
{
}
