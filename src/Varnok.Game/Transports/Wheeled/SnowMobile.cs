namespace Varnok.Game.Transports.Wheeled;

/// <summary>The snowmobile: at home on snow.</summary>
public class SnowMobile : WheeledTransport;
