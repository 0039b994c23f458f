namespace Varnok.Game.Transports.Water;

/// <summary>The gondola: a long slow boat poled along by its gondolier.</summary>
public sealed class Gondola : Boat
{
}
