using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>
/// What there is to draw: every active and enabled render component of the host, by kind. Components
/// join on enable and leave on disable, so the renderer iterates these lists instead of the scene.
/// Read it after <see cref="GameHost.Tick"/>, on the main thread.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    public RenderList<MeshRenderer> Renderers { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<ParticleSystem> ParticleSystems { get; } = new();
    public RenderList<WorldText> Texts { get; } = new();
    public RenderList<WorldSprite> Sprites { get; } = new();
    public RenderList<SceneEnvironment> Environments { get; } = new();

    /// <summary>Lines queued by <see cref="DebugDraw"/> for this frame.</summary>
    public DebugDrawBuffer Debug { get; } = new();

    /// <summary>
    /// Height of the ground under a point, for blob shadows: given a point and how far down to look,
    /// the y of the surface or null. Null uses the tops of the renderers' boxes; the physics layer
    /// may plug in a ray cast.
    /// </summary>
    public Func<Vector3, float, float?>? GroundProbe { get; set; }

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

    internal void Register(RenderComponent c)
    {
        switch (c)
        {
            case MeshRenderer r: Renderers.Add(r); break;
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
            case MeshRenderer r: Renderers.Remove(r); break;
            case Light l: Lights.Remove(l); break;
            case Camera cam: Cameras.Remove(cam); break;
            case ParticleSystem p: ParticleSystems.Remove(p); break;
            case WorldText t: Texts.Remove(t); break;
            case WorldSprite s: Sprites.Remove(s); break;
            case SceneEnvironment e: Environments.Remove(e); break;
        }
    }

    /// <summary>The ground height under <paramref name="point"/> within <paramref name="maxDistance"/> below it, for shadows.</summary>
    public float? FindGround(Vector3 point, float maxDistance, Transform? ignoreRoot = null)
    {
        if (GroundProbe != null) return GroundProbe(point, maxDistance);
        float? best = null;
        foreach (var r in Renderers.Items)
        {
            if (r.mesh == null || r.IsBatch || (ignoreRoot != null && r.Transform.IsChildOf(ignoreRoot))) continue;
            var b = r.mesh.Bounds.Transformed(r.Transform.LocalToWorld);
            var min = b.Min;
            var max = b.Max;
            if (point.X < min.X || point.X > max.X || point.Z < min.Z || point.Z > max.Z) continue;
            var top = max.Y;
            if (top > point.Y + 0.05f || top < point.Y - maxDistance) continue;
            if (best == null || top > best) best = top;
        }
        return best;
    }
}
