namespace Varnok.Game.Transports.Wheeled;

/// <summary>The sport bike: fastest on a flat road.</summary>
public class SportBike : WheeledTransport;
