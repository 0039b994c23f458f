namespace Varnok.Game.Transports.Water;

/// <summary>The bathyscaphe: a round diving hull that rides the water like a boat.</summary>
public sealed class Batiscafe : Boat
{
}
