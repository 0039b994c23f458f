namespace Varnok.Engine;

public sealed partial class GameHost
{
    /// <summary>The engine's own systems, created with every host (one line each).</summary>
    private void CreateBuiltInSystems()
    {
        AddSystem(new Physics.PhysicsSystem());
    }
}
