using System.Collections;

namespace Varnok.Engine;

/// <summary>Base of the things a routine can yield to wait.</summary>
public abstract class YieldInstruction;
