using System.Collections;

namespace Varnok.Engine;

/// <summary>Waits until the predicate is true; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    public Func<bool> Predicate { get; } = predicate;
}
