using System.Collections;

namespace Varnok.Engine;

/// <summary>Waits a span of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsUnscaled(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
