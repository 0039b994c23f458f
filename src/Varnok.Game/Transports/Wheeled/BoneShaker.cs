namespace Varnok.Game.Transports.Wheeled;

/// <summary>The bone shaker: an old open buggy.</summary>
public class BoneShaker : Baggy;
