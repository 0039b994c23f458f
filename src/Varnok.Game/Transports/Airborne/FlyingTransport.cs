namespace Varnok.Game.Transports.Airborne;

/// <summary>Forms that climb to a ceiling above the ground and cruise there.</summary>
public abstract class FlyingTransport : TransportBase
{
}
