namespace Varnok.Engine.Rendering;

/// <summary>
/// What there is to draw: every active and enabled render component of the host, by kind. Components
/// join on enable and leave on disable, so the renderer iterates these lists instead of the scene.
/// Read it after <see cref="GameHost.Tick"/>, on the main thread.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    public override int Order => SystemOrder.Rendering;

    public RenderList<MeshRenderer> Renderers { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<ParticleSystem> ParticleSystems { get; } = new();
    public RenderList<WorldText> Texts { get; } = new();
    public RenderList<WorldSprite> Sprites { get; } = new();
    public RenderList<SceneEnvironment> Environments { get; } = new();

    /// <summary>Lines queued by <see cref="DebugDraw"/> for this frame.</summary>
    public DebugDrawBuffer Debug { get; } = new();

    /// <summary>The registry of the running host, or null outside a host.</summary>
    public static RenderRegistry? Current => GameHost.TryCurrent?.GetSystem<RenderRegistry>();

    public Camera? MainCamera
    {
        get
        {
            var items = Cameras.Items;
            Camera? first = null;
            foreach (var c in items)
            {
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    public Light? Sun => Lights.Count > 0 ? Lights[0] : null;

    public SkyMaterial Sky
    {
        get
        {
            foreach (var e in Environments.Items)
            {
                if (e.sky != null) return e.sky;
            }
            return SkyMaterial.Default;
        }
    }

    protected internal override void OnAttached() => Debug.Enabled = Host.DevMode;

    protected internal override void OnEarlyUpdate() => Debug.BeginFrame(Host.Clock.UnscaledTimeAsDouble);

    /// <summary>
    /// Moves whenever the set of static scenery changes: batches made, batched renderers coming or
    /// going (a level built or destroyed). What the renderer derives from static scenery once
    /// (baked blob shadows, the ground grid) is rebuilt when it moves.
    /// </summary>
    public int StaticVersion { get; private set; }

    internal void StaticChanged() => StaticVersion++;

    internal void Register(RenderComponent c)
    {
        switch (c)
        {
            case MeshRenderer r:
                Renderers.Add(r);
                if (r.IsBatched || r.IsBatch) StaticVersion++;
                break;
            case Light l: Lights.Add(l); break;
            case Camera cam: Cameras.Add(cam); break;
            case ParticleSystem p: ParticleSystems.Add(p); break;
            case WorldText t: Texts.Add(t); break;
            case WorldSprite s: Sprites.Add(s); break;
            case SceneEnvironment e: Environments.Add(e); break;
        }
    }

    internal void Unregister(RenderComponent c)
    {
        switch (c)
        {
            case MeshRenderer r:
                Renderers.Remove(r);
                if (r.IsBatched || r.IsBatch) StaticVersion++;
                break;
            case Light l: Lights.Remove(l); break;
            case Camera cam: Cameras.Remove(cam); break;
            case ParticleSystem p: ParticleSystems.Remove(p); break;
            case WorldText t: Texts.Remove(t); break;
            case WorldSprite s: Sprites.Remove(s); break;
            case SceneEnvironment e: Environments.Remove(e); break;
        }
    }
}
