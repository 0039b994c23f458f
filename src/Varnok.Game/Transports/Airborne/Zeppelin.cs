namespace Varnok.Game.Transports.Airborne;

/// <summary>The zeppelin: climbs and cruises like the other flying forms, slow and high.</summary>
public sealed class Zeppelin : FlyingTransport
{
}
