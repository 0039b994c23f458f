namespace Varnok.Game.Transports.Wheeled;

/// <summary>The second train: a locomotive of its own, told apart from the first by its class.</summary>
public class Train2 : Locomotive;
