namespace Varnok.Game.Transports.Wheeled;

/// <summary>The buggy: quick on sand and road.</summary>
public class Baggy : WheeledTransport;
