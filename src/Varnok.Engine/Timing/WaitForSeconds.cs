using System.Collections;

namespace Varnok.Engine;

/// <summary>Waits a span of scaled time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
