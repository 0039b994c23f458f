using System.Numerics;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>The locomotive: fast on rails, with its weight kept low so it stays on them.</summary>
public class Locomotive : WheeledTransport
{
    public override Vector3 CenterMassOffset => new(0f, -4f, 0f);
}
