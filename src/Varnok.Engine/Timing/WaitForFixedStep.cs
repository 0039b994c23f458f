using System.Collections;

namespace Varnok.Engine;

/// <summary>Resumes right after the next fixed step (after its physics events).</summary>
public sealed class WaitForFixedStep : YieldInstruction
{
    public static readonly WaitForFixedStep Instance = new();
}
