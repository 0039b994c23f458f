namespace Varnok.Game.Transports.Wheeled;

/// <summary>The motocross bike: climbs and loves sand.</summary>
public class MotoCross : WheeledTransport;
