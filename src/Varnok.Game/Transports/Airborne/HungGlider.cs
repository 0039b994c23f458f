namespace Varnok.Game.Transports.Airborne;

/// <summary>The hang glider: a delta wing with the pilot hanging below, gliding off cliffs.</summary>
public sealed class HungGlider : FlySlidingTransport
{
}
