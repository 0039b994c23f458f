using System.Numerics;

namespace Varnok.Engine;

/// <summary>Where a host's input comes from: the window's devices, or a simulation in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills in this frame's input; called once at the start of every frame.</summary>
    void Poll(InputState.Frame frame);
}
