namespace Varnok.Game.Transports.Wheeled;

/// <summary>The drill: a tank with a bit in front.</summary>
public class Drill : Tank;
