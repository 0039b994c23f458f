using System.Numerics;

namespace Varnok.Engine.Rendering;

public enum SimulationSpace
{
    /// <summary>Particles move with the object (a puff attached to a truck).</summary>
    Local,

    /// <summary>Particles stay where they were emitted (a dust trail).</summary>
    World,
}
