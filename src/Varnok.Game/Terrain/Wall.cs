using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>Marks a wall across the track that only flying forms get over.</summary>
public sealed class Wall : Component
{
}
