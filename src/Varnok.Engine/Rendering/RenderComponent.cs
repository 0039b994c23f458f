namespace Varnok.Engine.Rendering;

/// <summary>
/// Base of the components the renderer draws or reads (renderers, lights, cameras, particles,
/// texts, sprites, the sky). While active and enabled they sit in the host's <see cref="RenderRegistry"/>,
/// so the renderer walks short lists instead of the scene. Subclasses that override
/// <c>OnEnable</c>/<c>OnDisable</c> call the base.
/// </summary>
public abstract class RenderComponent : Component
{
    internal int RenderSlot = -1;
    private RenderRegistry? _registry;

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.Current;
        _registry?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Unregister(this);
        _registry = null;
    }
}
