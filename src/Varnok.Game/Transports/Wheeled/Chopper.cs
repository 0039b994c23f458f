namespace Varnok.Game.Transports.Wheeled;

/// <summary>The chopper: a long, low motorbike.</summary>
public class Chopper : MotoCross;
