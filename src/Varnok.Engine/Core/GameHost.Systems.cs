namespace Varnok.Engine;

public sealed partial class GameHost
{
    /// <summary>The engine's own systems, created with every host (one line each).</summary>
    private void CreateBuiltInSystems()
    {
        AddSystem(new Content.AssetCatalog(ContentRoot));
        AddSystem(new Physics.PhysicsSystem());
        AddSystem(new Tweening.TweenSystem());
        AddSystem(new Rendering.RenderRegistry());
        AddSystem(new UI.UiSystem());
        AddSystem(Audio);
    }
}
