namespace Varnok.Game.Transports.Airborne;

/// <summary>Forms that glide down fast while high above ground and run on it otherwise.</summary>
public abstract class FlySlidingTransport : TransportBase
{
}
